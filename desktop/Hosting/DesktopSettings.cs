namespace FruitFling.Desktop.Hosting;

using FruitFling.Engine.Platform;

/// <summary>Window settings the desktop host remembers between runs (the game's own settings live in its store).</summary>
internal sealed class DesktopSettings
{
    private readonly string path;

    private DesktopSettings(string path) => this.path = path;

    public bool FullScreen { get; set; }

    public static DesktopSettings Load(string dataDir)
    {
        var s = new DesktopSettings(Path.Combine(dataDir, "window.cfg"));
        try
        {
            if (File.Exists(s.path))
            {
                foreach (string line in File.ReadAllLines(s.path))
                {
                    if (line.Trim() == "fullscreen=1")
                    {
                        s.FullScreen = true;
                    }
                }
            }
        }
        catch (IOException e)
        {
            Log.Warning($"Window settings \"{s.path}\" could not be read: {e.Message}");
        }

        return s;
    }

    public void Save()
    {
        try
        {
            File.WriteAllText(path, FullScreen ? "fullscreen=1\n" : "fullscreen=0\n");
        }
        catch (IOException e)
        {
            Log.Warning($"Window settings \"{path}\" could not be saved: {e.Message}");
        }
    }
}
