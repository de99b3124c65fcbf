/*
 * Paints the settings and debug pictures from plain vector shapes in code. The public properties
 * and Handle all end in Draw, the row glyphs by way of Glyph, which fixes them at 128 by 128. Draw
 * passes a key and a paint callback to UiStyle.Sprites, the cache EndScreenParts also uses, so a
 * key must stay unique across both classes. Coordinates are picture pixels with y growing
 * downward, and later fills cover earlier ones.
 */
namespace FruitFling.Game.Screens.Settings;

using System.Numerics;
using FruitFling.Engine.Rendering;
using FruitFling.Engine.UI;
using FruitFling.Engine.UI.Drawing;

/// <summary>The pictures of the settings and debug screens, drawn once per run.</summary>
public static class SettingsArt
{
    public static readonly Color OnColor = UiStyle.Leaf;
    public static readonly Color OffColor = Color.FromHex("#9C98AE");

    /// <summary>The switch handle: a raised pill, green while on and grey while off.</summary>
    public static Sprite Handle(bool on) => Draw(on ? "switch-handle-on" : "switch-handle-off", 160, 104, r =>
    {
        // The two states need separate keys: under one shared key the cache would hand back
        // whichever colour was drawn first.
        Color face = on ? OnColor : OffColor;
        Color rim = on ? UiStyle.LeafDark : Color.FromHex("#6C6880");
        // The rim ends at y 102 and the face at y 90, while both start at y 4, so 12 pixels of
        // dark edge show below only and the handle looks raised.
        r.Fill(Shape.RoundedRect(new Rect(2, 4, 156, 98), 46), rim);
        r.Fill(Shape.RoundedRect(new Rect(6, 4, 148, 86), 42), face);
        r.Fill(Shape.RoundedRect(new Rect(22, 12, 116, 20), 10), Color.White.WithAlpha(0.3f));
    });

    /// <summary>The groove the handle slides in.</summary>
    public static Sprite Track => Draw("switch-track", 300, 120, r =>
    {
        r.Fill(Shape.RoundedRect(new Rect(0, 0, 300, 120), 60), UiStyle.Ink.WithAlpha(0.85f));
        // The dark edge is 10 pixels deep at the top but 6 at the bottom, which makes the groove
        // look sunk. Each radius is half its shape's height, giving fully round ends.
        r.Fill(Shape.RoundedRect(new Rect(6, 10, 288, 104), 52), Color.FromHex("#4A3F66"));
    });

    public static Sprite Music => Glyph("glyph-music", r =>
    {
        // The beam, stem and head of the right note sit 12 pixels higher than those of the left;
        // move them together to keep the slope.
        r.Fill(Shape.Polygon([new(44, 18), new(112, 6), new(112, 26), new(52, 38)]), Color.White);
        r.Fill(Shape.Rectangle(new Rect(44, 22, 10, 76)), Color.White);
        r.Fill(Shape.Rectangle(new Rect(102, 10, 10, 76)), Color.White);
        r.Fill(Shape.Circle(new Vector2(36, 100), 20), Color.White);
        r.Fill(Shape.Circle(new Vector2(94, 88), 20), Color.White);
    });

    public static Sprite Speaker => Glyph("glyph-speaker", r =>
    {
        r.Fill(Shape.RoundedRect(new Rect(10, 46, 30, 36), 6), Color.White);
        // The cone starts at x 34, inside the box that ends at x 40, so no gap shows between them.
        r.Fill(Shape.Polygon([new(34, 48), new(74, 16), new(74, 112), new(34, 80)]), Color.White);
        r.Fill(Shape.Arc(new Vector2(74, 64), 30, 20, 45, 135, 16), Color.White);
        // Both waves share the centre of the cone's mouth. This one reaches x 74 + 50 = 124, just
        // inside the 128 wide picture.
        r.Fill(Shape.Arc(new Vector2(74, 64), 50, 40, 45, 135, 16), Color.White);
    });

    public static Sprite Vibrate => Glyph("glyph-vibrate", r =>
    {
        r.Fill(Shape.RoundedRect(new Rect(40, 12, 48, 104), 10), Color.White);
        r.Fill(Shape.RoundedRect(new Rect(47, 24, 34, 70), 4), UiStyle.Ink.WithAlpha(0.85f));
        r.Fill(Shape.Circle(new Vector2(64, 104), 5), UiStyle.Ink.WithAlpha(0.85f));
        foreach (float side in new[] { -1f, 1f })
        {
            // Gives x 26 and x 102, each 14 pixels clear of the phone body, which spans 40 to 88.
            float x = 64 + (side * 38);
            // The points run down the edge nearer the phone and back up the outer one; multiplying
            // each offset by side mirrors the zigzag.
            r.Fill(Shape.Polygon([new(x, 34), new(x + (side * 10), 48), new(x, 62), new(x + (side * 10), 76), new(x, 90), new(x + (side * 4), 92), new(x + (side * 14), 76), new(x + (side * 4), 62), new(x + (side * 14), 48), new(x + (side * 4), 32)]), Color.White);
        }
    });

    /// <summary>Controls: a gamepad with its cross and two buttons.</summary>
    public static Sprite Pad => Glyph("glyph-pad", r =>
    {
        r.Fill(Shape.RoundedRect(new Rect(10, 36, 108, 54), 26), Color.White);
        r.Fill(Shape.Circle(new Vector2(30, 84), 20), Color.White);
        r.Fill(Shape.Circle(new Vector2(98, 84), 20), Color.White);
        r.Fill(Shape.Rectangle(new Rect(24, 58, 28, 10)), UiStyle.Ink.WithAlpha(0.85f));
        // Both bars centre on (38, 63), level with the midpoint of the two buttons.
        r.Fill(Shape.Rectangle(new Rect(33, 49, 10, 28)), UiStyle.Ink.WithAlpha(0.85f));
        r.Fill(Shape.Circle(new Vector2(86, 56), 7), UiStyle.Ink.WithAlpha(0.85f));
        r.Fill(Shape.Circle(new Vector2(100, 70), 7), UiStyle.Ink.WithAlpha(0.85f));
    });

    /// <summary>Reduced motion: two slow, shallow waves.</summary>
    public static Sprite Calm => Glyph("glyph-calm", r =>
    {
        foreach (float y in new[] { 46f, 86f })
        {
            r.Fill(Shape.Arc(new Vector2(40, y), 26, 15, -90, 90, 16), Color.White);
            // Takes the opposite half circle to the left arc. The bands overlap from x 62 to 66,
            // so the two join into one wave.
            r.Fill(Shape.Arc(new Vector2(88, y), 26, 15, 90, 270, 16), Color.White);
        }
    });

    /// <summary>Text size: a small and a large letter A.</summary>
    public static Sprite TextSize => Glyph("glyph-text-size", r =>
    {
        Letter(r, new Vector2(34, 104), 44f);
        // The letters nearly touch: the small one ends at x 51.6 and this one starts at x 50.4.
        Letter(r, new Vector2(84, 108), 84f);
    });

    /// <summary>High contrast: a disc half dark, half light, in a light ring.</summary>
    public static Sprite Contrast => Glyph("glyph-contrast", r =>
    {
        r.Fill(Shape.Ring(new Vector2(64, 64), 50, 40), Color.White);
        // An inner radius near zero turns the band into a solid half disc. The other half stays
        // unpainted, so the badge behind shows through as the dark side.
        r.Fill(Shape.Arc(new Vector2(64, 64), 40, 0.01f, 0, 180, 24), Color.White);
    });

    /// <summary>Language: a globe, its rim, equator, meridian and two parallels.</summary>
    public static Sprite Globe => Glyph("glyph-globe", r =>
    {
        r.Fill(Shape.Ring(new Vector2(64, 64), 52, 42), Color.White);
        r.Fill(Shape.Rectangle(new Rect(14, 59, 100, 10)), Color.White);
        r.Fill(Shape.Rectangle(new Rect(59, 14, 10, 100)), Color.White);
        // The bar's corners lie 42 to 47 from the centre, within the rim's 42 to 52, so its ends
        // merge into the rim.
        r.Fill(Shape.Rectangle(new Rect(28, 34, 72, 8)), Color.White);
        r.Fill(Shape.Rectangle(new Rect(28, 86, 72, 8)), Color.White);
    });

    /// <summary>The ticked test-mode box: a green square with a white tick, one picture so the toggle can hide it whole.</summary>
    public static Sprite Checked => Glyph("glyph-checked", r =>
    {
        r.Fill(Shape.RoundedRect(new Rect(4, 4, 120, 120), 26), OnColor);
        r.Fill(Shape.Polygon([new(24, 66), new(40, 50), new(56, 66), new(92, 26), new(108, 42), new(56, 98)]), Color.White);
    });

    /// <summary>A chevron pointing down: more below.</summary>
    public static Sprite Chevron => Glyph("glyph-chevron", r =>
        r.Fill(Shape.Polygon([new(16, 44), new(36, 32), new(64, 66), new(92, 32), new(112, 44), new(64, 98)]), Color.White));

    /// <summary>A cross, for close buttons.</summary>
    public static Sprite Cross => Glyph("glyph-cross", r =>
    {
        r.Fill(Shape.Polygon([new(20, 36), new(36, 20), new(108, 92), new(92, 108)]), Color.White);
        // The first bar mirrored about x 64.
        r.Fill(Shape.Polygon([new(92, 20), new(108, 36), new(36, 108), new(20, 92)]), Color.White);
    });

    // A capital A standing on its baseline at base, as two strokes and a bar.
    private static void Letter(Raster r, Vector2 baseCentre, float height)
    {
        // w is half the letter's width and t the stroke's: a height of 84 gives 33.6 and about
        // 13.4.
        float w = height * 0.4f, t = height * 0.16f;
        Vector2 top = baseCentre - new Vector2(0, height);
        r.Fill(Shape.Polygon([top - new Vector2(t * 0.5f, 0), top + new Vector2(t * 0.5f, 0), baseCentre + new Vector2(-w + t, 0), baseCentre + new Vector2(-w, 0)]), Color.White);
        r.Fill(Shape.Polygon([top - new Vector2(t * 0.5f, 0), top + new Vector2(t * 0.5f, 0), baseCentre + new Vector2(w, 0), baseCentre + new Vector2(w - t, 0)]), Color.White);
        // At 0.55 of the half-width, the bar's ends fall inside the slanted strokes at that height
        // and never poke out.
        r.Fill(Shape.Rectangle(new Rect(baseCentre.X - (w * 0.55f), baseCentre.Y - (height * 0.36f), w * 1.1f, t * 0.8f)), Color.White);
    }

    private static Sprite Glyph(string key, Action<Raster> draw) => Draw(key, 128, 128, draw);

    private static Sprite Draw(string key, int width, int height, Action<Raster> draw) =>
        UiStyle.Sprites.GetOrCreate(key, width, height, draw);
}
