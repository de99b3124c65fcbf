/*
 * Draws the coin sprite in layers from back to front, so the order of the calls decides what stays
 * visible. The cache keeps the result under one key.
 */
namespace FruitFling.Game.Screens.Coins;

using System.Numerics;
using FruitFling.Engine.Rendering;
using FruitFling.Engine.UI;
using FruitFling.Engine.UI.Drawing;
using FruitFling.Game.Screens.Rigs;

/// <summary>The coin picture: a gold disc with a raised rim, a stamped star and a shine.</summary>
public static class CoinArt
{
    /// <summary>
    /// Sets the raster's size only; the coordinates below are written for 128 and do not scale with
    /// it.
    /// </summary>
    public const int Size = 128;

    public static Sprite Coin(SpriteCache cache) => cache.GetOrCreate("coin", Size, Size, r =>
    {
        var c = new Vector2(64, 62);
        r.Shadow(Shape.Circle(c, 56), new Vector2(0, 5), 4, new Color(0f, 0f, 0f, 0.3f));
        r.Fill(Shape.Circle(c + new Vector2(0, 4), 56), Color.FromHex("#B86E00"));
        r.Stroke(Shape.Circle(c + new Vector2(0, 2), 56), 8, RigArt.Ink);
        // The gradient spans exactly the disc: centre 62 and radius 54 give 8 to 116.
        r.Fill(Shape.Circle(c, 54), Paint.Vertical(8, 116, Color.FromHex("#FFD84A"), Color.FromHex("#F29A00")));
        r.Fill(Shape.Circle(c, 42), Paint.Vertical(20, 104, Color.FromHex("#FFF08A"), Color.FromHex("#FFB81C")));
        r.Stroke(Shape.Circle(c, 42), 4, Color.FromHex("#D98200"));
        // Drawn 3 units lower than the pale star, leaving a dark edge beneath it.
        Shape star = Shape.Star(c + new Vector2(0, 3), 31, 0.5f, 5);
        r.Fill(star, Color.FromHex("#D97800"));
        r.Fill(Shape.Star(c, 31, 0.5f, 5), Paint.Vertical(30, 92, Color.White, Color.FromHex("#FFD23F")));
        r.Fill(RigShapes.Ellipse(new Vector2(42, 36), 14, 7, -40), new Color(1f, 1f, 1f, 0.8f));
        r.Fill(Shape.Circle(new Vector2(58, 26), 3.5f), new Color(1f, 1f, 1f, 0.8f));
    });
}
