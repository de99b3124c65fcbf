namespace FruitFling.Engine.Storage;

/// <summary>Finds, creates and checks the folder that holds player data and logs.</summary>
public static class DataFolder
{
    /// <summary>
    /// <paramref name="overrideDir"/> when given, else <c>$XDG_DATA_HOME/APP</c>, else <c>~/.local/share/APP</c>
    /// (<c>%APPDATA%/APP</c> on Windows), APP being <paramref name="appFolderName"/>. The folder is created and
    /// checked by writing and deleting a probe file.
    /// </summary>
    /// <exception cref="IOException">The folder cannot be found, created or written; the message is one line naming it.</exception>
    public static string Resolve(string? overrideDir, string appFolderName)
    {
        string dir = string.IsNullOrWhiteSpace(overrideDir)
            ? DefaultFolder(appFolderName, Environment.GetEnvironmentVariable, Environment.GetFolderPath, OperatingSystem.IsWindows())
            : Path.GetFullPath(overrideDir);
        EnsureWritable(dir);
        return dir;
    }

    /// <summary>
    /// Claims <paramref name="dir"/> for this process until the result is disposed, so a second copy of the game on
    /// the same folder is refused instead of both writing one settings file. The claim is an OS lock on the folder
    /// itself (flock, held open), so deleting the lock file lets no second copy in; the file <paramref name="lockFile"/>
    /// is held too (the lock on Windows) and names the holder's process id for a person looking at the folder.
    /// </summary>
    /// <exception cref="IOException">Another process holds the folder; the message is one line naming it.</exception>
    public static IDisposable Claim(string dir, string lockFile)
    {
        string path = Path.Combine(dir, lockFile);
        IOException InUse(Exception? inner) =>
            new($"Data folder {dir} is in use by another running copy of the game ({lockFile} is locked); close that one first, or pass another --data-dir.", inner);

        FolderLock? folder = null;
        if (!OperatingSystem.IsWindows())
        {
            folder = FolderLock.TryTake(dir) ?? throw InUse(null);
        }

        FileStream stream;
        try
        {
            stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException e)
        {
            folder?.Dispose();
            throw InUse(e);
        }
        catch (UnauthorizedAccessException e)
        {
            folder?.Dispose();
            throw new IOException($"Data folder {dir} cannot be claimed: {OneLine(e.Message)}", e);
        }

        stream.SetLength(0);
        byte[] pid = System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture) + "\n");
        stream.Write(pid);
        stream.Flush();
        return new FolderClaim(stream, folder);
    }

    internal static string DefaultFolder(string appFolderName, Func<string, string?> env, Func<Environment.SpecialFolder, string> folders, bool windows)
    {
        if (windows)
        {
            string appData = folders(Environment.SpecialFolder.ApplicationData);
            return string.IsNullOrEmpty(appData)
                ? throw new IOException("Cannot find the data folder: %APPDATA% is not set; pass --data-dir.")
                : Path.Combine(appData, appFolderName);
        }

        // The XDG rules say a relative value is invalid and must be ignored.
        string? xdg = env("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
        {
            return Path.Combine(xdg, appFolderName);
        }

        string? home = env("HOME");
        if (string.IsNullOrEmpty(home))
        {
            home = folders(Environment.SpecialFolder.UserProfile);
        }

        return string.IsNullOrEmpty(home)
            ? throw new IOException("Cannot find the data folder: neither XDG_DATA_HOME nor HOME is set; pass --data-dir.")
            : Path.Combine(home, ".local", "share", appFolderName);
    }

    private static void EnsureWritable(string dir)
    {
        string probe = Path.Combine(dir, $".write-probe-{Environment.ProcessId}-{Guid.NewGuid():N}");
        try
        {
            Directory.CreateDirectory(dir);
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            throw new IOException($"Data folder {dir} cannot be written: {OneLine(e.Message)}", e);
        }
    }

    private static string OneLine(string s) => s.ReplaceLineEndings(" ").Trim();

    private sealed class FolderClaim(FileStream file, FolderLock? folder) : IDisposable
    {
        public void Dispose()
        {
            file.Dispose();
            folder?.Dispose();
        }
    }
}
