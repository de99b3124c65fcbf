/*
 * Draws one icon and delivers it as the open window's icon, an SVG, a Windows icon file or a
 * raylib-exported image. Draw paints the picture into a Raster; Apply, Save and Ico turn that into
 * a texture, and ToImage copies its pixels into a raylib image that the caller must unload. Svg
 * does not go through Draw: it writes the same shapes as text with its own copy of the
 * coordinates, so a change to the geometry has to be made in both. The colour fields are shared by
 * the two.
 */
namespace FruitFling.Desktop.Hosting;

using System.Globalization;
using System.Numerics;
using System.Text;
using FruitFling.Engine.UI.Drawing;
using Raylib_cs;
using Color = FruitFling.Engine.Rendering.Color;
using Rect = FruitFling.Engine.UI.Rect;
using Texture2D = FruitFling.Engine.Rendering.Texture2D;

/// <summary>The game's icon, drawn in code: a cut fruit under the dotted throw curve on a sky tile.</summary>
internal static class WindowIcon
{
    /// <summary>
    /// Draw and Svg both read these colours, so a new value changes both outputs; the white of the
    /// dots is written separately in each.
    /// </summary>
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
        // Positions and lengths below are in units of the 256 grid and need this factor: at size
        // 128 it is 0.5, so the 56-unit corner radius becomes 28 pixels.
        float k = size / 256f;
        Vector2 P(float x, float y) => new(x * k, y * k);

        // Fills are painted in order, later ones over earlier ones: tile, fruit halves, stem,
        // leaf, dots. The gradient runs from 4 to 252, the tile's own top and bottom edges.
        r.Fill(Shape.RoundedRect(new Rect(4 * k, 4 * k, 248 * k, 248 * k), 56 * k), Paint.Vertical(4 * k, 252 * k, SkyTop, SkyBottom));

        // The two halves of a fruit sliding apart along a steep cut, each with a soft shadow.
        Vector2 cut = Vector2.Normalize(new Vector2(0.45f, -1f));
        // The cut direction turned by a quarter, about (0.91, 0.41): it points right and slightly
        // down, so side -1 is the left half and side 1 the right.
        Vector2 across = new(-cut.Y, cut.X);
        for (int side = -1; side <= 1; side += 2)
        {
            // Each half moves 10 units away from the cut and 9 along it, in opposite directions.
            // On the grid the left centre lands near (125.2, 160.1) and the right near (150.8,
            // 151.9).
            Vector2 centre = P(138, 156) + (across * side * 10f * k) + (cut * side * 9f * k);
            Vector2 outward = across * side;
            r.Shadow(HalfDisc(centre, 68 * k, outward), P(0, 8), 9 * k, Ink.WithAlpha(0.3f));
            r.Fill(HalfDisc(centre, 68 * k, outward), Paint.Radial(centre - P(18, 22), 90 * k, Peel, PeelDark));
            // The flesh is 14 units smaller in radius and pushed 7 outward, which leaves 7 units
            // of peel both along the straight cut and at the outermost point of the arc (68 - 54 -
            // 7).
            r.Fill(HalfDisc(centre + (outward * 7f * k), 54 * k, outward), Flesh);
        }

        r.Fill(Shape.RoundedRect(new Rect(166 * k, 68 * k, 10 * k, 30 * k), 4 * k), Ink);
        r.Fill(Shape.Polygon([P(174, 80), P(204, 58), P(226, 70), P(196, 92)]), Leaf);

        // The dotted curve the weapon flies along, from the bottom left over the fruit.
        for (int i = 0; i <= 9; i++)
        {
            float t = i / 9f;
            Vector2 a = P(30, 226), c = P(40, 40), b = P(226, 36);
            // A quadratic Bézier from a to b, pulled toward c without reaching it. The ten dots
            // include both ends, and their radius grows from 5 to 8 units along the way.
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
        // The window system keeps its own copy of the pixels, so the image can be released at
        // once.
        Raylib.UnloadImage(image);
    }

    /// <summary>
    /// Writes the icon (no window needed): as SVG for a name ending in .svg, as a Windows icon of several sizes for
    /// .ico, else as a PNG of <paramref name="size"/> pixels. False when it cannot be written.
    /// </summary>
    public static bool Save(string path, int size = 256)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        try
        {
            // The extension is compared without regard to case. The size argument plays no part
            // for .svg, which is scalable, or .ico, which has its own list of sizes.
            if (path.EndsWith(".svg", StringComparison.OrdinalIgnoreCase))
            {
                File.WriteAllText(path, Svg());
                return true;
            }

            if (path.EndsWith(".ico", StringComparison.OrdinalIgnoreCase))
            {
                File.WriteAllBytes(path, Ico([16, 24, 32, 48, 64, 128, 256]));
                return true;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"error: the icon could not be written to \"{path}\": {e.Message}");
            return false;
        }

        Image image = ToImage(Draw(size).ToTexture("icon"));
        // ExportImage reports failure through its return value rather than an exception, so this
        // branch needs no try block.
        bool ok = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        return ok;
    }

    /// <summary>The same drawing as <see cref="Draw"/>, as a scalable SVG on its 256 grid.</summary>
    public static string Svg()
    {
        // The invariant culture keeps the decimal point a dot, as SVG requires; values are rounded
        // to two decimals.
        static string F(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);
        // Alpha is dropped here, so translucent shapes carry a separate fill-opacity.
        static string Hex(Color c) => "#" + Convert.ToHexString([(byte)MathF.Round(c.R * 255f), (byte)MathF.Round(c.G * 255f), (byte)MathF.Round(c.B * 255f)]);
        static string Half(Vector2 centre, float radius, Vector2 toward)
        {
            // The radius scales this vector directly, so toward must have length 1, unlike in
            // HalfDisc, which uses its angle alone.
            Vector2 side = new Vector2(-toward.Y, toward.X) * radius;
            Vector2 a = centre - side, b = centre + side;
            // Sweep flag 1 draws the arc clockwise on screen: with toward (1, 0) it runs from the
            // top point through the right to the bottom, and Z closes it along the cut.
            return $"M{F(a.X)} {F(a.Y)}A{F(radius)} {F(radius)} 0 0 1 {F(b.X)} {F(b.Y)}Z";
        }

        var svg = new StringBuilder();
        svg.Append(CultureInfo.InvariantCulture, $"""
            <svg xmlns="http://www.w3.org/2000/svg" width="256" height="256" viewBox="0 0 256 256">
            <defs>
            <linearGradient id="sky" x1="0" y1="4" x2="0" y2="252" gradientUnits="userSpaceOnUse"><stop offset="0" stop-color="{Hex(SkyTop)}"/><stop offset="1" stop-color="{Hex(SkyBottom)}"/></linearGradient>
            <filter id="soft" x="-20%" y="-20%" width="140%" height="140%"><feGaussianBlur stdDeviation="4.5"/></filter>
            </defs>
            <rect x="4" y="4" width="248" height="248" rx="56" fill="url(#sky)"/>

            """);
        Vector2 cut = Vector2.Normalize(new Vector2(0.45f, -1f));
        Vector2 across = new(-cut.Y, cut.X);
        for (int side = -1; side <= 1; side += 2)
        {
            Vector2 centre = new Vector2(138, 156) + (across * side * 10f) + (cut * side * 9f);
            Vector2 outward = across * side;
            Vector2 light = centre - new Vector2(18, 22);
            // The two gradients need different ids, because each half's fill refers to its own by
            // name.
            string id = side < 0 ? "peelL" : "peelR";
            svg.Append(CultureInfo.InvariantCulture, $"""
                <radialGradient id="{id}" cx="{F(light.X)}" cy="{F(light.Y)}" r="90" gradientUnits="userSpaceOnUse"><stop offset="0" stop-color="{Hex(Peel)}"/><stop offset="1" stop-color="{Hex(PeelDark)}"/></radialGradient>
                <path d="{Half(centre + new Vector2(0, 8), 68, outward)}" fill="{Hex(Ink)}" fill-opacity="0.3" filter="url(#soft)"/>
                <path d="{Half(centre, 68, outward)}" fill="url(#{id})"/>
                <path d="{Half(centre + (outward * 7f), 54, outward)}" fill="{Hex(Flesh)}"/>

                """);
        }

        svg.Append(CultureInfo.InvariantCulture, $"""
            <rect x="166" y="68" width="10" height="30" rx="4" fill="{Hex(Ink)}"/>
            <polygon points="174,80 204,58 226,70 196,92" fill="{Hex(Leaf)}"/>

            """);
        for (int i = 0; i <= 9; i++)
        {
            float t = i / 9f;
            Vector2 a = new(30, 226), c = new(40, 40), b = new(226, 36);
            Vector2 p = ((1 - t) * (1 - t) * a) + (2 * (1 - t) * t * c) + (t * t * b);
            svg.Append(CultureInfo.InvariantCulture, $"<circle cx=\"{F(p.X)}\" cy=\"{F(p.Y)}\" r=\"{F(5f + (3f * t))}\" fill=\"#FFFFFF\" fill-opacity=\"0.95\"/>\n");
        }

        svg.Append("</svg>\n");
        return svg.ToString();
    }

    /// <summary>A Windows icon holding the drawing at each size, each stored as a PNG (as Windows reads them since Vista).</summary>
    private static unsafe byte[] Ico(int[] sizes)
    {
        var images = new List<byte[]>();
        // Raylib expects a C string here, hence the closing zero.
        sbyte* kind = stackalloc sbyte[] { (sbyte)'.', (sbyte)'p', (sbyte)'n', (sbyte)'g', 0 };
        foreach (int size in sizes)
        {
            Image image = ToImage(Draw(size).ToTexture("icon"));
            int length = 0;
            byte* png = Raylib.ExportImageToMemory(image, kind, &length);
            // The PNG lies in memory raylib allocated, so it is copied into a managed array before
            // being freed.
            images.Add(new ReadOnlySpan<byte>(png, length).ToArray());
            Raylib.MemFree(png);
            Raylib.UnloadImage(image);
        }

        using var stream = new MemoryStream();
        using var w = new BinaryWriter(stream);
        // The casts set the field widths of the file format: a 6-byte header, then one 16-byte
        // entry per image.
        w.Write((ushort)0);
        w.Write((ushort)1);
        w.Write((ushort)sizes.Length);
        // Image data begins after the whole directory: with seven sizes the first offset is 6 + 16
        // × 7 = 118, and each next one adds the length of the image before it. This is why the
        // images are encoded first.
        int offset = 6 + (16 * sizes.Length);
        for (int i = 0; i < sizes.Length; i++)
        {
            // Width and height have one byte each, in which the format reads 0 as 256.
            w.Write((byte)(sizes[i] >= 256 ? 0 : sizes[i]));
            w.Write((byte)(sizes[i] >= 256 ? 0 : sizes[i]));
            w.Write((byte)0);
            w.Write((byte)0);
            w.Write((ushort)1);
            w.Write((ushort)32);
            w.Write(images[i].Length);
            w.Write(offset);
            offset += images[i].Length;
        }

        // Must keep the order of the directory entries, since their offsets were summed in it.
        foreach (byte[] png in images)
        {
            w.Write(png);
        }

        w.Flush();
        return stream.ToArray();
    }

    /// <summary>
    /// Generating the image first lets raylib own its memory, so UnloadImage can free it. The copy
    /// relies on Pixels holding four bytes per pixel in RGBA order, the layout GenImageColor
    /// creates.
    /// </summary>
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
        // Starts a quarter turn before toward and sweeps half a turn in 24 steps of 7.5 degrees;
        // the polygon's closing edge is the straight cut.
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
