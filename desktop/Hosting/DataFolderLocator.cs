namespace FruitFling.Desktop.Hosting;

/// <summary>Finds and checks the player's data folder.</summary>
internal static class DataFolderLocator
{
    /// <summary>The override, else the platform's per-user data folder; created and checked for writing.</summary>
    /// <exception cref="IOException">The folder cannot be created or written, with a message naming it.</exception>
    public static string Resolve(string? overrideDir)
    {
        string dir = Path.GetFullPath(overrideDir ?? DefaultDir());
        try
        {
            Directory.CreateDirectory(dir);
            string probe = Path.Combine(dir, $".write-test-{Environment.ProcessId}");
            File.WriteAllText(probe, "");
            File.Delete(probe);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new IOException($"The data folder \"{dir}\" cannot be written: {e.Message}", e);
        }

        return dir;
    }

    private static string DefaultDir()
    {
        if (OperatingSystem.IsWindows())
        {
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "fruitfling");
        }

        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        return !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
            ? Path.Combine(xdg, "fruitfling")
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share", "fruitfling");
    }
}
