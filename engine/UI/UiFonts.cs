namespace FruitFling.Engine.UI;

using FruitFling.Engine.Platform;
using FruitFling.Engine.Rendering;

/// <summary>The fonts shipped in content/fonts; a missing file falls back to the backend's built-in font.</summary>
public static class UiFonts
{
    /// <summary>The body face: heavy and legible at small sizes.</summary>
    public const string DefaultFile = "OpenSans-ExtraBold.ttf";

    /// <summary>The rounded display face for titles.</summary>
    public const string DisplayFile = "Comfortaa-Bold.ttf";

    /// <summary>The body font under <paramref name="contentRoot"/>, else <see cref="Font.BuiltIn"/> with one log line.</summary>
    public static Font LoadDefault(string? contentRoot) => Load(contentRoot, DefaultFile);

    /// <summary>The display font under <paramref name="contentRoot"/>, else <see cref="Font.BuiltIn"/> with one log line.</summary>
    public static Font LoadDisplay(string? contentRoot) => Load(contentRoot, DisplayFile);

    public static Font Load(string? contentRoot, string file)
    {
        string? path = contentRoot == null ? null : Path.GetFullPath(Path.Combine(contentRoot, "fonts", file));
        if (path != null && File.Exists(path))
        {
            return new Font(path, Path.GetFileNameWithoutExtension(file));
        }

        Log.Warning($"Font {file} not found under {(contentRoot == null ? "(no content folder)" : Path.Combine(contentRoot, "fonts"))}; using the built-in font.");
        return Font.BuiltIn;
    }
}
