namespace FruitFling.Desktop.Tests;

using System.Numerics;
using FruitFling.Desktop.Rendering;
using FruitFling.Engine.Rendering;
using Xunit;

public sealed class UiFillTests
{
    // What the GPU's bilinear filter with wrapping gives at (u, v).
    private static Vector4 Filtered(Texture2D t, float u, float v)
    {
        float s = (u * t.Width) - 0.5f, r = (v * t.Height) - 0.5f;
        int x = (int)MathF.Floor(s), y = (int)MathF.Floor(r);
        float fx = s - x, fy = r - y;
        Vector4 At(int i, int j)
        {
            Color c = t.GetPixel(((i % t.Width) + t.Width) % t.Width, ((j % t.Height) + t.Height) % t.Height);
            return new Vector4(c.R, c.G, c.B, c.A);
        }

        return Vector4.Lerp(Vector4.Lerp(At(x, y), At(x + 1, y), fx), Vector4.Lerp(At(x, y + 1), At(x + 1, y + 1), fx), fy);
    }

    // Top and bottom shades around clear rows, as the screens' gradients are made: each row one colour.
    private static Texture2D Gradient()
    {
        var t = new Texture2D(8, 260);
        for (int y = 0; y < t.Height; y++)
        {
            float k = y / 259f;
            var c = y < 80 ? new Color(0.1f, 0.2f, 0.5f, 0.35f * (1f - (y / 80f))) : y >= 170 ? new Color(0.9f * k, 0.4f, 0.1f, (y - 170) / 90f) : Color.Clear;
            for (int x = 0; x < t.Width; x++)
            {
                t.SetPixel(x, y, c);
            }
        }

        return t;
    }

    [Theory]
    [InlineData(2f / 260f, 258f / 260f)]   // the sprites' rect, edge rows left out
    [InlineData(0f, 1f)]                   // the whole texture: the ends blend with the other end across the wrap
    [InlineData(0.3f, 0.31f)]              // inside one row's span
    public void Strips_through_the_row_centres_give_the_filtered_colour_everywhere(float v0, float v1)
    {
        Texture2D t = Gradient();
        List<(float V, Vector4 Color)> knots = UiFill.Knots(UiFill.RowColours(t), v0, v1)!;
        Assert.Equal(v0, knots[0].V);
        Assert.Equal(v1, knots[^1].V);
        for (int i = 0; i <= 2000; i++)
        {
            float v = v0 + ((v1 - v0) * i / 2000f);
            int k = Math.Max(0, knots.FindLastIndex(p => p.V <= v));
            k = Math.Min(k, knots.Count - 2);
            Vector4 strip = Vector4.Lerp(knots[k].Color, knots[k + 1].Color, (v - knots[k].V) / (knots[k + 1].V - knots[k].V));
            Vector4 gpu = Filtered(t, 0.37f, v);
            Assert.True(Vector4.Distance(strip, gpu) < 1e-4f, $"at v {v}: strips {strip}, filtered {gpu}");
        }
    }

    [Fact]
    public void A_row_of_more_than_one_colour_where_the_quad_samples_keeps_the_texture()
    {
        Texture2D t = Gradient();
        t.SetPixel(3, 100, Color.White);
        uint?[] rows = UiFill.RowColours(t);
        Assert.Null(rows[100]);
        Assert.Null(UiFill.Knots(rows, 0.2f, 0.5f));

        // Samples read row 100 only below row 99's centre (99.5 rows down).
        Assert.NotNull(UiFill.Knots(rows, 0.2f, 99.4f / 260f));
        Assert.Null(UiFill.Knots(rows, 0.2f, 99.6f / 260f));
    }

    [Fact]
    public void A_part_is_one_colour_only_when_every_texel_its_samples_read_is()
    {
        // A panel: a 2-texel border round a plain middle, the last column marked so the wrap shows.
        var t = new Texture2D(16, 16);
        var middle = new Color(1f, 0.9f, 0.8f);
        for (int y = 0; y < 16; y++)
        {
            for (int x = 0; x < 16; x++)
            {
                t.SetPixel(x, y, x is < 2 or >= 14 || y is < 2 or >= 14 ? (x == 15 ? Color.Black : Color.White) : middle);
            }
        }

        Vector4 Texel(uint? c) => UiFill.Unpack(c!.Value);
        Assert.Equal(new Vector4(1f, 0.9f, 0.8f, 1f), Texel(UiFill.Uniform(t, new Vector2(3f / 16f), new Vector2(13f / 16f))), new ApproxVector());

        // Samples at a texel's edge read its neighbour too.
        Assert.Null(UiFill.Uniform(t, new Vector2(2f / 16f), new Vector2(13f / 16f)));
        Assert.NotNull(UiFill.Uniform(t, new Vector2(2.5f / 16f), new Vector2(13.4f / 16f)));

        // The border column 0 is white, but a sample at u 0 also reads column 15 across the wrap.
        Assert.Null(UiFill.Uniform(t, new Vector2(0f, 3f / 16f), new Vector2(1f / 16f, 4f / 16f)));
        Assert.NotNull(UiFill.Uniform(t, new Vector2(0.6f / 16f, 3f / 16f), new Vector2(1f / 16f, 4f / 16f)));
    }

    private sealed class ApproxVector : IEqualityComparer<Vector4>
    {
        public bool Equals(Vector4 a, Vector4 b) => Vector4.Distance(a, b) < 0.003f;

        public int GetHashCode(Vector4 v) => 0;
    }
}
