/*
 * Builds the editor's controls in code out of UiStyle nodes. Each builder makes a node under the
 * parent it is given, sizes its RectTransform and returns the part the caller goes on to use. List
 * returns the transform that rows are parented to, Row makes one such row, and Label and Entry lay
 * themselves inside a row by their distance from its left edge. Only the shared colours are kept
 * here; the controls belong to the scene tree.
 */
namespace FruitFling.Game.Editor;

using System.Numerics;
using FruitFling.Engine.Rendering;
using FruitFling.Engine.Scene;
using FruitFling.Engine.UI;
using FruitFling.Engine.UI.Layout;
using FruitFling.Game.Screens;

/// <summary>The editor's small, flat controls: denser than the game's screens, as a tool's are.</summary>
public static class EditorUi
{
    public static readonly Color Panel = UiStyle.Cream.WithAlpha(0.88f);
    public static readonly Color Bar = UiStyle.Ink.WithAlpha(0.82f);
    public static readonly Color Button = Color.FromHex("#4D6FD6");
    public static readonly Color Go = UiStyle.Leaf;
    public static readonly Color Error = Color.FromHex("#D62839");

    /// <summary>A flat rounded button with a label; <paramref name="size"/> in canvas units.</summary>
    public static ButtonCustom TextButton(Transform parent, string name, string label, Vector2 size, Color face, float fontSize = 34f)
    {
        GameObject go = UiStyle.Node(parent, name);
        go.GetComponent<RectTransform>()!.SizeDelta = size;
        UiStyle.AddImage(go, UiStyle.Rounded(18), face);
        GameObject text = UiStyle.Fill(go.Transform, "Label");
        // On a stretched node a negative size delta is an inset: the label is 12 units narrower
        // and 6 lower than the button.
        text.GetComponent<RectTransform>()!.SizeDelta = new Vector2(-12f, -6f);
        Text t = UiStyle.AddText(text, label, fontSize, Color.White);
        t.WordWrap = false;
        ButtonCustom button = go.AddComponent<ButtonCustom>();
        button.HavePressEffect = false;
        return button;
    }

    /// <summary>
    /// Expects a button with a Text beneath it, as TextButton makes; inactive children are searched
    /// too, so the label of a hidden button is found.
    /// </summary>
    public static Text LabelOf(ButtonCustom button) => button.GetComponentInChildren<Text>(includeInactive: true)!;

    /// <summary>A row node of a vertical list, <paramref name="height"/> tall.</summary>
    public static GameObject Row(Transform list, string name, float height)
    {
        GameObject row = UiStyle.Node(list, name);
        // Width stays 0 here because the layout in List controls the cross size of its children;
        // only the height is the row's own.
        row.GetComponent<RectTransform>()!.SizeDelta = new Vector2(0f, height);
        return row;
    }

    /// <summary>A text laid left in a part of a row (x from the row's left edge, in canvas units).</summary>
    public static Text Label(Transform row, string name, string value, float x, float width, float fontSize, Color color, TextAnchor align = TextAnchor.MiddleLeft)
    {
        GameObject go = UiStyle.Node(row, name);
        RectTransform rt = go.GetComponent<RectTransform>()!;
        // Anchored to the left edge over the row's full height, so the zero height delta below
        // means as tall as the row. With the pivot on the left, x 100 and width 200 cover 100 to
        // 300.
        rt.SetAnchors(new Vector2(0f, 0f), new Vector2(0f, 1f));
        rt.Pivot = new Vector2(0f, 0.5f);
        rt.SizeDelta = new Vector2(width, 0f);
        rt.AnchoredPosition = new Vector2(x, 0f);
        Text t = UiStyle.AddText(go, value, fontSize, color);
        t.Alignment = align;
        t.WordWrap = false;
        return t;
    }

    /// <summary>A one-line entry box at x in a row.</summary>
    public static InputField Entry(Transform row, string name, string value, float x, float width, int limit = 24)
    {
        GameObject box = UiStyle.Node(row, name);
        RectTransform rt = box.GetComponent<RectTransform>()!;
        // Both anchors sit at the middle of the left edge, so the box keeps its fixed height of 58
        // whatever the row's height, centred vertically.
        rt.SetAnchors(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f));
        rt.Pivot = new Vector2(0f, 0.5f);
        rt.SizeDelta = new Vector2(width, 58f);
        rt.AnchoredPosition = new Vector2(x, 0f);
        UiStyle.AddImage(box, UiStyle.Rounded(12), Color.White);
        GameObject textGo = UiStyle.Fill(box.Transform, "Text");
        textGo.GetComponent<RectTransform>()!.SizeDelta = new Vector2(-20f, -8f);
        Text text = UiStyle.AddText(textGo, value, 32f, UiStyle.Ink);
        text.BestFit = false;
        text.WordWrap = false;
        text.Alignment = TextAnchor.MiddleLeft;
        InputField field = box.AddComponent<InputField>();
        field.TextComponent = text;
        field.CharacterLimit = limit;
        field.Transition = SelectionTransition.None;
        // Fills in the starting value without raising the change event, so building a panel does
        // not count as an edit.
        field.SetValueWithoutNotify(value);
        return field;
    }

    /// <summary>A vertical list that fills <paramref name="tray"/> and scrolls.</summary>
    public static Transform List(Transform tray, float spacing)
    {
        GameObject content = UiStyle.ScrollContent(tray, 16f);
        VerticalLayoutGroup layout = content.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = spacing;
        layout.ControlChildCrossSize = true;
        // The content takes its height from its rows, which gives the scroll its extent as rows
        // are added.
        layout.FitToContent = true;
        layout.Padding = new Padding(8, 8, 8, 8);
        return content.Transform;
    }
}
