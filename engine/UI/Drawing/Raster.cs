/*
 * Builds an image in a float buffer and converts it to texture bytes at the end. Fill, Stroke and
 * Shadow differ only in the rule that turns a signed distance into coverage; Cover walks the
 * affected pixels with that rule and Blend lays the paint over what is there. Colour stays
 * multiplied by alpha inside the buffer and is divided out again on reading or export. Drawing
 * calls return the same raster, so they chain, and later calls land on top.
 */
namespace FruitFling.Engine.UI.Drawing;

using System.Numerics;
using FruitFling.Engine.Rendering;

/// <summary>
/// A premultiplied RGBA drawing surface for building sprites in code: anti-aliased fills, strokes and soft
/// shadows of <see cref="Shape"/>s, composited alpha-over in call order. Pixels are (x, y) from the top-left.
/// </summary>
public sealed class Raster
{
    /// <summary>
    /// Four floats per pixel, R, G, B, A, row by row from the top; colour channels are already
    /// multiplied by alpha.
    /// </summary>
    private readonly float[] px;

    public Raster(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
        px = new float[width * height * 4];
    }

    public int Width { get; }

    public int Height { get; }

    public Rect Bounds => new(0, 0, Width, Height);

    public void Clear(Color c)
    {
        for (int i = 0; i < px.Length; i += 4)
        {
            px[i] = c.R * c.A;
            px[i + 1] = c.G * c.A;
            px[i + 2] = c.B * c.A;
            px[i + 3] = c.A;
        }
    }

    /// <summary>
    /// Coverage ramps over one pixel across the edge: distance -0.5 gives 1, 0 gives 0.5 and 0.5
    /// gives 0.
    /// </summary>
    public Raster Fill(Shape shape, Paint paint) => Cover(shape, 1f, paint, static (d, _) => Math.Clamp(0.5f - d, 0f, 1f), Vector2.Zero, 0f, false);

    /// <summary>A line of <paramref name="width"/> pixels centred on the shape's edge.</summary>
    public Raster Stroke(Shape shape, float width, Paint paint) =>
        Cover(shape, (width * 0.5f) + 1f, paint, static (d, w) => Math.Clamp(0.5f - (MathF.Abs(d) - w), 0f, 1f), Vector2.Zero, width * 0.5f, true);

    /// <summary>A soft copy of the shape moved by <paramref name="offset"/>, blurred over <paramref name="blur"/> pixels.</summary>
    public Raster Shadow(Shape shape, Vector2 offset, float blur, Color color)
    {
        // The floor keeps the two SmoothStep edges apart, so a blur of 0 cannot cause a division
        // by zero. Coverage falls from 1 at -b to 0 at +b, with 0.5 on the edge itself.
        float b = MathF.Max(blur, 0.5f);
        return Cover(shape, b + 1f, color, static (d, r) => SmoothStep(r, -r, d), offset, b, false);
    }

    /// <summary>Draws another raster over this one with its top-left at (<paramref name="x"/>, <paramref name="y"/>).</summary>
    public Raster Composite(Raster src, int x, int y, float opacity = 1f)
    {
        // Clips to the overlap: with y = -3 the first source row read is 3, and a source lying
        // wholly outside draws nothing.
        for (int sy = Math.Max(0, -y); sy < src.Height && sy + y < Height; sy++)
        {
            for (int sx = Math.Max(0, -x); sx < src.Width && sx + x < Width; sx++)
            {
                int s = ((sy * src.Width) + sx) * 4, d = (((sy + y) * Width) + sx + x) * 4;
                float a = src.px[s + 3] * opacity, k = 1f - a;
                px[d] = (src.px[s] * opacity) + (px[d] * k);
                px[d + 1] = (src.px[s + 1] * opacity) + (px[d + 1] * k);
                px[d + 2] = (src.px[s + 2] * opacity) + (px[d + 2] * k);
                px[d + 3] = a + (px[d + 3] * k);
            }
        }

        return this;
    }

    public Color GetPixel(int x, int y)
    {
        int i = ((y * Width) + x) * 4;
        float a = px[i + 3];
        // Divides alpha back out; an empty pixel has no colour to recover and would give 0/0.
        return a <= 0f ? Color.Clear : new Color(px[i] / a, px[i + 1] / a, px[i + 2] / a, a);
    }

    /// <summary>Writes the pixels (straight alpha) into <paramref name="texture"/> of the same size.</summary>
    public void CopyTo(Texture2D texture)
    {
        if (texture.Width != Width || texture.Height != Height)
        {
            throw new ArgumentException($"Texture is {texture.Width}×{texture.Height}, raster {Width}×{Height}.", nameof(texture));
        }

        byte[] dst = texture.Pixels;
        for (int i = 0; i < px.Length; i += 4)
        {
            float a = px[i + 3];
            float inv = a > 1e-6f ? 1f / a : 0f;
            dst[i] = ToByte(px[i] * inv);
            dst[i + 1] = ToByte(px[i + 1] * inv);
            dst[i + 2] = ToByte(px[i + 2] * inv);
            dst[i + 3] = ToByte(a);
        }

        texture.MarkChanged();
    }

    public Texture2D ToTexture(string name = "vector")
    {
        var t = new Texture2D(Width, Height, name);
        CopyTo(t);
        return t;
    }

    /// <summary>
    /// Adding a half before truncation rounds to nearest, so 0.5 becomes 128; the clamp holds
    /// values outside 0..1 within a byte.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)((v * 255f) + 0.5f), 0, 255);

    private static float SmoothStep(float edge0, float edge1, float x)
    {
        float t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - (2f * t));
    }

    // Distances change by at most one per pixel, so a tile whose centre lies far from the edge is covered alike
    // throughout: only tiles along the edge are evaluated pixel by pixel.
    private const int Tile = 8;
    /// <summary>
    /// Just over half a tile's diagonal (4 × √2 ≈ 5.657), so no point of a tile is farther from its
    /// centre than this.
    /// </summary>
    private const float TileReach = Tile * 0.7072f;

    private Raster Cover(Shape shape, float grow, Paint paint, Func<float, float, float> coverage, Vector2 offset, float param, bool symmetric)
    {
        Rect b = shape.Bounds;
        // The box is widened by the reach of the coverage rule plus a pixel, then clipped to the
        // raster; when nothing overlaps, the loops do not run.
        int x0 = Math.Max(0, (int)MathF.Floor(b.X + offset.X - grow - 1f));
        int y0 = Math.Max(0, (int)MathF.Floor(b.Y + offset.Y - grow - 1f));
        int x1 = Math.Min(Width, (int)MathF.Ceiling(b.XMax + offset.X + grow + 1f));
        int y1 = Math.Min(Height, (int)MathF.Ceiling(b.YMax + offset.Y + grow + 1f));
        for (int ty = y0; ty < y1; ty += Tile)
        {
            for (int tx = x0; tx < x1; tx += Tile)
            {
                int tx1 = Math.Min(tx + Tile, x1), ty1 = Math.Min(ty + Tile, y1);
                var centre = new Vector2((tx + tx1) * 0.5f, (ty + ty1) * 0.5f);
                // Sampling at the point minus the offset moves the shape without rebuilding it.
                float dc = shape.Distance(centre - offset);
                float lo = dc - TileReach, hi = dc + TileReach;
                float c0 = coverage(lo, param), c1 = coverage(hi, param);
                // Equal coverage at both ends proves a tile uniform only if the rule never rises
                // and falls in between. A stroke does: with the edge through the tile's centre,
                // ends of -5.66 and 5.66 both give 0 for a thin line, yet the line runs between
                // them. A symmetric rule giving 0 must therefore have the whole range on one side
                // of the edge.
                bool uniform = c0 == c1 && (c0 == 0f || c0 == 1f) && (!symmetric || c0 == 1f || lo > 0f || hi < 0f);
                if (uniform && c0 == 0f)
                {
                    continue;
                }

                for (int y = ty; y < ty1; y++)
                {
                    for (int x = tx; x < tx1; x++)
                    {
                        var p = new Vector2(x + 0.5f, y + 0.5f);
                        float cov = uniform ? 1f : coverage(shape.Distance(p - offset), param);
                        if (cov > 0f)
                        {
                            Blend((y * Width) + x, paint.Kind == PaintKind.Solid ? paint.ColorA : paint.At(p), cov);
                        }
                    }
                }
            }
        }

        return this;
    }

    private void Blend(int pixel, Color c, float cov)
    {
        // Alpha-over on premultiplied values: opaque white at coverage 0.5 over an empty pixel
        // stores 0.5 in all four channels, which GetPixel reads back as white with alpha 0.5.
        float a = c.A * cov, k = 1f - a;
        int i = pixel * 4;
        px[i] = (c.R * a) + (px[i] * k);
        px[i + 1] = (c.G * a) + (px[i + 1] * k);
        px[i + 2] = (c.B * a) + (px[i + 2] * k);
        px[i + 3] = a + (px[i + 3] * k);
    }
}
