namespace FruitFling.Game.Screens.Settings;

using System.Numerics;
using FruitFling.Engine.Rendering;
using FruitFling.Engine.Scene;
using FruitFling.Engine.UI.Layout;
using FruitFling.Engine.UI;
using FruitFling.Game.Lang;
using FruitFling.Game.Screens.WinLose;

/// <summary>
/// The settings card's rows, top to bottom in the order they are added. The list scrolls (wheel, drag, and the focus
/// ring brings a row into view) once the rows outgrow the card, so a new row is one call and never a re-layout.
/// </summary>
public sealed class SettingsList
{
    public const float RowWidth = 840f;
    public const float RowHeight = 150f;

    /// <summary>Where a row's control sits: centred this far in from the row's right edge.</summary>
    public const float ControlInset = 165f;

    public static readonly Vector2 ControlSize = new(300f, 120f);

    public SettingsList(Transform card, Vector2 cardSize)
    {
        // Below the title ribbon, inside the card's rounded rim.
        GameObject tray = UiStyle.Place(card, "List", new Vector2(0.5f, 0.5f), new Vector2(0f, -40f), new Vector2(cardSize.X - 40f, cardSize.Y - 200f));
        GameObject content = UiStyle.ScrollContent(tray.Transform, 0f);
        VerticalLayoutGroup layout = content.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 16f;
        layout.Padding = new Padding(0f, 0f, 8f, 8f);
        layout.ChildAlignment = TextAnchor.UpperCenter;
        layout.FitToContent = true;
        Content = content.Transform;

        ScrollHint hint = tray.AddComponent<ScrollHint>();
        hint.View = content.Transform.Parent!.GameObject.GetComponent<RectTransform>();
        hint.Content = content.GetComponent<RectTransform>();
        hint.Above = Hint(tray.Transform, "MoreAbove", top: true);
        hint.Below = Hint(tray.Transform, "MoreBelow", top: false);
    }

    // A fade into the card's colour over the list's edge, with an arrow pointing the way to the hidden rows.
    private static GameObject Hint(Transform tray, string name, bool top)
    {
        GameObject fade = UiStyle.Node(tray, name);
        RectTransform rt = fade.GetComponent<RectTransform>()!;
        rt.SetAnchors(new Vector2(0f, top ? 1f : 0f), new Vector2(1f, top ? 1f : 0f));
        rt.Pivot = new Vector2(0.5f, top ? 1f : 0f);
        rt.SizeDelta = new Vector2(0f, 90f);
        rt.AnchoredPosition = Vector2.Zero;
        Color clear = UiStyle.Cream.WithAlpha(0f);
        UiStyle.AddImage(fade, UiStyle.Gradient(top ? "settings-fade-top" : "settings-fade-bottom", top ? UiStyle.Cream : clear, top ? clear : UiStyle.Cream), Color.White, sliced: false).RaycastTarget = false;
        Image arrow = EndScreenParts.Icon(fade.Transform, "Arrow", SettingsArt.Chevron, new Vector2(0f, top ? 14f : -14f), 64f, UiStyle.Ink.WithAlpha(0.55f));
        arrow.Transform.LocalEulerAngles = new Vector3(0f, 0f, top ? 180f : 0f);
        fade.SetActive(false);
        return fade;
    }

    /// <summary>The node the rows are laid out in.</summary>
    public Transform Content { get; }

    /// <summary>A row: a coloured disc with a glyph and a label (a language file's key) on the left; returns the row, for its control.</summary>
    public Transform Row(string name, Sprite glyph, Color disc, string label)
    {
        GameObject row = UiStyle.Place(Content, name, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(RowWidth, RowHeight));
        UiStyle.AddImage(row, UiStyle.Rounded(48), UiStyle.Ink.WithAlpha(0.07f)).RaycastTarget = false;
        row.AddComponent<GrowWithTextSize>().BaseHeight = RowHeight;
        GameObject badge = UiStyle.Place(row.Transform, "Badge", new Vector2(0f, 0.5f), new Vector2(80f, 0f), new Vector2(110f, 110f));
        UiStyle.AddImage(badge, UiStyle.Disc(128), disc, sliced: false).RaycastTarget = false;
        EndScreenParts.Icon(badge.Transform, "Glyph", glyph, Vector2.Zero, 70f, Color.White);

        // The label may take two lines: long names and large text sizes wrap before they shrink.
        float width = RowWidth - 155f - (ControlInset + (ControlSize.X * 0.5f)) - 24f;
        GameObject text = UiStyle.Node(row.Transform, "Label");
        RectTransform box = text.GetComponent<RectTransform>()!;
        box.SetAnchors(new Vector2(0f, 0f), new Vector2(0f, 1f));
        box.Pivot = new Vector2(0f, 0.5f);
        box.SizeDelta = new Vector2(width, -20f);
        box.AnchoredPosition = new Vector2(155f, 0f);
        Text t = UiStyle.AddLabel(text, label, 60f, UiStyle.Ink, display: true);
        t.Alignment = TextAnchor.MiddleLeft;
        t.LineSpacing = 1f;
        return row.Transform;
    }

    /// <summary>A row with an on/off switch over one stored setting.</summary>
    public Switcher Switch(string name, Sprite glyph, Color disc, string label, SoundSettingType type) =>
        PopupSettingTemplate.AddSwitch(Row(name, glyph, disc, label), type);

    /// <summary>A row with a button that opens something (a page of its own); hook its <c>onClick</c>.</summary>
    public ButtonCustom Button(string name, Sprite glyph, Color disc, string label, string caption)
    {
        Transform row = Row(name, glyph, disc, label);
        ButtonCustom button = EndScreenParts.Button(row, "Button" + Short(name), new Vector2((RowWidth * 0.5f) - ControlInset, 0f), ControlSize, UiStyle.SkyTop, UiStyle.SkyTop * 0.7f, out Transform face);
        LangText.Set(EndScreenParts.ButtonText(face, "", new Vector2(0f, 2f), ControlSize - new Vector2(40f, 40f), 52f), caption).GameObject.Name = "Caption";
        return button;
    }

    /// <summary>
    /// A row whose control steps through <paramref name="options"/> on each press (wrapping round). <paramref name="get"/>
    /// reads the stored index; <paramref name="set"/> stores and applies a new one.
    /// </summary>
    public Chooser Choice(string name, Sprite glyph, Color disc, string label, IReadOnlyList<string> options, Func<int> get, Action<int> set)
    {
        Transform row = Row(name, glyph, disc, label);
        ButtonCustom button = EndScreenParts.Button(row, "Choice" + Short(name), new Vector2((RowWidth * 0.5f) - ControlInset, 0f), ControlSize, UiStyle.Sun, UiStyle.SunDark, out Transform face);
        Text value = EndScreenParts.ButtonText(face, "", new Vector2(0f, 2f), ControlSize - new Vector2(40f, 40f), 52f);
        value.GameObject.Name = "Value";
        Chooser chooser = button.GameObject.AddComponent<Chooser>();
        chooser.Options = [.. options];
        chooser.Get = get;
        chooser.Set = set;
        chooser.ValueText = value;
        button.onClick += chooser.Next;
        return chooser;
    }

    /// <summary>A line of dimmed small print (a language file's key) under the row above it; hide its object when it has nothing to say.</summary>
    public Text Note(string name, string key)
    {
        GameObject note = UiStyle.Place(Content, name, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(RowWidth - 60f, 64f));
        Text t = UiStyle.AddLabel(note, key, 42f, UiStyle.Ink.WithAlpha(0.6f));
        t.Alignment = TextAnchor.MiddleLeft;
        t.WordWrap = false;
        return t;
    }

    // "RowTextSize" names its control "ChoiceTextSize": tests and the focus ring find controls by name.
    private static string Short(string rowName) => rowName.StartsWith("Row", StringComparison.Ordinal) ? rowName[3..] : rowName;
}
