namespace FruitFling.Engine.Text;

/// <summary>
/// A glyph's coverage (0-255, row by row from the top), with <see cref="Left"/>/<see cref="Top"/> the bitmap's
/// top-left corner from the glyph's origin on the baseline, in pixels, Y down.
/// </summary>
public sealed class GlyphBitmap(int width, int height, int left, int top, byte[] coverage)
{
    public int Width { get; } = width;

    public int Height { get; } = height;

    public int Left { get; } = left;

    public int Top { get; } = top;

    public byte[] Coverage { get; } = coverage;
}
