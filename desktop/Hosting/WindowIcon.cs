namespace FruitFling.Desktop.Hosting;

using System.Numerics;
using FruitFling.Engine.UI.Drawing;
using Raylib_cs;
using Color = FruitFling.Engine.Rendering.Color;
using Rect = FruitFling.Engine.UI.Rect;
using Texture2D = FruitFling.Engine.Rendering.Texture2D;

/// <summary>The game's icon, drawn in code: a cut fruit under the dotted throw curve on a sky tile.</summary>
internal static class WindowIcon
{
    private static readonly Color SkyTop = Color.FromHex("#67C7F2");
    private static readonly Color SkyBottom = Color.FromHex("#B9F0A8");
    private static readonly Color Peel = Color.FromHex("#E8476A");
    private static readonly Color PeelDark = Color.FromHex("#B82E50");
    private static readonly Color Flesh = Color.FromHex("#FFF6E4");
    private static readonly Color Leaf = Color.FromHex("#58C24B");
    private static readonly Color Ink = Color.FromHex("#2B2140");

    /// <summary>The icon at <paramref name="size"/>×<paramref name="size"/> pixels (laid out on a 256 grid).</summary>
    public static Raster Draw(int size)
    {
        var r = new Raster(size, size);
        float k = size / 256f;
        Vector2 P(float x, float y) => new(x * k, y * k);

        r.Fill(Shape.RoundedRect(new Rect(4 * k, 4 * k, 248 * k, 248 * k), 56 * k), Paint.Vertical(4 * k, 252 * k, SkyTop, SkyBottom));

        // The two halves of a fruit sliding apart along a steep cut, each with a soft shadow.
        Vector2 cut = Vector2.Normalize(new Vector2(0.45f, -1f));
        Vector2 across = new(-cut.Y, cut.X);
        for (int side = -1; side <= 1; side += 2)
        {
            Vector2 centre = P(138, 156) + (across * side * 10f * k) + (cut * side * 9f * k);
            Vector2 outward = across * side;
            r.Shadow(HalfDisc(centre, 68 * k, outward), P(0, 8), 9 * k, Ink.WithAlpha(0.3f));
            r.Fill(HalfDisc(centre, 68 * k, outward), Paint.Radial(centre - P(18, 22), 90 * k, Peel, PeelDark));
            r.Fill(HalfDisc(centre + (outward * 7f * k), 54 * k, outward), Flesh);
        }

        r.Fill(Shape.RoundedRect(new Rect(166 * k, 68 * k, 10 * k, 30 * k), 4 * k), Ink);
        r.Fill(Shape.Polygon([P(174, 80), P(204, 58), P(226, 70), P(196, 92)]), Leaf);

        // The dotted curve the weapon flies along, from the bottom left over the fruit.
        for (int i = 0; i <= 9; i++)
        {
            float t = i / 9f;
            Vector2 a = P(30, 226), c = P(40, 40), b = P(226, 36);
            Vector2 p = ((1 - t) * (1 - t) * a) + (2 * (1 - t) * t * c) + (t * t * b);
            r.Fill(Shape.Circle(p, (5f + (3f * t)) * k), Color.White.WithAlpha(0.95f));
        }

        return r;
    }

    /// <summary>Sets the window's icon (call once the window is open).</summary>
    public static void Apply(int size = 128)
    {
        Image image = ToImage(Draw(size).ToTexture("icon"));
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }

    /// <summary>Writes the icon as a PNG (no window needed); false when it cannot be written.</summary>
    public static bool Save(string path, int size = 256)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Image image = ToImage(Draw(size).ToTexture("icon"));
        bool ok = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        return ok;
    }

    private static unsafe Image ToImage(Texture2D texture)
    {
        Image image = Raylib.GenImageColor(texture.Width, texture.Height, Raylib_cs.Color.Blank);
        fixed (byte* src = texture.Pixels)
        {
            Buffer.MemoryCopy(src, image.Data, texture.Pixels.Length, texture.Pixels.Length);
        }

        return image;
    }

    // The side of a disc that <paramref name="toward"/> points at, as a polygon.
    private static Shape HalfDisc(Vector2 centre, float radius, Vector2 toward)
    {
        float start = MathF.Atan2(toward.Y, toward.X) - (MathF.PI * 0.5f);
        var points = new Vector2[25];
        for (int i = 0; i < points.Length; i++)
        {
            float a = start + (MathF.PI * i / (points.Length - 1));
            points[i] = centre + (new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius);
        }

        return Shape.Polygon(points);
    }
}
