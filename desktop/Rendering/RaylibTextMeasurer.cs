/*
 * Measures text through the shaped line when FontCache gives one, and otherwise through raylib's
 * own measuring with the cache's spacing.
 */
namespace FruitFling.Desktop.Rendering;

using System.Numerics;
using FruitFling.Engine.Rendering;
using FruitFling.Engine.Text;
using Raylib_cs;

/// <summary>Measures with the same shaped lines, fonts and spacing the renderer draws with.</summary>
internal sealed class RaylibTextMeasurer(FontCache fonts) : ITextMeasurer, ICaretMeasurer
{
    /// <summary>
    /// A shaped line is measured at size 1, so its caret offset is scaled by size. Without one, the
    /// caret sits at the width of the text before the index, clamped to the text.
    /// </summary>
    public float CaretX(FruitFling.Engine.Rendering.Font font, string text, int index, float size) =>
        fonts.Shape(font, text) is { } line ? line.CaretX(index) * size : Measure(fonts, font, text[..Math.Clamp(index, 0, text.Length)], size).X;

    public Vector2 Measure(FruitFling.Engine.Rendering.Font font, string text, float size) => Measure(fonts, font, text, size);

    public static Vector2 Measure(FontCache fonts, FruitFling.Engine.Rendering.Font? font, string text, float size)
    {
        if (text.Contains('\n', StringComparison.Ordinal))
        {
            string[] lines = text.Split('\n');
            // The widest line sets the width, and empty lines count: "a\n" at size 20 is 40 high.
            return new Vector2(lines.Max(l => Measure(fonts, font, l, size).X), size * lines.Length);
        }

        if (fonts.Shape(font, text) is { } line)
        {
            return new Vector2(line.Width * size, size);
        }

        Raylib_cs.Font f = fonts.Get(font);
        return Raylib.MeasureTextEx(f, text, size, FontCache.Spacing(f, size));
    }
}
