namespace FruitFling.Game.Screens;

using System.Numerics;
using FruitFling.Engine.Hosting;
using FruitFling.Engine.Rendering;
using FruitFling.Engine.Scene;
using FruitFling.Engine.UI;
using FruitFling.Engine.UI.Drawing;
using FruitFling.Engine.UI.Layout;
using FruitFling.Game.Lang;

/// <summary>The look every screen shares: colours, rounded panels, the content fonts, and node helpers.</summary>
public static partial class UiStyle
{
    /// <summary>Canvas units every screen is laid out in (portrait phone).</summary>
    public static readonly Vector2 ReferenceResolution = new(1080, 1920);

    public static readonly Color Ink = Color.FromHex("#2B2140");
    public static readonly Color Cream = Color.FromHex("#FFF6E4");
    public static readonly Color Leaf = Color.FromHex("#58C24B");
    public static readonly Color LeafDark = Color.FromHex("#2F8A3A");
    public static readonly Color Sun = Color.FromHex("#FFC93C");
    public static readonly Color SunDark = Color.FromHex("#E08E1B");
    public static readonly Color Berry = Color.FromHex("#E8476A");
    public static readonly Color SkyTop = Color.FromHex("#67C7F2");
    public static readonly Color SkyBottom = Color.FromHex("#B9F0A8");
    public static readonly Color Shade = new(0.08f, 0.05f, 0.16f, 0.55f);

    private static UISystem Ui => (Runtime.Current ?? throw new InvalidOperationException("No runtime is current on this thread.")).UI;

    /// <summary>A 9-sliced rounded panel sprite, white so the image colour tints it.</summary>
    /// <summary>The current runtime's sprite cache: the one way screens reach it.</summary>
    public static SpriteCache Sprites => Ui.Sprites;

    public static Sprite Rounded(int radius) => Ui.Sprites.RoundedRect(radius);

    public static Sprite Disc(int diameter) => Ui.Sprites.Circle(diameter);

    /// <summary>The body face (content/fonts): heavy and legible at small sizes.</summary>
    public const string BodyFontFile = "OpenSans-ExtraBold.ttf";

    /// <summary>The rounded display face for titles.</summary>
    public const string DisplayFontFile = "Comfortaa-Bold.ttf";

    public static Font DisplayFont => Ui.DisplayFont;

    /// <summary>
    /// A top-to-bottom gradient. The sprite skips the texture's edge rows, so filtering never blends the top with
    /// the bottom across the wrap.
    /// </summary>
    public static Sprite Gradient(string key, Color top, Color bottom) =>
        Ui.Sprites.GetOrCreate(key, () =>
        {
            var r = new Engine.UI.Drawing.Raster(8, 260);
            r.Fill(Engine.UI.Drawing.Shape.Rectangle(new Rect(0, 0, 8, 260)), Engine.UI.Drawing.Paint.Vertical(2, 258, top, bottom));
            return new Sprite(r.ToTexture(key), new Rect(2, 2, 4, 256), name: key);
        });

    /// <summary>A child node with a rectangle.</summary>
    public static GameObject Node(Transform parent, string name)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<RectTransform>();
        return go;
    }

    /// <summary>A node filling its parent.</summary>
    public static GameObject Fill(Transform parent, string name)
    {
        GameObject go = Node(parent, name);
        go.GetComponent<RectTransform>()!.Stretch();
        return go;
    }

    /// <summary>A node anchored at a point of its parent (0..1), offset and sized in canvas units.</summary>
    public static GameObject Place(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        GameObject go = Node(parent, name);
        go.GetComponent<RectTransform>()!.Place(anchor, position, size, new Vector2(0.5f, 0.5f));
        return go;
    }

    public static Image AddImage(GameObject go, Sprite? sprite, Color color, bool sliced = true)
    {
        Image image = go.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        image.Type = sprite != null && sliced ? ImageType.Sliced : ImageType.Simple;
        return image;
    }

    /// <summary>A text written from the language files: <paramref name="key"/>'s text, following changes of language.</summary>
    public static Text AddLabel(GameObject go, string key, float size, Color color, bool display = false, params object?[] args) =>
        LangText.Set(AddText(go, "", size, color, display), key, args);

    public static Text AddText(GameObject go, string value, float size, Color color, bool display = false)
    {
        Text text = go.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Color = color;
        text.Font = display ? DisplayFont : null;
        text.BestFit = true;
        text.MinFontSize = size * 0.5f;
        return text;
    }

    /// <summary>
    /// A tinted, rounded tray at <paramref name="position"/> on <paramref name="parent"/>'s centre holding a scrolling
    /// column: rows added to the returned node stack from the top, <paramref name="spacing"/> apart, and scroll.
    /// </summary>
    public static Transform ScrollList(Transform parent, Vector2 position, Vector2 size, float spacing)
    {
        GameObject tray = Place(parent, "List", new Vector2(0.5f, 0.5f), position, size);
        AddImage(tray, Rounded(40), Ink.WithAlpha(0.08f)).RaycastTarget = false;
        GameObject content = ScrollContent(tray.Transform, 20f);
        VerticalLayoutGroup layout = content.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = spacing;
        layout.Padding = new Padding(0f, 0f, 14f, 4f);
        layout.ChildAlignment = TextAnchor.UpperCenter;
        layout.FitToContent = true;
        return content.Transform;
    }

    /// <summary>
    /// A scrolling list inside <paramref name="tray"/>: a viewport inset by <paramref name="inset"/> that takes the wheel
    /// and drags (also in the gaps between items) and a content node growing down from its top, for a layout group.
    /// </summary>
    public static GameObject ScrollContent(Transform tray, float inset)
    {
        GameObject viewport = Fill(tray, "Viewport");
        viewport.GetComponent<RectTransform>()!.SizeDelta = new Vector2(-inset, -inset);
        AddImage(viewport, null, Color.Clear);
        GameObject content = Node(viewport.Transform, "Content");
        RectTransform crt = content.GetComponent<RectTransform>()!;
        crt.SetAnchors(new Vector2(0f, 1f), new Vector2(1f, 1f));
        crt.Pivot = new Vector2(0.5f, 1f);
        crt.SizeDelta = new Vector2(0f, 100f);
        crt.AnchoredPosition = Vector2.Zero;
        viewport.AddComponent<ScrollRect>().Content = crt;
        return content;
    }

    /// <summary>A root canvas laid out in <see cref="ReferenceResolution"/> units.</summary>
    public static GameObject CanvasRoot(string name, int sortingOrder, Transform? parent = null)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<RectTransform>();
        CanvasScaler scaler = go.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = ReferenceResolution;
        go.AddComponent<Canvas>().SortingOrder = sortingOrder;
        return go;
    }

    /// <summary>
    /// The root of a screen template: a full-screen node with its own canvas (drawn by its own sorting order) and
    /// canvas group, carrying the screen component <typeparamref name="T"/>.
    /// </summary>
    public static T ScreenRoot<T>(string name)
        where T : Popup, new()
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>().Stretch();
        go.AddComponent<Canvas>().OverrideSorting = true;
        go.AddComponent<CanvasGroup>();
        return go.AddComponent<T>();
    }
}
