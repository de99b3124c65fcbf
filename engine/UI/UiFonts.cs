namespace FruitFling.Engine.UI;

using FruitFling.Engine.Platform;
using FruitFling.Engine.Rendering;

/// <summary>Fonts shipped in content/fonts; a missing file falls back to the backend's built-in font.</summary>
public static class UiFonts
{
    /// <summary>
    /// Font files tried in order for a character the text's own font lacks: the other UI font, then scripts the UI
    /// fonts do not cover (Arabic, Hebrew, Devanagari, Chinese/Japanese/Korean) and monochrome emoji.
    /// </summary>
    public static readonly IReadOnlyList<string> FallbackFiles =
    [
        "OpenSans-ExtraBold.ttf", "Comfortaa-Bold.ttf", "NotoSansArabic-Bold.ttf", "NotoSansHebrew-Bold.ttf",
        "NotoSansDevanagari-Bold.ttf", "NotoSansCJKsc-Bold.otf", "NotoEmoji-Bold.ttf",
    ];

    /// <summary>Full paths of <see cref="FallbackFiles"/> under <paramref name="contentRoot"/>/fonts (missing files are skipped when used).</summary>
    public static string[] FallbackPaths(string? contentRoot) =>
        contentRoot == null ? [] : [.. FallbackFiles.Select(f => Path.GetFullPath(Path.Combine(contentRoot, "fonts", f)))];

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
