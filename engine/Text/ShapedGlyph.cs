namespace FruitFling.Engine.Text;

/// <summary>
/// One glyph of a shaped line, in visual order. Positions are in pixels at a font size of 1 (the line's top-left at
/// the origin, Y down to the glyph's baseline origin); <see cref="Face"/> null is a missing character, drawn as a box.
/// </summary>
/// <param name="Scale">Pixels at size 1 per font unit of <see cref="Face"/>.</param>
/// <param name="RightToLeft">Whether the glyph is in a right-to-left run (its text's start is on its right).</param>
public readonly record struct ShapedGlyph(FontFace? Face, uint Glyph, int Cluster, float X, float Y, float Advance, float Scale, bool RightToLeft = false);
