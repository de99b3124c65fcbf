namespace FruitFling.Desktop.Hosting;

using FruitFling.Engine.Storage;

/// <summary>
/// Where the desktop keeps its files. On Linux each kind has the place the XDG base-directory rules give it: player
/// data in <c>$XDG_DATA_HOME/fruitfling</c>, the log and the window's place in <c>$XDG_STATE_HOME/fruitfling</c>,
/// backend.cfg (the one file a person edits) in <c>$XDG_CONFIG_HOME/fruitfling</c>. On Windows, and for a run given
/// <c>--data-dir</c>, all three are one folder, so such a run stays inside the folder it was given.
/// </summary>
internal sealed record AppFolders(string Data, string State, string Config)
{
    public const string LogFile = Program.AppName + ".log";
    public const string WindowFile = "window.cfg";

    /// <summary>The folders for this run; the data folder is created and checked, the others made when first written.</summary>
    /// <exception cref="IOException">A folder cannot be found or the data folder cannot be written; one line.</exception>
    public static AppFolders Resolve(string? dataDirOverride)
    {
        string data = DataFolder.Resolve(dataDirOverride, Program.AppName);
        return !string.IsNullOrWhiteSpace(dataDirOverride) || OperatingSystem.IsWindows()
            ? new AppFolders(data, data, data)
            : new AppFolders(data, Xdg("XDG_STATE_HOME", ".local/state", Environment.GetEnvironmentVariable), Xdg("XDG_CONFIG_HOME", ".config", Environment.GetEnvironmentVariable));
    }

    /// <summary><c>$VARIABLE/fruitfling</c> when the variable holds an absolute path (the rules ignore a relative one), else <c>~/FALLBACK/fruitfling</c>.</summary>
    internal static string Xdg(string variable, string fallback, Func<string, string?> env)
    {
        string? value = env(variable);
        if (!string.IsNullOrEmpty(value) && Path.IsPathRooted(value))
        {
            return Path.Combine(value, Program.AppName);
        }

        string? home = env("HOME");
        if (string.IsNullOrEmpty(home))
        {
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        }

        return string.IsNullOrEmpty(home)
            ? throw new IOException($"Cannot find the folder for the game's {(variable == "XDG_STATE_HOME" ? "log" : "settings")}: neither {variable} nor HOME is set; pass --data-dir.")
            : Path.Combine(home, fallback, Program.AppName);
    }

    public string LogPath => Path.Combine(State, LogFile);

    public string WindowSettingsPath => Path.Combine(State, WindowFile);

    public string BackendSettingsPath => Path.Combine(Config, BackendConnection.SettingsFile);

    /// <summary>
    /// Earlier versions kept the log, the window's place and backend.cfg in the data folder. Moves each that is still
    /// there to its own place, once: a file already at the new place is newer and stays, and the old one is kept
    /// beside it as "NAME.old" rather than lost. Returns one line per file moved, for the log (not open yet).
    /// </summary>
    public IReadOnlyList<string> MoveFromOldPlaces()
    {
        var moved = new List<string>();
        if (State == Data && Config == Data)
        {
            return moved;
        }

        foreach (string old in Directory.EnumerateFiles(Data, Program.AppName + "*.log"))
        {
            Move(old, Path.Combine(State, Path.GetFileName(old)), moved);
        }

        Move(Path.Combine(Data, WindowFile), WindowSettingsPath, moved);
        Move(Path.Combine(Data, BackendConnection.SettingsFile), BackendSettingsPath, moved);
        return moved;
    }

    private static void Move(string from, string to, List<string> moved)
    {
        if (!File.Exists(from))
        {
            return;
        }

        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            string target = File.Exists(to) ? FreeName(to + ".old") : to;
            File.Move(from, target);
            moved.Add($"Moved {from} to {target}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left where it was: the next start tries again, and the old file is not lost.
            moved.Add($"warning: {from} could not be moved to {to}: {e.Message.ReplaceLineEndings(" ")}");
        }
    }

    private static string FreeName(string path)
    {
        string candidate = path;
        for (int i = 2; File.Exists(candidate); i++)
        {
            candidate = $"{path}{i}";
        }

        return candidate;
    }
}
