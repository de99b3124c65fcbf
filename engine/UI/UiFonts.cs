namespace FruitFling.Engine.UI;

using FruitFling.Engine.Platform;
using FruitFling.Engine.Rendering;

/// <summary>Fonts shipped in content/fonts; a missing file falls back to the backend's built-in font.</summary>
public static class UiFonts
{
    /// <summary>The font file <paramref name="file"/> under <paramref name="contentRoot"/>/fonts, else <see cref="Font.BuiltIn"/> with one log line.</summary>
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
