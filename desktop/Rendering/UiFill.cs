namespace FruitFling.Desktop.Rendering;

using System.Numerics;
using FruitFling.Engine.Rendering;

/// <summary>
/// Where a UI texture needs no sampling: on software GL a textured pixel costs about twice an untextured one, and a
/// screen of gradients and panels is millions of them. A texture whose rows are each one colour (a gradient) filters
/// to a colour that is linear between row centres, so strips with a vertex at each centre give the same pixels; a
/// part that samples texels of one colour only (the middle of a sliced panel) is that colour times the vertex colour.
/// Sampling is bilinear and wraps, as <see cref="TextureCache"/> uploads textures.
/// </summary>
internal static class UiFill
{
    /// <summary>Each row's colour (RGBA, red in the high byte) when the row is one colour, else null.</summary>
    public static uint?[] RowColours(Texture2D texture)
    {
        var rows = new uint?[texture.Height];
        byte[] px = texture.Pixels;
        for (int y = 0; y < texture.Height; y++)
        {
            int start = y * texture.Width * 4;
            uint first = Rgba(px, start);
            bool same = true;
            for (int x = 1; x < texture.Width && same; x++)
            {
                same = Rgba(px, start + (x * 4)) == first;
            }

            rows[y] = same ? first : null;
        }

        return rows;
    }

    /// <summary>
    /// The colour points down a quad from <paramref name="v0"/> to <paramref name="v1"/> (v0 &lt; v1) over rows of one
    /// colour each: the ends and every row centre between them, the colour linear from one to the next. Null when a
    /// row the quad samples is not one colour.
    /// </summary>
    public static List<(float V, Vector4 Color)>? Knots(uint?[] rows, float v0, float v1)
    {
        int h = rows.Length;
        if (v1 - v0 > 1f)
        {
            return null;
        }

        int first = (int)MathF.Floor((v0 * h) - 0.5f);
        int last = (int)MathF.Floor((v1 * h) - 0.5f) + 1;
        for (int i = first; i <= last; i++)
        {
            if (rows[Wrap(i, h)] is null)
            {
                return null;
            }
        }

        var knots = new List<(float, Vector4)> { (v0, Sample(rows, v0)) };
        for (int k = first + 1; k <= last; k++)
        {
            float v = (k + 0.5f) / h;
            if (v > v0 && v < v1)
            {
                knots.Add((v, Sample(rows, v)));
            }
        }

        knots.Add((v1, Sample(rows, v1)));
        return knots;
    }

    /// <summary>The filtered colour at <paramref name="v"/> of a texture whose rows are each one colour.</summary>
    public static Vector4 Sample(uint?[] rows, float v)
    {
        int h = rows.Length;
        float s = (v * h) - 0.5f;
        int i = (int)MathF.Floor(s);
        float f = s - i;
        return Vector4.Lerp(Unpack(rows[Wrap(i, h)]!.Value), Unpack(rows[Wrap(i + 1, h)]!.Value), f);
    }

    /// <summary>
    /// The one colour that every filtered sample inside the texture coordinates from <paramref name="uvMin"/> to
    /// <paramref name="uvMax"/> takes, or null when the texels there differ.
    /// </summary>
    public static uint? Uniform(Texture2D texture, Vector2 uvMin, Vector2 uvMax)
    {
        (int x0, int x1) = Footprint(uvMin.X, uvMax.X, texture.Width);
        (int y0, int y1) = Footprint(uvMin.Y, uvMax.Y, texture.Height);
        byte[] px = texture.Pixels;
        uint first = Rgba(px, Index(texture, x0, y0));
        for (int y = y0; y <= y1; y++)
        {
            for (int x = x0; x <= x1; x++)
            {
                if (Rgba(px, Index(texture, x, y)) != first)
                {
                    return null;
                }
            }
        }

        return first;
    }

    public static Vector4 Unpack(uint rgba) => new((rgba >> 24) / 255f, ((rgba >> 16) & 0xFF) / 255f, ((rgba >> 8) & 0xFF) / 255f, (rgba & 0xFF) / 255f);

    // Texels a bilinear sample anywhere in [a, b] reads: the two around each point, as one run that may wrap.
    private static (int First, int Last) Footprint(float a, float b, int size)
    {
        int first = (int)MathF.Floor((MathF.Min(a, b) * size) - 0.5f);
        int last = (int)MathF.Floor((MathF.Max(a, b) * size) - 0.5f) + 1;
        return last - first + 1 >= size ? (0, size - 1) : (first, last);
    }

    private static int Index(Texture2D t, int x, int y) => ((Wrap(y, t.Height) * t.Width) + Wrap(x, t.Width)) * 4;

    private static int Wrap(int i, int size) => ((i % size) + size) % size;

    private static uint Rgba(byte[] px, int i) => ((uint)px[i] << 24) | ((uint)px[i + 1] << 16) | ((uint)px[i + 2] << 8) | px[i + 3];
}
