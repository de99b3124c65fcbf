namespace FruitFling.Game.Screens.Home;

using System.Numerics;
using FruitFling.Engine.Rendering;
using FruitFling.Engine.Scene;
using FruitFling.Engine.UI;

/// <summary>The raised, rounded buttons of the home and in-game screens: a darker rim under a bright face.</summary>
public static class RoundButton
{
    /// <summary>How far the face sits above the rim's lower edge, in canvas units.</summary>
    public const float Lift = 14f;

    /// <summary>A button with a text label (a language file's key) in the display font; the rim takes the pointer.</summary>
    public static ButtonCustom Text(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color face, Color rim, string label, float labelSize)
    {
        ButtonCustom button = Bare(parent, name, anchor, position, size, face, rim, out GameObject faceNode);
        GameObject text = UiStyle.Fill(faceNode.Transform, "Label");
        text.GetComponent<RectTransform>()!.SizeDelta = new Vector2(-24f, -8f);
        Engine.UI.Text t = UiStyle.AddLabel(text, label, labelSize, Color.White, display: true);
        t.OutlineWidth = labelSize * 0.09f;
        t.OutlineColor = rim * 0.7f;
        t.WordWrap = false;
        return button;
    }

    /// <summary>A square button showing a glyph, with an optional caption (a language file's key) under it.</summary>
    public static ButtonCustom Icon(Transform parent, string name, Vector2 anchor, Vector2 position, float size, Color face, Color rim, Sprite glyph, string? caption)
    {
        ButtonCustom button = Bare(parent, name, anchor, position, new Vector2(size), face, rim, out GameObject faceNode);
        GameObject icon = UiStyle.Place(faceNode.Transform, "Glyph", new Vector2(0.5f), Vector2.Zero, new Vector2(size * 0.66f));
        UiStyle.AddImage(icon, glyph, Color.White, sliced: false).RaycastTarget = false;
        if (caption != null)
        {
            // No wider than the row's pitch: at a large text size a neighbour's caption must not run into it.
            GameObject text = UiStyle.Place(button.Transform, "Caption", new Vector2(0.5f, 0f), new Vector2(0f, -30f), new Vector2(size + 6f, 56f));
            Engine.UI.Text t = UiStyle.AddLabel(text, caption, 38f, Color.White, display: true);
            t.OutlineWidth = 4f;
            t.OutlineColor = UiStyle.Ink;
            t.WordWrap = false;
        }

        return button;
    }

    private static ButtonCustom Bare(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color face, Color rim, out GameObject faceNode)
    {
        GameObject go = UiStyle.Place(parent, name, anchor, position, size);
        int radius = (int)MathF.Min(MathF.Min(size.X, size.Y) * 0.32f, 56f);
        UiStyle.AddImage(go, UiStyle.Rounded(radius), rim);
        faceNode = UiStyle.Fill(go.Transform, "Face");
        RectTransform rt = faceNode.GetComponent<RectTransform>()!;
        rt.SizeDelta = new Vector2(-12f, -(Lift + 6f));
        rt.AnchoredPosition = new Vector2(0f, Lift * 0.5f);
        UiStyle.AddImage(faceNode, UiStyle.Rounded(radius), face).RaycastTarget = false;

        // A soft highlight over the top half keeps the face from looking flat.
        GameObject shine = UiStyle.Node(faceNode.Transform, "Shine");
        RectTransform srt = shine.GetComponent<RectTransform>()!;
        srt.SetAnchors(new Vector2(0f, 0.5f), Vector2.One);
        srt.SizeDelta = new Vector2(-16f, -10f);
        srt.AnchoredPosition = new Vector2(0f, -2f);
        UiStyle.AddImage(shine, UiStyle.Rounded(Math.Max(radius - 6, 4)), Color.White.WithAlpha(0.18f)).RaycastTarget = false;
        return go.AddComponent<ButtonCustom>();
    }
}
