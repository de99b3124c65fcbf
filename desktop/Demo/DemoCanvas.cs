/*
 * Builds a sample screen with one of each common widget: titles, filled progress images, buttons,
 * a toggle and a scrolling list. Build lays the blocks out from the top of the canvas downwards by
 * fixed offsets, and BuildList fills the space left below them. Box and Label create the basic
 * image and text objects, and Filled and MakeButton combine them into larger pieces. Nothing is
 * wired to game state: the buttons only log and the toggle only changes its own caption.
 */
namespace FruitFling.Desktop.Demo;

using System.Numerics;
using FruitFling.Engine.Platform;
using FruitFling.Engine.Rendering;
using FruitFling.Engine.Scene;
using FruitFling.Engine.UI;
using FruitFling.Engine.UI.Drawing;
using FruitFling.Engine.UI.Layout;

/// <summary>The user-interface half of the demo scene shown until the game's scenes exist.</summary>
internal static class DemoCanvas
{
    private static readonly Color Ink = Color.FromHex("#2B2D42");
    private static readonly Color Orange = Color.FromHex("#FF8C2B");
    private static readonly Color Green = Color.FromHex("#3DBE6B");
    private static readonly Color Panel = Color.FromHex("#FFFFFFE6");

    /// <summary>Adds the demo canvas to the scene being built (new objects join it).</summary>
    public static void Build(Scene scene)
    {
        // The parameter is not read: a new GameObject joins the scene being built by itself, and
        // the UI system is reached through the root's runtime.
        _ = scene;
        var root = new GameObject("Demo Canvas");
        root.AddComponent<CanvasScaler>().MatchWidthOrHeight = 0.5f;
        root.AddComponent<Canvas>().SortingOrder = 10;
        UISystem ui = root.Runtime.UI;
        Sprite rounded = ui.Sprites.RoundedRect(28);
        Font display = ui.DisplayFont;

        Text title = Label(root, "Title", "Main menu", display, 104f, Color.White);
        // The blocks hang from the top centre, so a more negative y is lower down. With a centred
        // pivot, this 150 high box at -280 covers -205 to -355, and the subtitle below it starts
        // at -365.
        title.RectTransform!.Place(new Vector2(0.5f, 1f), new Vector2(0, -280), new Vector2(960, 150), new Vector2(0.5f, 0.5f));
        title.OutlineWidth = 6f;
        title.OutlineColor = Ink;
        title.ShadowOffset = new Vector2(0, -8);

        Text subtitle = Label(root, "Subtitle", "Flick the blade along the curve and slice every fruit on the way", null, 44f, Ink);
        subtitle.RectTransform!.Place(new Vector2(0.5f, 1f), new Vector2(0, -420), new Vector2(900, 110), new Vector2(0.5f, 0.5f));
        subtitle.BestFit = true;

        // Progress: a radial timer and a horizontal bar, both filled images over a dim copy.
        GameObject card = Box(root, "Progress", rounded, Panel);
        card.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1f), new Vector2(0, -660), new Vector2(960, 300), new Vector2(0.5f, 0.5f));
        // The drawing runs in paint order: shadow, fill, then rim. A radius of 88 in a 200 wide
        // sprite leaves 12 units on each side, so the shadow shifted down by 5 and the rim are not
        // cut at the edge.
        Sprite disc = ui.Sprites.GetOrCreate("demo:disc", 200, 200, r =>
        {
            r.Shadow(Shape.Circle(new Vector2(100, 100), 88), new Vector2(0, 5), 6, new Color(0, 0, 0, 0.35f));
            r.Fill(Shape.Circle(new Vector2(100, 100), 88), Paint.Radial(new Vector2(80, 75), 110, Color.FromHex("#FFE07A"), Orange));
            r.Stroke(Shape.Circle(new Vector2(100, 100), 88), 6, Color.White);
        });
        Filled(card, "Timer", disc, new Vector2(0f, 0.5f), new Vector2(180, 0), new Vector2(230, 230), FillMethod.Radial360, 0.7f);
        Sprite bar = ui.Sprites.RoundedRect(24);
        Filled(card, "Bar", bar, new Vector2(0f, 0.5f), new Vector2(360, -40), new Vector2(540, 64), FillMethod.Horizontal, 0.45f, Green);
        // The caption is fixed text that matches the 0.45 fill given to the bar above; change both
        // together.
        Text barLabel = Label(card, "BarLabel", "Gift 45%", null, 46f, Ink);
        barLabel.RectTransform!.Place(new Vector2(0f, 0.5f), new Vector2(360, 50), new Vector2(540, 70), new Vector2(0f, 0.5f));
        barLabel.Alignment = TextAnchor.MiddleLeft;

        // Buttons in a row.
        var row = new GameObject("Buttons", root.Transform);
        row.AddComponent<RectTransform>().Place(new Vector2(0.5f, 1f), new Vector2(0, -920), new Vector2(960, 150), new Vector2(0.5f, 0.5f));
        // The group positions the buttons, so MakeButton gives them only a size. Two buttons of
        // 420 and a gap of 40 take 880 of the row's 960, which leaves 40 at each end when centred.
        HorizontalLayoutGroup h = row.AddComponent<HorizontalLayoutGroup>();
        h.Spacing = 40f;
        h.ChildAlignment = TextAnchor.MiddleCenter;
        Button play = MakeButton(row, "Play", "PLAY", rounded, Green, display);
        Button shop = MakeButton(row, "Shop", "SHOP", rounded, Orange, display);
        // Only the play button has its transition set; the shop button keeps the component's
        // default.
        play.Transition = SelectionTransition.Scale;
        play.OnClick += () => Log.Info("Demo: play pressed.");
        shop.OnClick += () => Log.Info("Demo: shop pressed.");

        // A toggle with a star checkmark.
        GameObject toggleBox = Box(root, "Sound", rounded, Panel);
        toggleBox.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1f), new Vector2(0, -1090), new Vector2(960, 120), new Vector2(0.5f, 0.5f));
        Sprite star = ui.Sprites.GetOrCreate("demo:star", 128, 128, r =>
        {
            Shape s = Shape.Star(new Vector2(64, 66), 58, 0.45f, 5);
            r.Fill(s, Paint.Vertical(10, 120, Color.FromHex("#FFE45C"), Color.FromHex("#FFB000")));
            r.Stroke(s, 5, Ink);
        });
        GameObject check = Box(toggleBox, "Check", star, Color.White);
        check.GetComponent<RectTransform>()!.Place(new Vector2(0f, 0.5f), new Vector2(40, 0), new Vector2(96, 96), new Vector2(0f, 0.5f));
        Toggle toggle = toggleBox.AddComponent<Toggle>();
        toggle.Graphic = check.GetComponent<Image>();
        // Set before the handler below is attached and without notifying; the caption is created
        // as "Sound on" to agree with this starting state.
        toggle.SetIsOnWithoutNotify(true);
        Text toggleLabel = Label(toggleBox, "Label", "Sound on", null, 48f, Ink);
        toggleLabel.RectTransform!.Place(new Vector2(0f, 0.5f), new Vector2(170, 0), new Vector2(700, 100), new Vector2(0f, 0.5f));
        toggleLabel.Alignment = TextAnchor.MiddleLeft;
        // Changes the words only; no sound setting is touched.
        toggle.OnValueChanged += on => toggleLabel.Value = on ? "Sound on" : "Sound off";

        BuildList(root, rounded);
    }

    /// <summary>
    /// Adds the score list: a view that takes the remaining height, and inside it a content column
    /// that grows with its rows and is scrolled by the view.
    /// </summary>
    private static void BuildList(GameObject root, Sprite rounded)
    {
        GameObject view = Box(root, "Scores", rounded, Panel);
        RectTransform viewRect = view.GetComponent<RectTransform>()!;
        viewRect.SetAnchors(new Vector2(0.5f, 0f), new Vector2(0.5f, 1f));
        viewRect.Pivot = new Vector2(0.5f, 0f);
        // The anchors span the full height, so the height here is relative to the parent: 1180 is
        // kept free above for the other blocks and 300 below. On a canvas 1920 high the view is
        // 1920 - 1480 = 440 high, from 300 to 740 above the bottom. The toggle box ends at -1150,
        // so 30 remain between them.
        viewRect.SizeDelta = new Vector2(960, -1180 - 300);
        viewRect.AnchoredPosition = new Vector2(0, 300);
        ScrollRect scroll = view.AddComponent<ScrollRect>();

        var content = new GameObject("Content", view.Transform);
        RectTransform contentRect = content.AddComponent<RectTransform>();
        // Pinned to the view's top edge and as wide as the view. With the pivot at the top, the
        // column grows downwards as rows are added.
        contentRect.SetAnchors(new Vector2(0f, 1f), Vector2.One);
        contentRect.Pivot = new Vector2(0.5f, 1f);
        contentRect.SizeDelta = Vector2.Zero;
        VerticalLayoutGroup v = content.AddComponent<VerticalLayoutGroup>();
        v.Padding = Padding.All(20f);
        v.Spacing = 14f;
        // The column's height comes from its rows, which is why its size starts at zero: 12 rows
        // of 100, 11 gaps of 14 and padding of 20 at both ends make 1394.
        v.FitToContent = true;
        v.ControlChildCrossSize = true;
        scroll.Content = contentRect;

        string[] names = ["Mia", "Leo", "Ava", "Noah", "Zoe", "Kai", "Ivy", "Max", "Ada", "Eli", "Uma", "Rex"];
        for (int i = 0; i < names.Length; i++)
        {
            GameObject item = Box(content, "Row " + i, rounded, i % 2 == 0 ? Color.FromHex("#FFF3E0") : Color.FromHex("#E8F5E9"));
            // Only the height counts here; the width of 0 is replaced by the layout group, which
            // controls the size across the column.
            item.GetComponent<RectTransform>()!.SizeDelta = new Vector2(0, 100);
            Text t = Label(item, "Text", $"{i + 1}.  {names[i]}", null, 44f, Ink);
            t.RectTransform!.Stretch(24f);
            t.Alignment = TextAnchor.MiddleLeft;
            // Scores fall by 730 per row, from 12000 down to 12000 - 11 * 730 = 3970. This text
            // fills the same area as the name, and the opposite alignments keep the two apart.
            Text score = Label(item, "Score", (12000 - (i * 730)).ToString(System.Globalization.CultureInfo.InvariantCulture), null, 44f, Orange);
            score.RectTransform!.Stretch(24f);
            score.Alignment = TextAnchor.MiddleRight;
        }
    }

    private static GameObject Box(GameObject parent, string name, Sprite? sprite, Color color)
    {
        var go = new GameObject(name, parent.Transform);
        go.AddComponent<RectTransform>();
        Image img = go.AddComponent<Image>();
        img.Sprite = sprite;
        img.Color = color;
        // A sprite with a border is sliced, so its rounded corners keep their shape at any box
        // size. Without a border, or without a sprite, the image is simple.
        img.Type = sprite != null && sprite.Border != Vector4.Zero ? ImageType.Sliced : ImageType.Simple;
        return go;
    }

    private static Text Label(GameObject parent, string name, string value, Font? font, float size, Color color)
    {
        var go = new GameObject(name, parent.Transform);
        // Fills the parent by default; callers that need a fixed box call Place on the result
        // afterwards.
        go.AddComponent<RectTransform>().Stretch();
        Text t = go.AddComponent<Text>();
        t.Value = value;
        t.Font = font;
        t.FontSize = size;
        t.Color = color;
        return t;
    }

    /// <summary>
    /// Stacks two images of the same sprite and rectangle: a dim full one, and over it one that
    /// shows only the given share. The dim one must be created first to lie underneath. Without a
    /// tint the upper image is white, which leaves the sprite's own colours unchanged.
    /// </summary>
    private static void Filled(GameObject parent, string name, Sprite sprite, Vector2 anchor, Vector2 position, Vector2 size, FillMethod method, float amount, Color? tint = null)
    {
        GameObject back = Box(parent, name + "Back", sprite, new Color(0.8f, 0.8f, 0.85f, 0.6f));
        back.GetComponent<RectTransform>()!.Place(anchor, position, size, new Vector2(0f, 0.5f));
        GameObject fill = Box(parent, name, sprite, tint ?? Color.White);
        fill.GetComponent<RectTransform>()!.Place(anchor, position, size, new Vector2(0f, 0.5f));
        Image img = fill.GetComponent<Image>()!;
        // Replaces the sliced or simple type that Box chose; the dim copy keeps that type.
        img.Type = ImageType.Filled;
        img.FillMethod = method;
        // A radial fill starts at the top like a clock hand; other methods start at the left.
        img.FillOrigin = method == FillMethod.Radial360 ? FillOrigin.Top : FillOrigin.Left;
        img.FillAmount = amount;
    }

    private static Button MakeButton(GameObject parent, string name, string label, Sprite sprite, Color color, Font font)
    {
        GameObject go = Box(parent, name, sprite, color);
        go.GetComponent<RectTransform>()!.SizeDelta = new Vector2(420, 150);
        Text t = Label(go, "Label", label, font, 64f, Color.White);
        t.OutlineWidth = 4f;
        t.OutlineColor = Ink.WithAlpha(0.6f);
        return go.AddComponent<Button>();
    }
}
