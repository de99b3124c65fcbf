namespace FruitFling.Desktop.Hosting;

using System.Globalization;
using FruitFling.Engine.Platform;

/// <summary>
/// Window settings the desktop host remembers between runs (the game's own settings live in its store): fullscreen,
/// and the size and position of the window when it is not fullscreen. One "key=value" per line; lines it does not
/// know, or cannot read, are skipped.
/// </summary>
internal sealed class DesktopSettings
{
    private readonly string path;

    private DesktopSettings(string path) => this.path = path;

    public bool FullScreen { get; set; }

    /// <summary>Window size in screen units, when one was remembered.</summary>
    public (int Width, int Height)? Size { get; set; }

    /// <summary>Window position of its top-left corner on the desktop, when one was remembered.</summary>
    public (int X, int Y)? Position { get; set; }

    /// <summary>The settings kept in <paramref name="stateDir"/> (see <see cref="AppFolders.State"/>).</summary>
    public static DesktopSettings Load(string stateDir)
    {
        var s = new DesktopSettings(Path.Combine(stateDir, AppFolders.WindowFile));
        try
        {
            if (File.Exists(s.path))
            {
                s.Read(File.ReadAllLines(s.path));
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Window settings \"{s.path}\" could not be read: {e.Message}");
        }

        return s;
    }

    public void Save()
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, Text());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Window settings \"{path}\" could not be saved: {e.Message}");
        }
    }

    internal string Text()
    {
        string text = FullScreen ? "fullscreen=1\n" : "fullscreen=0\n";
        if (Size is { } size)
        {
            text += string.Create(CultureInfo.InvariantCulture, $"size={size.Width}x{size.Height}\n");
        }

        if (Position is { } at)
        {
            text += string.Create(CultureInfo.InvariantCulture, $"position={at.X},{at.Y}\n");
        }

        return text;
    }

    internal void Read(IEnumerable<string> lines)
    {
        foreach (string raw in lines)
        {
            string[] kv = raw.Trim().Split('=', 2);
            if (kv.Length != 2)
            {
                continue;
            }

            switch (kv[0])
            {
                case "fullscreen":
                    FullScreen = kv[1] == "1";
                    break;
                case "size" when Pair(kv[1], 'x') is (>= 90 and <= 16384, >= 160 and <= 16384) size:
                    Size = size;
                    break;
                case "position" when Pair(kv[1], ',') is (> -100000 and < 100000, > -100000 and < 100000) at:
                    Position = at;
                    break;
            }
        }
    }

    private static (int, int)? Pair(string text, char separator)
    {
        string[] parts = text.Split(separator);
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int a)
            && int.TryParse(parts[1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int b)
            ? (a, b)
            : null;
    }
}
