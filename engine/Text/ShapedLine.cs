namespace FruitFling.Engine.Text;

/// <summary>A line shaped for drawing: glyphs left to right as seen, and its width at size 1.</summary>
public sealed class ShapedLine(ShapedGlyph[] glyphs, float width, float baseline, FontFace primary)
{
    public ShapedGlyph[] Glyphs { get; } = glyphs;

    public float Width { get; } = width;

    /// <summary>Distance from the line's top to its baseline at size 1.</summary>
    public float Baseline { get; } = baseline;

    public FontFace Primary { get; } = primary;

    /// <summary>
    /// Where a caret before the character at <paramref name="index"/> (a UTF-16 offset) stands, at size 1: after the
    /// character before it as read, which in a right-to-left run is that glyph's left edge.
    /// </summary>
    public float CaretX(int index)
    {
        int best = -1;
        foreach (ShapedGlyph g in Glyphs)
        {
            if (g.Cluster < index && g.Cluster > best)
            {
                best = g.Cluster;
            }
        }

        if (best < 0)
        {
            // Before the first character: the line's start, which is on the right when it begins right to left.
            ShapedGlyph? first = Glyphs.Length == 0 ? null : Glyphs.MinBy(g => g.Cluster);
            return first is { RightToLeft: true } f ? f.X + f.Advance : first?.X ?? 0f;
        }

        // Ligatures and clusters share one value: the caret goes past all of the cluster's glyphs.
        ShapedGlyph[] cluster = [.. Glyphs.Where(g => g.Cluster == best)];
        return cluster[0].RightToLeft ? cluster.Min(g => g.X) : cluster.Max(g => g.X + g.Advance);
    }

    /// <summary>How many characters had no glyph in any font.</summary>
    public int Missing => Glyphs.Count(g => g.Face == null);
}
