/*
 * Supplies a country's flag as a sprite, cached under its icon key. On a first request Flag tries
 * Picture, which decodes a PNG from the content folder, and falls back to Drawn when that returns
 * null. Drawn paints the flag data in layers: the layout's bands or cross, then the emblem, then a
 * thin edge. Draw also hands Emblem a field colour, with which the gaps in a crescent or square
 * are painted.
 */
namespace FruitFling.Game.Screens.Online;

using System.Numerics;
using FruitFling.Engine.Hosting;
using FruitFling.Engine.Platform;
using FruitFling.Engine.Rendering;
using FruitFling.Engine.UI;
using FruitFling.Engine.UI.Drawing;
using FruitFling.Game.Data;

/// <summary>
/// Flags: the picture under the country's icon key in the content folder ("Flags/US" is content/Flags/US.png, from
/// the MIT-licensed flag-icons set, licence beside them); a country without one gets a flag drawn from its flag data
/// (bands, the emblem, a thin edge), and the log says which picture is missing.
/// </summary>
public static class FlagArt
{
    public const int Width = 150;
    public const int Height = 100;

    /// <summary>The country's flag, made once per run under its icon key.</summary>
    public static Sprite Flag(CountryData country)
    {
        string key = country.Icon.Length > 0 ? country.Icon : "Flags/" + country.Code;
        return Sprites.GetOrCreate("flag:" + key, () => Picture(key) ?? Drawn(key, country.Flag));
    }

    private static Sprite? Picture(string key)
    {
        // The file is also null when no runtime is current; that takes the same path as a missing
        // picture.
        string? file = Runtime.Current?.Resources.ResolveContentFile(key, ".png");
        if (file == null)
        {
            Log.Warning($"Flags: no picture {key}.png in the content folder; the flag is drawn from its colours.");
            return null;
        }

        // A damaged or locked file costs only the picture: these three kinds of failure are logged
        // and give null, so Flag draws instead. Other exceptions reach the caller.
        try
        {
            return new Sprite(PngDecoder.Decode(File.ReadAllBytes(file), "flag:" + key), name: "flag:" + key);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Log.Warning($"Flags: {key}.png cannot be read ({e.Message}); the flag is drawn from its colours.");
            return null;
        }
    }

    private static Sprite Drawn(string key, FlagData flag)
    {
        var r = new Raster(Width, Height);
        Draw(r, flag);
        return new Sprite(r.ToTexture("flag:" + key), name: "flag:" + key);
    }

    private static void Draw(Raster r, FlagData flag)
    {
        // At least one colour is needed, since colors[0] is read below whatever the layout.
        Color[] colors = [.. flag.Colors.Select(Color.FromHex)];
        float w = Width;
        float h = Height;
        Color field = colors[0];
        switch (flag.Layout)
        {
            case FlagLayout.HorizontalStripes:
                for (int i = 0; i < colors.Length; i++)
                {
                    // Each band is one pixel deeper than its share, so no seam shows at fractional
                    // edges; the next band paints over the excess. Three colours give bands
                    // starting at 0, 33.3 and 66.7, each 34.3 high.
                    r.Fill(Shape.Rectangle(new Rect(0, h * i / colors.Length, w, (h / colors.Length) + 1)), colors[i]);
                }

                // A centred emblem sits on the middle band, so its gaps take that colour: index 1
                // of three, and also index 1 of two.
                field = colors[colors.Length / 2];
                break;
            case FlagLayout.VerticalStripes:
                for (int i = 0; i < colors.Length; i++)
                {
                    r.Fill(Shape.Rectangle(new Rect(w * i / colors.Length, 0, (w / colors.Length) + 1, h)), colors[i]);
                }

                field = colors[colors.Length / 2];
                break;
            case FlagLayout.NordicCross:
                r.Fill(Shape.Rectangle(new Rect(0, 0, w, h)), colors[0]);
                // The upright is centred at x 54, left of the middle, and both arms are 24 thick.
                // A third colour lays a cross 12 thick on top, leaving 6 of the second colour on
                // either side.
                Cross(r, new Vector2(w * 0.36f, h * 0.5f), h * 0.24f, Pick(colors, 1));
                if (colors.Length > 2)
                {
                    Cross(r, new Vector2(w * 0.36f, h * 0.5f), h * 0.12f, colors[2]);
                }

                break;
            case FlagLayout.CentredCross:
                r.Fill(Shape.Rectangle(new Rect(0, 0, w, h)), colors[0]);
                Cross(r, new Vector2(w * 0.5f, h * 0.5f), h * 0.26f, Pick(colors, 1));
                if (colors.Length > 2)
                {
                    Cross(r, new Vector2(w * 0.5f, h * 0.5f), h * 0.14f, colors[2]);
                }

                break;
            default:
                r.Fill(Shape.Rectangle(new Rect(0, 0, w, h)), colors[0]);
                break;
        }

        Emblem(r, flag.Emblem, Color.FromHex(flag.EmblemColor), field);
        r.Stroke(Shape.Rectangle(new Rect(1, 1, w - 2, h - 2)), 2f, new Color(0f, 0f, 0f, 0.3f));
    }

    private static void Emblem(Raster r, FlagEmblem emblem, Color color, Color field)
    {
        var centre = new Vector2(Width * 0.5f, Height * 0.5f);
        float size = Height * 0.3f;
        switch (emblem)
        {
            case FlagEmblem.Disc:
                r.Fill(Shape.Circle(centre, size), color);
                break;
            case FlagEmblem.Star:
                r.Fill(Shape.Star(centre, size, 0.45f, 5, -90f), color);
                break;
            case FlagEmblem.Crescent:
                // A disc of radius 30 at x 67 is partly covered by a field-coloured one of radius
                // 24 at x 74. That leaves a crescent 13 thick at the left and open at the right,
                // where the star sits at x 97.5.
                r.Fill(Shape.Circle(centre - new Vector2(8, 0), size), color);
                r.Fill(Shape.Circle(centre - new Vector2(1, 0), size * 0.8f), field);
                r.Fill(Shape.Star(centre + new Vector2(size * 0.75f, 0), size * 0.35f, 0.45f, 5, -90f), color);
                break;
            case FlagEmblem.Square:
                r.Fill(Shape.Rectangle(new Rect(centre.X - (size * 1.1f), centre.Y - (size * 1.1f), size * 2.2f, size * 2.2f)), color);
                r.Fill(Shape.Rectangle(new Rect(centre.X - (size * 0.2f), centre.Y - (size * 0.75f), size * 0.4f, size * 1.5f)), field);
                r.Fill(Shape.Rectangle(new Rect(centre.X - (size * 0.75f), centre.Y - (size * 0.2f), size * 1.5f, size * 0.4f)), field);
                break;
            case FlagEmblem.Canton:
                r.Fill(Shape.Rectangle(new Rect(0, 0, Width * 0.42f, Height * 0.54f)), color);
                break;
            case FlagEmblem.HoistTriangle:
                r.Fill(Shape.Polygon([new Vector2(0, 0), new Vector2(Width * 0.42f, Height * 0.5f), new Vector2(0, Height)]), color);
                break;
            case FlagEmblem.Leaf:
                r.Fill(Shape.Star(centre, size * 1.05f, 0.55f, 7, -90f), color);
                // The stem begins 12 below the centre, inside the star, so the two join without a
                // gap.
                r.Fill(Shape.Rectangle(new Rect(centre.X - 2, centre.Y + (size * 0.4f), 4, size * 0.75f)), color);
                break;
            default:
                break;
        }
    }

    private static void Cross(Raster r, Vector2 at, float thickness, Color color)
    {
        r.Fill(Shape.Rectangle(new Rect(at.X - (thickness * 0.5f), 0, thickness, Height)), color);
        r.Fill(Shape.Rectangle(new Rect(0, at.Y - (thickness * 0.5f), Width, thickness)), color);
    }

    /// <summary>
    /// Falls back to the last colour when the flag has too few. With one colour, index 1 becomes 0,
    /// so a cross takes the field's colour and does not show.
    /// </summary>
    private static Color Pick(Color[] colors, int index) => colors[Math.Min(index, colors.Length - 1)];

    private static SpriteCache Sprites => UiStyle.Sprites;
}
