namespace FruitFling.Game.Screens.WinLose;

using System.Numerics;
using FruitFling.Engine.Rendering;
using FruitFling.Engine.Scene;
using FruitFling.Engine.UI;
using FruitFling.Engine.UI.Drawing;
using FruitFling.Game.Screens.Coins;

/// <summary>Pieces the end-of-level and gift screens are built from: card, outlined titles, chunky buttons, icons.</summary>
public static class EndScreenParts
{
    /// <summary>How far a button's face stands above its darker base.</summary>
    public const float ButtonDepth = 14f;

    /// <summary>A full-screen dim that also swallows taps meant for the level behind.</summary>
    public static void Dim(Transform parent, float alpha)
    {
        GameObject dim = UiStyle.Fill(parent, "Dim");
        UiStyle.AddImage(dim, null, UiStyle.Shade.WithAlpha(alpha));
    }

    /// <summary>A cream card with a soft drop shadow and a coloured rim.</summary>
    public static GameObject Card(Transform parent, string name, Vector2 position, Vector2 size, Color rim)
    {
        GameObject shadow = UiStyle.Place(parent, name + "Shadow", new Vector2(0.5f, 0.5f), position + new Vector2(0f, -18f), size);
        UiStyle.AddImage(shadow, UiStyle.Rounded(64), new Color(0f, 0f, 0f, 0.28f)).RaycastTarget = false;
        GameObject edge = UiStyle.Place(parent, name + "Rim", new Vector2(0.5f, 0.5f), position, size);
        UiStyle.AddImage(edge, UiStyle.Rounded(64), rim).RaycastTarget = false;
        GameObject card = UiStyle.Place(edge.Transform, name, new Vector2(0.5f, 0.5f), Vector2.Zero, size - new Vector2(28f));
        UiStyle.AddImage(card, UiStyle.Rounded(52), UiStyle.Cream).RaycastTarget = false;
        return card;
    }

    /// <summary>Big rounded display letters with a dark outline and a drop, readable over any background.</summary>
    public static Text Title(Transform parent, string name, string value, Vector2 position, Vector2 size, float fontSize, Color color)
    {
        GameObject go = UiStyle.Place(parent, name, new Vector2(0.5f, 0.5f), position, size);
        Text text = UiStyle.AddText(go, value, fontSize, color, display: true);
        text.OutlineWidth = fontSize * 0.07f;
        text.OutlineColor = UiStyle.Ink;
        text.ShadowOffset = new Vector2(0f, -fontSize * 0.06f);
        text.ShadowColor = UiStyle.Ink.WithAlpha(0.6f);
        text.WordWrap = false;
        return text;
    }

    public static Text Label(Transform parent, string name, string value, Vector2 position, Vector2 size, float fontSize, Color color)
    {
        GameObject go = UiStyle.Place(parent, name, new Vector2(0.5f, 0.5f), position, size);
        Text text = UiStyle.AddText(go, value, fontSize, color);
        text.WordWrap = false;
        return text;
    }

    /// <summary>
    /// A chunky rounded button: a darker base under a bright face, the press shrink of <see cref="ButtonCustom"/>.
    /// Returns the button's root; put its label and icons under <paramref name="face"/>.
    /// </summary>
    public static ButtonCustom Button(Transform parent, string name, Vector2 position, Vector2 size, Color top, Color bottom, out Transform face)
    {
        GameObject root = UiStyle.Place(parent, name, new Vector2(0.5f, 0.5f), position, size);
        UiStyle.AddImage(root, UiStyle.Rounded(48), UiStyle.Ink.WithAlpha(0.85f));
        GameObject baseGo = UiStyle.Place(root.Transform, "Base", new Vector2(0.5f, 0.5f), new Vector2(0f, -ButtonDepth * 0.5f), size - new Vector2(12f, 12f + ButtonDepth));
        UiStyle.AddImage(baseGo, UiStyle.Rounded(42), bottom).RaycastTarget = false;
        GameObject faceGo = UiStyle.Place(root.Transform, "Face", new Vector2(0.5f, 0.5f), new Vector2(0f, ButtonDepth * 0.5f), size - new Vector2(12f, 12f + ButtonDepth));
        UiStyle.AddImage(faceGo, UiStyle.Rounded(42), top).RaycastTarget = false;
        GameObject glow = UiStyle.Place(faceGo.Transform, "Glow", new Vector2(0.5f, 1f), new Vector2(0f, -((size.Y - 12f - ButtonDepth) * 0.25f)), new Vector2(size.X - 40f, (size.Y - 12f - ButtonDepth) * 0.42f));
        UiStyle.AddImage(glow, UiStyle.Rounded(30), Lighter(top).WithAlpha(0.6f)).RaycastTarget = false;
        GameObject shine = UiStyle.Place(faceGo.Transform, "Shine", new Vector2(0.5f, 1f), new Vector2(0f, -18f), new Vector2(size.X - 110f, 14f));
        UiStyle.AddImage(shine, UiStyle.Rounded(7), Color.White.WithAlpha(0.45f)).RaycastTarget = false;
        face = faceGo.Transform;
        return root.AddComponent<ButtonCustom>();
    }

    /// <summary>White text with a dark outline, for button faces.</summary>
    public static Text ButtonText(Transform face, string value, Vector2 position, Vector2 size, float fontSize)
    {
        Text text = Title(face, "Label", value, position, size, fontSize, Color.White);
        text.OutlineWidth = fontSize * 0.09f;
        return text;
    }

    /// <summary>The coin picture the counter and the coin flight use.</summary>
    public static GameObject Coin(Transform parent, string name, Vector2 position, float size)
    {
        GameObject coin = UiStyle.Place(parent, name, new Vector2(0.5f, 0.5f), position, new Vector2(size));
        UiStyle.AddImage(coin, CoinArt.Coin(Sprites), Color.White, sliced: false).RaycastTarget = false;
        return coin;
    }

    public static Image Icon(Transform parent, string name, Sprite sprite, Vector2 position, float size, Color color)
    {
        GameObject go = UiStyle.Place(parent, name, new Vector2(0.5f, 0.5f), position, new Vector2(size));
        Image image = UiStyle.AddImage(go, sprite, color, sliced: false);
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A film-camera shape: watching an advert.</summary>
    public static Sprite VideoIcon() => Sprites.GetOrCreate("icon-video", 128, 128, r =>
    {
        r.Fill(Shape.RoundedRect(new Rect(6, 30, 84, 68), 16), Color.White);
        r.Fill(Shape.Polygon([new Vector2(96, 64), new Vector2(122, 40), new Vector2(122, 88)]), Color.White);
        r.Fill(Shape.Polygon([new Vector2(36, 48), new Vector2(64, 64), new Vector2(36, 80)]), UiStyle.LeafDark);
    });

    /// <summary>A play arrow: on to the next level.</summary>
    public static Sprite PlayIcon() => Sprites.GetOrCreate("icon-play", 128, 128, r =>
        r.Fill(Shape.Polygon([new Vector2(28, 14), new Vector2(116, 64), new Vector2(28, 114)]), Color.White));

    /// <summary>A turning arrow: play the level again.</summary>
    public static Sprite ReplayIcon() => Sprites.GetOrCreate("icon-replay", 128, 128, r =>
    {
        // Three quarters of a ring, open at the top right, with the arrowhead on its upper end.
        var c = new Vector2(64, 68);
        const int Steps = 28;
        var arc = new Vector2[(Steps + 1) * 2];
        for (int i = 0; i <= Steps; i++)
        {
            float a = (110f + (280f * i / Steps)) * MathF.PI / 180f;
            var d = new Vector2(MathF.Cos(a), -MathF.Sin(a));
            arc[i] = c + (d * 50f);
            arc[arc.Length - 1 - i] = c + (d * 30f);
        }

        r.Fill(Shape.Polygon(arc), Color.White);
        r.Fill(Shape.Polygon([new Vector2(44, 4), new Vector2(80, 30), new Vector2(44, 56)]), Color.White);
    });

    public static Sprite StarIcon() => Sprites.GetOrCreate("icon-star", 128, 128, r =>
        r.Fill(Shape.Star(new Vector2(64, 66), 60, 0.48f, 5), Color.White));

    /// <summary>Soft sun rays around a centre, drawn behind stars and gifts.</summary>
    public static Sprite RaysIcon() => Sprites.GetOrCreate("fx-rays", 256, 256, r =>
    {
        var c = new Vector2(128, 128);
        for (int i = 0; i < 14; i++)
        {
            float a0 = i * MathF.Tau / 14f, a1 = a0 + (MathF.Tau / 28f);
            r.Fill(Shape.Polygon([c, c + (new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * 127f), c + (new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * 127f)]), Color.White.WithAlpha(0.55f));
        }

        r.Fill(Shape.Circle(c, 70), Paint.Radial(c, 70, Color.White.WithAlpha(0.8f), Color.White.WithAlpha(0f)));
    });

    /// <summary>A scatter of paper bits in the house colours.</summary>
    public static Sprite ConfettiIcon() => Sprites.GetOrCreate("fx-confetti", 256, 256, r =>
    {
        Color[] colours = [UiStyle.Berry, UiStyle.Leaf, UiStyle.Sun, UiStyle.SkyTop, Color.White];

        // A fixed seed: the same scatter every run.
        var random = new Random(11);
        for (int i = 0; i < 34; i++)
        {
            var p = new Vector2(12 + random.Next(232), 12 + random.Next(232));
            float w = 8 + random.Next(10), h = 5 + random.Next(6);
            float turn = random.Next(180);
            Color colour = colours[i % colours.Length];
            r.Fill(Shape.Star(p, w * 0.7f, 0.95f, 2, turn), colour);
            r.Fill(Shape.Circle(p + new Vector2(h, -h), h * 0.45f), colour);
        }
    });

    /// <summary>A wrapped present at the end of the gift bar.</summary>
    public static Sprite PresentIcon() => Sprites.GetOrCreate("icon-present", 128, 128, r =>
    {
        r.Fill(Shape.RoundedRect(new Rect(14, 52, 100, 70), 10), UiStyle.Ink);
        r.Fill(Shape.RoundedRect(new Rect(18, 56, 92, 62), 8), UiStyle.Berry);
        r.Fill(Shape.RoundedRect(new Rect(6, 36, 116, 26), 8), UiStyle.Ink);
        r.Fill(Shape.RoundedRect(new Rect(10, 40, 108, 18), 6), Color.FromHex("#FF6F8E"));
        r.Fill(Shape.Rectangle(new Rect(55, 40, 18, 78)), UiStyle.Sun);
        r.Fill(Shape.Circle(new Vector2(48, 28), 16), UiStyle.Sun);
        r.Fill(Shape.Circle(new Vector2(80, 28), 16), UiStyle.Sun);
        r.Fill(Shape.Circle(new Vector2(64, 36), 10), UiStyle.SunDark);
    });

    /// <summary>A heap of coins: the coin gift.</summary>
    public static Sprite CoinPileIcon() => Sprites.GetOrCreate("icon-coin-pile", 256, 256, r =>
    {
        Vector2[] spots = [new(70, 190), new(128, 200), new(186, 190), new(98, 150), new(158, 150), new(128, 108), new(128, 64)];
        foreach (Vector2 p in spots)
        {
            r.Fill(Shape.Circle(p + new Vector2(0, 6), 46), UiStyle.Ink);
            r.Fill(Shape.Circle(p, 44), UiStyle.SunDark);
            r.Fill(Shape.Circle(p, 34), UiStyle.Sun);
            r.Fill(Shape.Star(p, 20, 0.5f, 5), UiStyle.SunDark.WithAlpha(0.8f));
        }
    });

    private static SpriteCache Sprites => UiStyle.Sprites;

    private static Color Lighter(Color c) => new(c.R + ((1f - c.R) * 0.35f), c.G + ((1f - c.G) * 0.35f), c.B + ((1f - c.B) * 0.35f), c.A);
}
