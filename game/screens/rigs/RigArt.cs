namespace FruitFling.Game.Screens.Rigs;

using System.Numerics;
using FruitFling.Engine.Rendering;
using FruitFling.Engine.UI;
using FruitFling.Engine.UI.Drawing;

/// <summary>
/// The pieces the rigs are drawn from, painted once into the shared sprite cache. Everything has the same thick
/// ink outline and top-lit gradients, so the rigs sit together with the rest of the screens.
/// </summary>
public static class RigArt
{
    public static readonly Color Ink = Color.FromHex("#2B2D42");
    public static readonly Color Gold = Color.FromHex("#FFC21A");
    public static readonly Color GoldLight = Color.FromHex("#FFF07A");
    public static readonly Color GoldDeep = Color.FromHex("#F59300");

    private static readonly Color Shade = new(0f, 0f, 0f, 0.3f);

    public static Sprite Star(SpriteCache cache) => cache.GetOrCreate("rig:star", 256, 256, r =>
    {
        var c = new Vector2(128, 136);
        Shape s = Shape.Star(c, 108, 0.52f, 5);
        r.Shadow(s, new Vector2(0, 8), 7, Shade);
        r.Stroke(s, 18, Ink);
        r.Fill(s, Paint.Vertical(28, 236, GoldLight, GoldDeep));
        r.Fill(Shape.Star(c, 70, 0.52f, 5), Paint.Vertical(60, 200, Color.FromHex("#FFE45C"), Gold));
        r.Fill(RigShapes.Ellipse(new Vector2(96, 92), 22, 11, -35), new Color(1f, 1f, 1f, 0.75f));
        r.Fill(Shape.Circle(new Vector2(124, 74), 6), new Color(1f, 1f, 1f, 0.75f));
    });

    /// <summary>
    /// The empty place of a star not won: a hollow, its outline drawn and its middle left open, so a won star (solid,
    /// with its bevel and shine) differs in shape as well as in colour.
    /// </summary>
    public static Sprite StarSlot(SpriteCache cache) => cache.GetOrCreate("rig:starslot", 256, 256, r =>
    {
        var c = new Vector2(128, 136);
        Shape s = Shape.Star(c, 108, 0.52f, 5);
        r.Fill(s, Color.FromHex("#3A3F66").WithAlpha(0.3f));
        r.Stroke(s, 18, Ink.WithAlpha(0.85f));
        r.Stroke(Shape.Star(c, 98, 0.52f, 5), 8, Color.FromHex("#555B8C"));
    });

    /// <summary>A four-pointed glint, white, tinted by the caller.</summary>
    public static Sprite Sparkle(SpriteCache cache) => cache.GetOrCreate("rig:sparkle", 64, 64, r =>
    {
        var c = new Vector2(32, 32);
        r.Fill(Shape.Circle(c, 14), Paint.Radial(c, 14, new Color(1f, 1f, 1f, 0.8f), new Color(1f, 1f, 1f, 0f)));
        r.Fill(Shape.Star(c, 30, 0.24f, 4), Color.White);
    });

    /// <summary>A soft round light, white, tinted by the caller.</summary>
    public static Sprite Glow(SpriteCache cache) => cache.GetOrCreate("rig:glow", 128, 128, r =>
    {
        var c = new Vector2(64, 64);
        r.Fill(Shape.Circle(c, 63), Paint.Radial(c, 63, new Color(1f, 1f, 1f, 0.9f), new Color(1f, 1f, 1f, 0f)));
    });

    /// <summary>A thin white ring, tinted by the caller.</summary>
    public static Sprite Ring(SpriteCache cache) => cache.GetOrCreate("rig:ring", 128, 128, r =>
        r.Fill(Shape.Ring(new Vector2(64, 64), 60, 50), Color.White));

    /// <summary>A white dot with an ink rim.</summary>
    public static Sprite Dot(SpriteCache cache) => cache.GetOrCreate("rig:dot", 48, 48, r =>
    {
        r.Fill(Shape.Circle(new Vector2(24, 24), 21), Ink);
        r.Fill(Shape.Circle(new Vector2(24, 24), 15), Color.White);
    });

    /// <summary>Light rays from the centre, fading outwards.</summary>
    public static Sprite Rays(SpriteCache cache) => cache.GetOrCreate("rig:rays", 384, 384, r =>
    {
        var c = new Vector2(192, 192);
        const int Count = 12;
        var paint = Paint.Radial(c, 190, new Color(1f, 1f, 0.85f, 0.95f), new Color(1f, 1f, 0.85f, 0f));
        for (int i = 0; i < Count; i++)
        {
            float a0 = MathF.Tau * i / Count, a1 = a0 + (MathF.Tau / Count * 0.45f);
            r.Fill(Shape.Polygon([c, c + (Dir(a0) * 190f), c + (Dir(a1) * 190f)]), paint);
        }
    });

    /// <summary>The spiky burst behind the combo badge.</summary>
    public static Sprite Burst(SpriteCache cache) => cache.GetOrCreate("rig:burst", 320, 320, r =>
    {
        var c = new Vector2(160, 160);
        Shape s = Shape.Star(c, 150, 0.74f, 14);
        r.Stroke(s, 12, Ink);
        r.Fill(s, Paint.Radial(c, 150, Color.FromHex("#FFF27A"), Color.FromHex("#FFB000")));
    });

    /// <summary>The round body of the combo badge in one of its tier colours.</summary>
    public static Sprite Badge(SpriteCache cache, Color light, Color deep) =>
        cache.GetOrCreate($"rig:badge:{light.ToRgba32():X8}:{deep.ToRgba32():X8}", 256, 256, r =>
        {
            var c = new Vector2(128, 130);
            r.Shadow(Shape.Circle(c, 104), new Vector2(0, 8), 6, Shade);
            r.Stroke(Shape.Circle(c, 104), 16, Ink);
            r.Fill(Shape.Circle(c, 104), Paint.Vertical(24, 236, light, deep));
            r.Stroke(Shape.Circle(c, 86), 6, new Color(1f, 1f, 1f, 0.35f));
            r.Fill(RigShapes.Ellipse(new Vector2(92, 74), 34, 14, -30), new Color(1f, 1f, 1f, 0.45f));
        });

    /// <summary>A pointing glove; <see cref="HandTip"/> is where its fingertip is, as a fraction of the sprite.</summary>
    public static Sprite Hand(SpriteCache cache) => cache.GetOrCreate("rig:hand", 256, 320, r =>
    {
        Shape finger = RigShapes.Capsule(new Vector2(104, 44), new Vector2(104, 170), 27);
        Shape palm = Shape.RoundedRect(new Rect(70, 140, 150, 150), 48);
        Shape k1 = RigShapes.Capsule(new Vector2(150, 160), new Vector2(150, 190), 24);
        Shape k2 = RigShapes.Capsule(new Vector2(184, 172), new Vector2(184, 200), 23);
        Shape k3 = RigShapes.Capsule(new Vector2(212, 192), new Vector2(212, 216), 21);
        Shape thumb = RigShapes.Capsule(new Vector2(92, 236), new Vector2(46, 178), 25);
        Shape cuff = Shape.RoundedRect(new Rect(82, 272, 134, 40), 14);
        Shape[] glove = [finger, palm, k1, k2, k3, thumb];
        foreach (Shape s in glove)
        {
            r.Shadow(s, new Vector2(4, 8), 6, Shade);
        }

        r.Stroke(cuff, 16, Ink);
        foreach (Shape s in glove)
        {
            r.Stroke(s, 16, Ink);
        }

        r.Fill(cuff, Paint.Vertical(272, 312, Color.FromHex("#7FD3FF"), Color.FromHex("#3A9BE0")));
        var skin = Paint.Vertical(20, 300, Color.White, Color.FromHex("#E3E6F0"));
        foreach (Shape s in glove)
        {
            r.Fill(s, skin);
        }

        // Creases between the folded fingers and along the thumb.
        var crease = Ink.WithAlpha(0.45f);
        r.Fill(RigShapes.Capsule(new Vector2(132, 176), new Vector2(134, 206), 2.5f), crease);
        r.Fill(RigShapes.Capsule(new Vector2(167, 186), new Vector2(169, 214), 2.5f), crease);
        r.Fill(RigShapes.Capsule(new Vector2(198, 204), new Vector2(200, 226), 2.5f), crease);
        r.Fill(RigShapes.Capsule(new Vector2(96, 214), new Vector2(120, 240), 2.5f), crease);
        r.Fill(RigShapes.Ellipse(new Vector2(94, 62), 8, 14, 0), new Color(1f, 1f, 1f, 0.9f));
    });

    /// <summary>Where the hand's fingertip lies in its sprite, from the top-left, as fractions of its size.</summary>
    public static Vector2 HandTip => new(104f / 256f, 20f / 320f);

    /// <summary>The gift box without its lid.</summary>
    public static Sprite GiftBody(SpriteCache cache) => cache.GetOrCreate("rig:giftbody", 320, 260, r =>
    {
        Shape body = Shape.RoundedRect(new Rect(22, 16, 276, 226), 22);
        r.Shadow(body, new Vector2(0, 10), 8, Shade);
        r.Stroke(body, 16, Ink);
        r.Fill(body, Paint.Vertical(16, 242, Color.FromHex("#FF6F9C"), Color.FromHex("#D62F68")));
        r.Fill(Shape.Rectangle(new Rect(134, 16, 52, 226)), Paint.Vertical(16, 242, Color.FromHex("#FFE45C"), Color.FromHex("#FFB000")));
        r.Fill(Shape.RoundedRect(new Rect(40, 30, 22, 150), 11), new Color(1f, 1f, 1f, 0.3f));
        r.Stroke(body, 16, Ink);
    });

    /// <summary>The dark inside of the open box, seen a little from above: the back wall behind the front edge.</summary>
    public static Sprite GiftInside(SpriteCache cache) => cache.GetOrCreate("rig:giftinside", 300, 72, r =>
    {
        Shape s = Shape.Polygon([new Vector2(12, 62), new Vector2(288, 62), new Vector2(268, 10), new Vector2(32, 10)]);
        r.Stroke(s, 12, Ink);
        r.Fill(s, Paint.Vertical(10, 62, Color.FromHex("#8E1F4F"), Color.FromHex("#4A0F2B")));
        r.Fill(Shape.Rectangle(new Rect(128, 10, 44, 52)), Paint.Vertical(10, 62, Color.FromHex("#C98A00"), Color.FromHex("#8A5A00")));
        r.Stroke(s, 12, Ink);
    });

    /// <summary>The lid with its bow.</summary>
    public static Sprite GiftLid(SpriteCache cache) => cache.GetOrCreate("rig:giftlid", 360, 200, r =>
    {
        Shape lid = Shape.RoundedRect(new Rect(16, 108, 328, 76), 18);
        Shape loopL = RigShapes.Ellipse(new Vector2(128, 76), 56, 32, -24);
        Shape loopR = RigShapes.Ellipse(new Vector2(232, 76), 56, 32, 24);
        Shape knot = Shape.Circle(new Vector2(180, 96), 26);
        r.Shadow(lid, new Vector2(0, 8), 6, Shade);
        foreach (Shape s in new[] { loopL, loopR, lid, knot })
        {
            r.Stroke(s, 16, Ink);
        }

        var ribbon = Paint.Vertical(30, 130, Color.FromHex("#FFE45C"), Color.FromHex("#FFB000"));
        r.Fill(loopL, ribbon);
        r.Fill(loopR, ribbon);
        r.Fill(RigShapes.Ellipse(new Vector2(134, 78), 26, 12, -24), Color.FromHex("#E89A00"));
        r.Fill(RigShapes.Ellipse(new Vector2(226, 78), 26, 12, 24), Color.FromHex("#E89A00"));
        r.Fill(lid, Paint.Vertical(108, 184, Color.FromHex("#FF86AC"), Color.FromHex("#E23E74")));
        r.Fill(Shape.Rectangle(new Rect(152, 108, 56, 76)), ribbon);
        r.Stroke(lid, 16, Ink);
        r.Fill(Shape.RoundedRect(new Rect(34, 120, 90, 14), 7), new Color(1f, 1f, 1f, 0.35f));
        r.Fill(knot, ribbon);
        r.Stroke(knot, 12, Ink);
    });

    private static Vector2 Dir(float a) => new(MathF.Cos(a), MathF.Sin(a));
}
