/*
 * Draws the icon pictures from simple shapes, painted one over another in call order, so later
 * fills cover earlier ones. Each property hands a key and a drawing routine to Draw, which goes
 * through the shared sprite store. Coordinates are pixels with y growing downwards. Bodies are
 * white, while accents such as berry or ink are painted into the sprite itself.
 */
namespace FruitFling.Game.Screens.Home;

using System.Numerics;
using FruitFling.Engine.Rendering;
using FruitFling.Engine.UI;
using FruitFling.Engine.UI.Drawing;

/// <summary>The small pictures on the screens' icon buttons, drawn once per run into 128-pixel sprites.</summary>
public static class Glyphs
{
    /// <summary>
    /// Most coordinates below are written out for 128 pixels, so changing this alone would move
    /// only the shapes placed by Centre and leave the rest behind.
    /// </summary>
    private const int Size = 128;
    private static readonly Vector2 Centre = new(Size * 0.5f);

    public static Sprite Gear => Draw("glyph-gear", r =>
    {
        r.Fill(Shape.Star(Centre, 56f, 0.78f, 9), Color.White);
        r.Fill(Shape.Circle(Centre, 22f), UiStyle.Ink.WithAlpha(0.85f));
    });

    public static Sprite Bag => Draw("glyph-bag", r =>
    {
        // Centred on the body's top edge at y 46, so the body hides the lower half in the same
        // white and a handle remains.
        r.Fill(Shape.Ring(new Vector2(64f, 46f), 27f, 17f), Color.White);
        r.Fill(Shape.RoundedRect(new Rect(18f, 46f, 92f, 70f), 14f), Color.White);
        r.Fill(Shape.Circle(new Vector2(64f, 78f), 12f), UiStyle.Berry);
    });

    public static Sprite Calendar => Draw("glyph-calendar", r =>
    {
        r.Fill(Shape.RoundedRect(new Rect(14f, 22f, 100f, 94f), 14f), Color.White);
        r.Fill(Shape.RoundedRect(new Rect(14f, 22f, 100f, 30f), 12f), UiStyle.Berry);
        // Squares off the header's lower rounded corners: the header ends at y 52 with radius 12,
        // so the strip covers y 40 to 52.
        r.Fill(Shape.Rectangle(new Rect(14f, 40f, 100f, 12f)), UiStyle.Berry);
        r.Fill(Shape.RoundedRect(new Rect(36f, 10f, 12f, 26f), 6f), UiStyle.Ink);
        r.Fill(Shape.RoundedRect(new Rect(80f, 10f, 12f, 26f), 6f), UiStyle.Ink);
        r.Fill(Shape.Star(new Vector2(64f, 84f), 24f, 0.45f, 5), UiStyle.SunDark);
    });

    public static Sprite Trophy => Draw("glyph-trophy", r =>
    {
        r.Fill(Shape.Ring(new Vector2(34f, 46f), 20f, 11f), Color.White);
        r.Fill(Shape.Ring(new Vector2(94f, 46f), 20f, 11f), Color.White);
        r.Fill(Shape.Polygon([new(28f, 18f), new(100f, 18f), new(90f, 66f), new(64f, 84f), new(38f, 66f)]), Color.White);
        // Overlaps the cup's tip at y 84 and the base at y 98, so no gap shows between them.
        r.Fill(Shape.Rectangle(new Rect(56f, 78f, 16f, 22f)), Color.White);
        r.Fill(Shape.RoundedRect(new Rect(34f, 98f, 60f, 18f), 6f), Color.White);
        r.Fill(Shape.Star(new Vector2(64f, 44f), 16f, 0.45f, 5), UiStyle.SunDark);
    });

    /// <summary>A light bulb: the hint.</summary>
    public static Sprite Bulb => Draw("glyph-bulb", r =>
    {
        r.Fill(Shape.Circle(new Vector2(64f, 52f), 34f), Color.White);
        r.Fill(Shape.Polygon([new(44f, 70f), new(84f, 70f), new(78f, 96f), new(50f, 96f)]), Color.White);
        // The two screw bands start at y 100 and 112, leaving gaps of 4 below the neck and between
        // each other.
        r.Fill(Shape.RoundedRect(new Rect(48f, 100f, 32f, 8f), 4f), Color.White);
        r.Fill(Shape.RoundedRect(new Rect(52f, 112f, 24f, 8f), 4f), Color.White);
        r.Fill(Shape.Ring(new Vector2(64f, 50f), 16f, 6f), UiStyle.SunDark);
    });

    public static Sprite Star => Draw("glyph-star", r => r.Fill(Shape.Star(Centre, 58f, 0.45f, 5, -90f), Color.White));

    public static Sprite Wrench => Draw("glyph-wrench", r =>
    {
        r.Fill(Shape.Polygon([new(40f, 48f), new(52f, 36f), new(104f, 88f), new(92f, 100f)]), Color.White);
        r.Fill(Shape.Ring(new Vector2(38f, 38f), 26f, 12f), Color.White);
        // Rounds off the handle: (98, 94) is the midpoint of its end corners (104, 88) and (92,
        // 100).
        r.Fill(Shape.Circle(new Vector2(98f, 94f), 12f), Color.White);
    });

    public static Sprite House => Draw("glyph-house", r =>
    {
        r.Fill(Shape.Polygon([new(64f, 12f), new(118f, 62f), new(10f, 62f)]), Color.White);
        // The walls start 6 above the roof's lower edge to avoid a seam, and the roof overhangs
        // them by 16 on each side.
        r.Fill(Shape.RoundedRect(new Rect(26f, 56f, 76f, 60f), 8f), Color.White);
        r.Fill(Shape.RoundedRect(new Rect(52f, 78f, 24f, 38f), 6f), UiStyle.LeafDark);
    });

    public static Sprite Replay => Draw("glyph-replay", r =>
    {
        // Three quarters of a ring with an arrow head: "go round again".
        r.Fill(Shape.Arc(Centre, 48f, 30f, -60f, 210f, 24), Color.White);
        r.Fill(Shape.Polygon([new(58f, 0f), new(92f, 25f), new(58f, 50f)]), Color.White);
    });

    /// <summary>A strip of film with a play mark: a replay to watch.</summary>
    public static Sprite Film => Draw("glyph-film", r =>
    {
        r.Fill(Shape.RoundedRect(new Rect(10f, 26f, 108f, 76f), 12f), Color.White);
        // Holes start at x 20, 39, 58, 77 and 96; the last ends at 108, leaving the same margin of
        // 10 at both ends of the strip.
        for (int i = 0; i < 5; i++)
        {
            r.Fill(Shape.RoundedRect(new Rect(20f + (i * 19f), 32f, 12f, 9f), 3f), UiStyle.Ink.WithAlpha(0.8f));
            r.Fill(Shape.RoundedRect(new Rect(20f + (i * 19f), 87f, 12f, 9f), 3f), UiStyle.Ink.WithAlpha(0.8f));
        }

        r.Fill(Shape.Polygon([new(52f, 48f), new(82f, 64f), new(52f, 80f)]), UiStyle.Berry);
    });

    /// <summary>
    /// The key alone identifies a stored sprite, so every glyph needs its own; a reused key would
    /// return the picture drawn first.
    /// </summary>
    private static Sprite Draw(string key, Action<Raster> draw) =>
        UiStyle.Sprites.GetOrCreate(key, Size, Size, draw);
}
