namespace FruitFling.Engine.Storage;

using System.Runtime.InteropServices;

/// <summary>
/// An exclusive advisory lock (flock) on a folder itself, held through an open handle until disposed. Deleting or
/// replacing a file in the folder cannot release it, and .NET's own switch for its file locks
/// (DOTNET_SYSTEM_IO_DISABLEFILELOCKING) does not reach it. Linux and other Unix systems only.
/// </summary>
internal sealed class FolderLock : IDisposable
{
    private const int ORdOnly = 0;
    private const int OCloExecLinux = 0x80000;
    private const int LockExclusive = 2;
    private const int LockNonBlocking = 4;

    private int fd;

    private FolderLock(int fd) => this.fd = fd;

    /// <summary>
    /// The lock on <paramref name="dir"/>; null when another process holds it. A folder whose file system cannot
    /// lock at all gives an unheld lock (<see cref="Held"/> false), so the game still runs there.
    /// </summary>
    public static FolderLock? TryTake(string dir)
    {
        // Close-on-exec: a child process (the solvers) must not inherit the lock and hold it past the game.
        int handle = Open(dir, ORdOnly | (OperatingSystem.IsLinux() ? OCloExecLinux : 0));
        if (handle < 0)
        {
            return new FolderLock(-1);
        }

        if (Flock(handle, LockExclusive | LockNonBlocking) == 0)
        {
            return new FolderLock(handle);
        }

        int errno = Marshal.GetLastPInvokeError();
        Close(handle);
        bool taken = errno == (OperatingSystem.IsLinux() ? 11 : 35);
        return taken ? null : new FolderLock(-1);
    }

    /// <summary>True when the lock is held (false where the file system offers none).</summary>
    public bool Held => fd >= 0;

    public void Dispose()
    {
        if (fd >= 0)
        {
            Close(fd);
            fd = -1;
        }
    }

#pragma warning disable SYSLIB1054 // plain ints and a path: nothing here needs generated marshalling or unsafe code
    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "flock", SetLastError = true)]
    private static extern int Flock(int fd, int operation);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    private static extern int Close(int fd);
#pragma warning restore SYSLIB1054
}
