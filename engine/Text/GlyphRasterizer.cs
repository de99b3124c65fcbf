namespace FruitFling.Engine.Text;

using System.Numerics;

/// <summary>
/// Turns a glyph's outline into a coverage bitmap: nonzero winding, exact coverage across each row and four samples
/// down each pixel, which is plenty for glyphs drawn from an atlas at or below their rasterised size.
/// </summary>
public static class GlyphRasterizer
{
    private const int SubRows = 4;

    /// <summary>
    /// The glyph at <paramref name="pixelsPerUnit"/> with <paramref name="padding"/> empty pixels on every side, or an
    /// empty bitmap for a glyph with no outline (a space).
    /// </summary>
    public static GlyphBitmap Rasterize(FontFace face, uint glyph, float pixelsPerUnit, int padding)
    {
        List<List<Vector2>> contours = GlyphOutline.Read(face, glyph, 0.35f / pixelsPerUnit);
        var polygons = contours.Select(c => c.Select(p => new Vector2(p.X * pixelsPerUnit, -p.Y * pixelsPerUnit)).ToList()).ToList();
        return Fill(polygons, padding);
    }

    /// <summary>Fills closed polygons given in pixels (Y down) into a bitmap padded by <paramref name="padding"/>.</summary>
    public static GlyphBitmap Fill(IReadOnlyList<IReadOnlyList<Vector2>> polygons, int padding)
    {
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (IReadOnlyList<Vector2> poly in polygons)
        {
            foreach (Vector2 p in poly)
            {
                minX = MathF.Min(minX, p.X);
                minY = MathF.Min(minY, p.Y);
                maxX = MathF.Max(maxX, p.X);
                maxY = MathF.Max(maxY, p.Y);
            }
        }

        if (minX > maxX)
        {
            return new GlyphBitmap(0, 0, 0, 0, []);
        }

        int left = (int)MathF.Floor(minX) - padding, top = (int)MathF.Floor(minY) - padding;
        int w = (int)MathF.Ceiling(maxX) + padding - left, h = (int)MathF.Ceiling(maxY) + padding - top;

        // Edges in bitmap pixels, pointing down (winding kept apart).
        var edges = new List<(float X0, float Y0, float X1, float Y1, int Dir)>();
        foreach (IReadOnlyList<Vector2> poly in polygons)
        {
            for (int i = 0; i < poly.Count; i++)
            {
                Vector2 a = poly[i] - new Vector2(left, top), b = poly[(i + 1) % poly.Count] - new Vector2(left, top);
                if (a.Y == b.Y)
                {
                    continue;
                }

                edges.Add(a.Y < b.Y ? (a.X, a.Y, b.X, b.Y, 1) : (b.X, b.Y, a.X, a.Y, -1));
            }
        }

        var coverage = new float[w * h];
        var crossings = new List<(float X, int Dir)>();
        for (int row = 0; row < h; row++)
        {
            for (int s = 0; s < SubRows; s++)
            {
                float y = row + ((s + 0.5f) / SubRows);
                crossings.Clear();
                foreach ((float x0, float y0, float x1, float y1, int dir) in edges)
                {
                    if (y >= y0 && y < y1)
                    {
                        crossings.Add((x0 + ((y - y0) * (x1 - x0) / (y1 - y0)), dir));
                    }
                }

                crossings.Sort((p, q) => p.X.CompareTo(q.X));
                int winding = 0;
                for (int i = 0; i < crossings.Count - 1; i++)
                {
                    winding += crossings[i].Dir;
                    if (winding != 0)
                    {
                        AddSpan(coverage, row * w, w, crossings[i].X, crossings[i + 1].X);
                    }
                }
            }
        }

        var bytes = new byte[w * h];
        for (int i = 0; i < bytes.Length; i++)
        {
            bytes[i] = (byte)Math.Clamp((int)MathF.Round(coverage[i] / SubRows * 255f), 0, 255);
        }

        return new GlyphBitmap(w, h, left, top, bytes);
    }

    private static void AddSpan(float[] coverage, int rowStart, int width, float from, float to)
    {
        from = Math.Clamp(from, 0f, width);
        to = Math.Clamp(to, 0f, width);
        if (to <= from)
        {
            return;
        }

        int first = (int)from, last = Math.Min(width - 1, (int)MathF.Ceiling(to) - 1);
        for (int x = first; x <= last; x++)
        {
            coverage[rowStart + x] += MathF.Min(to, x + 1) - MathF.Max(from, x);
        }
    }
}
