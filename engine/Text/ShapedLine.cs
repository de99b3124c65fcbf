namespace FruitFling.Engine.Text;

/// <summary>A line shaped for drawing: glyphs left to right as seen, and its width at size 1.</summary>
public sealed class ShapedLine(ShapedGlyph[] glyphs, float width, float baseline, FontFace primary)
{
    public ShapedGlyph[] Glyphs { get; } = glyphs;

    public float Width { get; } = width;

    /// <summary>Distance from the line's top to its baseline at size 1.</summary>
    public float Baseline { get; } = baseline;

    public FontFace Primary { get; } = primary;

    /// <summary>How many characters had no glyph in any font.</summary>
    public int Missing => Glyphs.Count(g => g.Face == null);
}
