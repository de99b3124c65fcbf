namespace FruitFling.Game.Screens.DailyReward;

using System.Numerics;
using FruitFling.Engine.Rendering;
using FruitFling.Engine.UI;
using FruitFling.Engine.UI.Drawing;

/// <summary>The calendar's pictures: coin heaps by the configuration's icon keys, the diamond, and the claimed tick.</summary>
public static class DailyRewardArt
{
    /// <summary>
    /// Texture pixels per drawing unit of the coin heaps: drawn large to match the shop's skin pictures, since the
    /// cards show both at their natural size under one scale.
    /// </summary>
    public const float PileScale = 1.5f;

    /// <summary>Coin heaps from small to large; an unknown key draws the middle one.</summary>
    public static Sprite CoinIcon(string key) => key switch
    {
        "Icons/Coins/Pile_1" => Pile(key, 130, [new(65, 68)]),
        "Icons/Coins/Pile_3" => Pile(key, 184, [new(49, 126), new(92, 132), new(135, 126), new(70, 90), new(114, 90), new(92, 52)]),
        _ => Pile("Icons/Coins/Pile_2", 150, [new(44, 100), new(106, 100), new(75, 60)]),
    };

    /// <summary>A cut blue gem, the picture of the diamond days, drawn at the size of the middle coin heap.</summary>
    public static Sprite Diamond => Sprites.GetOrCreate("daily-diamond", (int)(150 * PileScale), (int)(150 * PileScale), r =>
    {
        static Vector2 P(float x, float y) => new(x * PileScale, y * PileScale);
        Vector2[] outline = [P(45, 34), P(105, 34), P(140, 66), P(75, 138), P(10, 66)];
        r.Fill(Shape.Polygon([.. outline.Select(p => p + P(0, 6))]), UiStyle.Ink.WithAlpha(0.35f));
        r.Fill(Shape.Polygon(outline), Color.FromHex("#1757B8"));
        r.Fill(Shape.Polygon([P(45, 34), P(105, 34), P(122, 66), P(28, 66)]), Color.FromHex("#7FD8FF"));
        r.Fill(Shape.Polygon([P(60, 34), P(90, 34), P(98, 66), P(52, 66)]), Color.FromHex("#C9F1FF"));
        r.Fill(Shape.Polygon([P(28, 66), P(75, 66), P(75, 138)]), Color.FromHex("#3FA9F5"));
        r.Fill(Shape.Polygon([P(75, 66), P(122, 66), P(75, 138)]), Color.FromHex("#2A8CE8"));
        r.Fill(Shape.Polygon([P(10, 66), P(28, 66), P(75, 138)]), Color.FromHex("#1E6FD9"));
        r.Stroke(Shape.Polygon(outline), 4 * PileScale, UiStyle.Ink);
        r.Stroke(Shape.Polygon([P(28, 66), P(122, 66)]), 2 * PileScale, UiStyle.Ink.WithAlpha(0.45f));
        r.Fill(Shape.Star(P(55, 48), 10 * PileScale, 0.3f, 4), Color.White);
    });

    /// <summary>A green disc with a white tick.</summary>
    public static Sprite Tick => Sprites.GetOrCreate("daily-tick", 128, 128, r =>
    {
        r.Fill(Shape.Circle(new Vector2(64, 68), 60), UiStyle.LeafDark);
        r.Fill(Shape.Circle(new Vector2(64, 62), 58), UiStyle.Leaf);
        r.Fill(Shape.Polygon([new(28, 64), new(44, 48), new(58, 62), new(88, 30), new(104, 46), new(58, 94)]), Color.White);
    });

    private static Sprite Pile(string key, int size, Vector2[] coins) => Sprites.GetOrCreate("daily:" + key, (int)(size * PileScale), (int)(size * PileScale), r =>
    {
        float radius = (coins.Length == 1 ? 56f : 36f) * PileScale;
        foreach (Vector2 at in coins)
        {
            Vector2 p = at * PileScale;
            r.Fill(Shape.Circle(p + new Vector2(0, 5 * PileScale), radius + (2 * PileScale)), UiStyle.Ink);
            r.Fill(Shape.Circle(p, radius), UiStyle.SunDark);
            r.Fill(Shape.Circle(p, radius * 0.78f), UiStyle.Sun);
            r.Fill(Shape.Star(p, radius * 0.45f, 0.5f, 5), UiStyle.SunDark.WithAlpha(0.8f));
        }
    });

    private static SpriteCache Sprites => UiStyle.Sprites;
}
