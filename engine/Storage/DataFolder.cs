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
    /// Claims <paramref name="dir"/> for this process until the result is disposed, by holding the file
    /// <paramref name="lockFile"/> in it locked, so a second copy of the game on the same folder is refused instead of
    /// both writing one settings file.
    /// </summary>
    /// <exception cref="IOException">Another process holds the folder; the message is one line naming it.</exception>
    public static IDisposable Claim(string dir, string lockFile)
    {
        string path = Path.Combine(dir, lockFile);
        FileStream stream;
        try
        {
            stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException e)
        {
            throw new IOException($"Data folder {dir} is in use by another running copy of the game ({lockFile} is locked); close that one first, or pass another --data-dir.", e);
        }
        catch (UnauthorizedAccessException e)
        {
            throw new IOException($"Data folder {dir} cannot be claimed: {OneLine(e.Message)}", e);
        }

        // Who holds it, for a person looking at the folder.
        stream.SetLength(0);
        byte[] pid = System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture) + "\n");
        stream.Write(pid);
        stream.Flush();
        return stream;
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
}
