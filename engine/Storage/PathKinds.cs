namespace FruitFling.Engine.Storage;

using System.Runtime.InteropServices;

/// <summary>
/// Tells regular files from devices, FIFOs, sockets and links, which .NET's file types all report as normal files:
/// a save written over /dev/full or read from a FIFO must be refused before it is opened.
/// </summary>
public static class PathKinds
{
    private const int AtFdCwd = -100;
    private const int AtSymlinkNoFollow = 0x100;
    private const uint StatxType = 0x1;
    private const int ModeOffset = 28;

    /// <summary>What <paramref name="path"/> itself is; a link is reported as a link, not as what it points to.</summary>
    public static PathKind Of(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        if (OperatingSystem.IsLinux())
        {
            // struct statx is the same on every Linux architecture: stx_mode is the u16 at byte 28.
            byte[] buffer = new byte[256];
            if (Statx(AtFdCwd, path, AtSymlinkNoFollow, StatxType, buffer) == 0)
            {
                return FromMode(BitConverter.ToUInt16(buffer, ModeOffset));
            }

            int errno = Marshal.GetLastPInvokeError();
            return errno is 2 or 20 ? PathKind.Missing : throw new IOException($"Cannot look at {path}: {Marshal.GetPInvokeErrorMessage(errno)}.");
        }

        var info = new FileInfo(path);
        if (info.LinkTarget != null)
        {
            return PathKind.SymbolicLink;
        }

        if (Directory.Exists(path))
        {
            return PathKind.Directory;
        }

        return !info.Exists ? PathKind.Missing : info.Attributes.HasFlag(FileAttributes.Device) ? PathKind.Device : PathKind.Regular;
    }

    /// <summary>Words for a kind in a message: "a FIFO", "a device".</summary>
    public static string Describe(PathKind kind) => kind switch
    {
        PathKind.Regular => "a regular file",
        PathKind.Directory => "a folder",
        PathKind.SymbolicLink => "a symbolic link",
        PathKind.Fifo => "a FIFO (named pipe)",
        PathKind.Device => "a device",
        PathKind.Socket => "a socket",
        PathKind.Missing => "missing",
        _ => "not a regular file",
    };

    private static PathKind FromMode(ushort mode) => (mode & 0xF000) switch
    {
        0x8000 => PathKind.Regular,
        0x4000 => PathKind.Directory,
        0xA000 => PathKind.SymbolicLink,
        0x1000 => PathKind.Fifo,
        0x2000 or 0x6000 => PathKind.Device,
        0xC000 => PathKind.Socket,
        _ => PathKind.Other,
    };

#pragma warning disable SYSLIB1054 // a plain byte buffer: nothing here needs generated marshalling or unsafe code
    [DllImport("libc", EntryPoint = "statx", SetLastError = true, CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    private static extern int Statx(int dirFd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] buffer);
#pragma warning restore SYSLIB1054
}
