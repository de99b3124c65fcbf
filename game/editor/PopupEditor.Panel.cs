/*
 * Builds the catalogue tiles and the side panel, which shows the rows of the selected placement
 * or, with none selected, those of the level. BuildPanel destroys the old rows and makes new ones
 * from Edit, so the panel holds no level data of its own. Text entries are registered through
 * OnEntry, which ties the handler to the box and also files it by name for EnterText. Handlers
 * pass the typed text on to Edit, and ShowError marks a refused value in its box.
 */
namespace FruitFling.Game.Editor;

using System.Globalization;
using System.Numerics;
using System.Text.Json;
using FruitFling.Engine.Rendering;
using FruitFling.Engine.Scene;
using FruitFling.Engine.UI;
using FruitFling.Game.Flow;
using FruitFling.Game.Lang;
using FruitFling.Game.Screens;

/// <summary>The side panel: the selected object's place and fields, or the level's own settings.</summary>
public sealed partial class PopupEditor
{
    private const float LabelWidth = 175f;
    private const float EntryX = 180f;
    /// <summary>
    /// Entries end at 180 + 190 = 370, the same right edge as the full-width texts, which start at
    /// 10 and are 360 wide.
    /// </summary>
    private const float EntryWidth = 190f;

    /// <summary>
    /// Shared by BuildCatalogue and MarkArmed, so a tile that is no longer in hand gets back the
    /// colour it was built with.
    /// </summary>
    private static readonly Color ItemFace = Color.White.WithAlpha(0.9f);

    /// <summary>
    /// Cache for RulesOf, keyed by prefab path: the rules are worked out from the resources once
    /// and reused on later rebuilds.
    /// </summary>
    [NotCopied]
    private readonly Dictionary<string, List<FieldRule>> rules = new(StringComparer.Ordinal);

    /// <summary>
    /// Filled by BuildCatalogue so that MarkArmed can recolour tiles without searching the scene.
    /// </summary>
    [NotCopied]
    private readonly Dictionary<CatalogueEntry, Image> catalogueFaces = [];

    /// <summary>
    /// The entries now on the panel, by object name. Emptied with each rebuild, since the fields it
    /// points to are destroyed then.
    /// </summary>
    [NotCopied]
    private readonly Dictionary<string, (InputField Field, Action<string> Handler)> entryHandlers = new(StringComparer.Ordinal);

    /// <summary>The fields the panel offers for <paramref name="prefab"/>.</summary>
    public List<FieldRule> RulesOf(string prefab)
    {
        if (!rules.TryGetValue(prefab, out List<FieldRule>? list))
        {
            list = FieldRule.Of(Runtime.Resources, prefab);
            rules[prefab] = list;
        }

        return list;
    }

    /// <summary>
    /// Adds one tile per catalogue entry and removes nothing, so a second call would add a second
    /// set. CatalogueList must be present.
    /// </summary>
    private void BuildCatalogue()
    {
        foreach (CatalogueEntry entry in PrefabCatalogue.Entries)
        {
            GameObject item = UiStyle.Node(CatalogueList!, "Item " + entry.Label);
            item.GetComponent<RectTransform>()!.SizeDelta = new Vector2(150f, 0f);
            catalogueFaces[entry] = UiStyle.AddImage(item, UiStyle.Rounded(18), ItemFace);
            GameObject icon = UiStyle.Place(item.Transform, "Icon", new Vector2(0.5f, 1f), new Vector2(0f, -72f), new Vector2(136f, 136f));
            // The icon lies over the tile and must not catch the press meant for the button
            // beneath it.
            UiStyle.AddImage(icon, EditorIcons.Get(Runtime, entry.Prefab), Color.White, sliced: false).RaycastTarget = false;
            GameObject caption = UiStyle.Place(item.Transform, "Caption", new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(146f, 48f));
            Text text = UiStyle.AddText(caption, PrefabCatalogue.Shown(entry.Prefab), 24f, UiStyle.Ink);
            text.MinFontSize = 14f;
            ButtonCustom button = item.AddComponent<ButtonCustom>();
            button.HavePressEffect = false;
            CatalogueEntry chosen = entry;
            button.onClick += () => OnClickCatalogue(chosen);
        }
    }

    // The object in hand stands out in the catalogue, so a designer sees what the next press places.
    private void MarkArmed()
    {
        foreach ((CatalogueEntry entry, Image face) in catalogueFaces)
        {
            face.Color = entry == armed ? UiStyle.Sun : ItemFace;
        }
    }

    /// <summary>
    /// Makes the whole panel anew from the current selection. The order matters: remember the
    /// focus, destroy the rows, forget their handlers, build, then restore the focus.
    /// </summary>
    private void BuildPanel()
    {
        if (PanelList == null)
        {
            return;
        }

        // Only the name is kept, because the focused object itself is about to be destroyed. Focus
        // outside the panel gives null and is left alone.
        string? focused = Runtime.UI.Navigation.Focused is { } f && f.Transform.IsChildOf(PanelList) ? f.Name : null;
        for (int i = PanelList.ChildCount - 1; i >= 0; i--)
        {
            SceneObjects.DestroyImmediate(PanelList.GetChild(i).GameObject);
        }

        entryHandlers.Clear();

        if (Edit.Selection is { } placement)
        {
            PlacementRows(Edit.Selected, placement);
        }
        else
        {
            LevelRows();
        }

        // The same entry has the same name in the new rows, so keyboard work goes on where it was.
        // If the selection changed and no such name exists, nothing is focused here.
        if (focused != null && PanelList.GetComponentsInChildren<RectTransform>().Find(r => r.GameObject.Name == focused) is { } again)
        {
            Runtime.UI.Navigation.Select(again.GameObject);
        }
    }

    private void LevelRows()
    {
        Title(Texts.Get("editor.level"));
        Setting(Texts.Get("editor.throws"), LevelSetting.NumberOfThrows);
        Setting(Texts.Get("editor.min_throws"), LevelSetting.MinThrows);
        Setting(Texts.Get("editor.one_star"), LevelSetting.OneStarValue);
        Setting(Texts.Get("editor.two_stars"), LevelSetting.TwoStarValue);
        Setting(Texts.Get("editor.three_stars_at"), LevelSetting.ThreeStarValue);
        // The button's text is the value at build time, so a rebuild is what shows the next theme
        // or play type.
        Cycle(Texts.Get("editor.theme"), Edit.Level.Theme, "EntryTheme", () => Edit.NextTheme());
        Cycle(Texts.Get("editor.play_type"), Edit.Level.LevelPlayType.ToString(), "EntryPlayType", () => Edit.NextPlayType());
        // For information only: the row has no entry or button.
        GameObject row = EditorUi.Row(PanelList!, "ThrowerStart", 90f);
        EditorUi.Label(row.Transform, "Label", Texts.Get("editor.thrower_start"), 10f, LabelWidth, 28f, UiStyle.Ink);
        Text where = EditorUi.Label(row.Transform, "Where", Texts.Get("editor.thrower_where"), EntryX, EntryWidth, 24f, UiStyle.Ink.WithAlpha(0.6f));
        where.WordWrap = true;
        foreach (LevelProblem problem in problems)
        {
            GameObject warn = EditorUi.Row(PanelList!, "Problem", 70f);
            Text t = EditorUi.Label(warn.Transform, "Text", problem.Entry + " " + problem.Reason, 10f, 360f, 22f, EditorUi.Error);
            t.WordWrap = true;
        }

        // The first number counts all placements, the second only fruit: paths that start with
        // "Prefabs/Fruit/", less those ending in "FruitTree".
        Hint(Texts.Format("editor.counts", Edit.Level.Placements.Count, Edit.Level.Placements.Count(p => p.Prefab.StartsWith("Prefabs/Fruit/", StringComparison.Ordinal) && !p.Prefab.EndsWith("FruitTree", StringComparison.Ordinal))));
    }

    /// <summary>
    /// The handlers made here capture index, so the rows hold good only while that index still
    /// means the same placement. The title counts from one: index 0 is shown as #1.
    /// </summary>
    private void PlacementRows(int index, EditorPlacement p)
    {
        Title($"{PrefabCatalogue.Shown(p.Prefab)}  #{index + 1}");
        GameObject nameRow = EditorUi.Row(PanelList!, "RowName", 64f);
        EditorUi.Label(nameRow.Transform, "Label", Texts.Get("editor.name"), 10f, LabelWidth, 28f, UiStyle.Ink);
        InputField name = EditorUi.Entry(nameRow.Transform, "EntryName", p.Name ?? "", EntryX, EntryWidth, 40);
        OnEntry(name, v => Edit.SetName(index, v));

        // The letters P, R and S tell LevelEdit which vector to read and write; P also makes a
        // refused spot show its own reason.
        VectorRow(Texts.Get("editor.position"), 'P', index, p);
        VectorRow(Texts.Get("editor.rotation"), 'R', index, p);
        VectorRow(Texts.Get("editor.scale"), 'S', index, p);
        foreach (FieldRule rule in RulesOf(p.Prefab))
        {
            FieldRow(index, p, rule);
        }

        // A mover's points come with its prefab (the file turns and stretches them with the placement); shown, and
        // drawn on the field as green balls.
        if (index < instances.Count && instances[index].GetComponentInChildren<Objects.MoveObject>() is { Path.Count: > 0 } mover && LevelController.Instance?.CurrentLevel is { } level)
        {
            // Path points are held in world space and turned into the level's own, the space
            // placements use. Height is left out and one decimal kept, so X 1.26 and Z -3 read
            // "(1.3, -3)".
            string points = string.Join("  ", mover.Path.Select(t => level.Transform.InverseTransformPoint(t.Position)).Select(v => string.Create(CultureInfo.InvariantCulture, $"({v.X:0.#}, {v.Z:0.#})")));
            Hint(Texts.Format("editor.path_points", points));
        }

        GameObject buttons = EditorUi.Row(PanelList!, "RowButtons", 80f);
        ButtonCustom dup = EditorUi.TextButton(buttons.Transform, "ButtonDuplicate", Texts.Get("editor.duplicate"), new Vector2(170f, 64f), EditorUi.Button, 28f);
        dup.GetComponent<RectTransform>()!.Place(new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(170f, 64f));
        dup.onClick += () => Edit.Duplicate(index);
        ButtonCustom del = EditorUi.TextButton(buttons.Transform, "ButtonDelete", Texts.Get("editor.delete"), new Vector2(170f, 64f), UiStyle.Berry, 28f);
        del.GetComponent<RectTransform>()!.Place(new Vector2(1f, 0.5f), new Vector2(-10f, 0f), new Vector2(170f, 64f));
        del.onClick += () => Edit.Delete(index);
    }

    /// <summary>Enters text into the panel's entry named <paramref name="entry"/> as if typed and ended with Enter; false when there is none.</summary>
    public bool EnterText(string entry, string text)
    {
        // A name without a text entry, such as a cycle button's, is not found here, as only
        // OnEntry registers names.
        if (!entryHandlers.TryGetValue(entry, out (InputField Field, Action<string> Handler) e) || e.Field.IsDestroyed)
        {
            return false;
        }

        // The text is set silently and the handler called directly, so the handler runs once. The
        // true that follows means it ran, not that the value was accepted.
        e.Field.SetValueWithoutNotify(text);
        e.Handler(text);
        return true;
    }

    /// <summary>
    /// Text entries must be wired through here for EnterText to reach them. Names need to be unique
    /// within the panel, as a later entry takes the place of an earlier one with the same name.
    /// </summary>
    private void OnEntry(InputField entry, Action<string> handler)
    {
        entryHandlers[entry.GameObject.Name] = (entry, handler);
        entry.OnEndEdit += handler;
    }

    private void Title(string text)
    {
        GameObject row = EditorUi.Row(PanelList!, "Title", 60f);
        Text t = EditorUi.Label(row.Transform, "Text", text, 10f, 360f, 36f, UiStyle.Ink);
        t.Font = UiStyle.DisplayFont;
    }

    private void Hint(string text)
    {
        GameObject row = EditorUi.Row(PanelList!, "Hint", 90f);
        Text t = EditorUi.Label(row.Transform, "Text", text, 10f, 360f, 24f, UiStyle.Ink.WithAlpha(0.7f));
        t.WordWrap = true;
    }

    private void Setting(string label, LevelSetting setting)
    {
        (int min, int max) = LevelEdit.RangeOf(setting);
        (InputField entry, Text range) = EntryRow(label, "Entry" + setting, LevelEdit.ValueOf(Edit.Level, setting).ToString(CultureInfo.InvariantCulture), Texts.Format("editor.range", min, max));
        // SetSetting gets the raw text and returns the reason for a refusal, or null when the
        // value was taken.
        OnEntry(entry, v => ShowError(entry, range, Edit.SetSetting(setting, v)));
    }

    /// <summary>
    /// A button for values chosen from a fixed set: a click runs next instead of taking typed text,
    /// so there is no range and no error to show.
    /// </summary>
    private void Cycle(string label, string value, string name, Action next)
    {
        GameObject row = EditorUi.Row(PanelList!, "Row" + name, 64f);
        EditorUi.Label(row.Transform, "Label", label, 10f, LabelWidth, 28f, UiStyle.Ink);
        ButtonCustom button = EditorUi.TextButton(row.Transform, name, value, new Vector2(EntryWidth, 56f), EditorUi.Button, 26f);
        button.GetComponent<RectTransform>()!.Place(new Vector2(0f, 0.5f), new Vector2(EntryX, 0f), new Vector2(EntryWidth, 56f));
        button.onClick += next;
    }

    private void VectorRow(string label, char which, int index, EditorPlacement p)
    {
        (Vector3 v, Vector3 min, Vector3 max) = LevelEdit.Vector(p, which);
        GameObject row = EditorUi.Row(PanelList!, "Row" + label, 104f);
        Text caption = EditorUi.Label(row.Transform, "Label", label, 10f, 115f, 26f, UiStyle.Ink);
        caption.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(10f, 14f);
        // One range is enough when all three axes share it, as in "0.5 to 3"; otherwise each axis
        // is listed with its own.
        string bounds = min.X == min.Y && min.Y == min.Z && max.X == max.Y && max.Y == max.Z
            ? string.Create(CultureInfo.InvariantCulture, $"{min.X:0.##} to {max.X:0.##}")
            : string.Create(CultureInfo.InvariantCulture, $"x {min.X:0.##}..{max.X:0.##}  y {min.Y:0.##}..{max.Y:0.##}  z {min.Z:0.##}..{max.Z:0.##}");
        Text range = EditorUi.Label(row.Transform, "Range", bounds, 10f, 360f, 22f, UiStyle.Ink.WithAlpha(0.55f), TextAnchor.LowerLeft);
        float[] values = [v.X, v.Y, v.Z];
        // The boxes start at 125, 208 and 291; each is 78 wide, which leaves 5 between them and
        // ends the last at 369.
        for (int axis = 0; axis < 3; axis++)
        {
            // A for loop has one variable for all its rounds, so a handler that captured axis
            // would see 3 when it runs. The copy keeps 0, 1 or 2.
            int a = axis;
            InputField entry = EditorUi.Entry(row.Transform, $"Entry{label}{"XYZ"[axis]}", values[axis].ToString("0.###", CultureInfo.InvariantCulture), 125f + (axis * 83f), 78f, 8);
            entry.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(125f + (axis * 83f), 12f);
            OnEntry(entry, text =>
            {
                // Text that is not a number stops at TryParse and never reaches SetVector. The
                // invariant culture makes the point the decimal sign whatever the system's
                // language, matching how the values are written into the boxes.
                bool ok = float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) && Edit.SetVector(index, which, a, f);
                float lo = a == 0 ? min.X : a == 1 ? min.Y : min.Z, hi = a == 0 ? max.X : a == 1 ? max.Y : max.Z;
                // For a position, a reason held in Edit.Refusal goes before the plain range.
                // Rotation and scale always name the axis and its range, for example "Y: number,
                // 0.5 to 3".
                string? spot = which == 'P' ? Edit.Refusal : null;
                ShowError(entry, range, ok ? null : spot ?? string.Create(CultureInfo.InvariantCulture, $"{"XYZ"[a]}: number, {lo:0.##} to {hi:0.##}"));
            });
        }
    }

    private void FieldRow(int index, EditorPlacement p, FieldRule rule)
    {
        string label = PrefabCatalogue.Label(rule.Field);
        // Booleans and enums cannot be mistyped, so they get a button that steps through the
        // values; other types get a text entry.
        if (rule.Type == typeof(bool) || rule.Type.IsEnum)
        {
            string current = rule.TextOf(p);
            // The step starts from the text read when the row was built, so the row must be
            // rebuilt before a further click can move on.
            Cycle(label, current, "Entry" + rule.Key, () => Edit.SetField(index, new EditorField(rule.Component, rule.Field, rule.Next(current))));
            return;
        }

        (InputField entry, Text range) = EntryRow(label, "Entry" + rule.Key, rule.TextOf(p), rule.RangeText);
        OnEntry(entry, text =>
        {
            (JsonElement? value, string? error) = rule.Parse(text);
            // Only text that parsed is written to the level; otherwise the field keeps its value
            // and the error is shown.
            if (value is { } v)
            {
                Edit.SetField(index, new EditorField(rule.Component, rule.Field, v));
            }

            ShowError(entry, range, error);
        });
    }

    /// <summary>
    /// Label and box are raised by 10 to leave room for the range text at the foot of the row. The
    /// range is returned with the entry because ShowError writes into it.
    /// </summary>
    private (InputField Entry, Text Range) EntryRow(string label, string name, string value, string rangeText)
    {
        GameObject row = EditorUi.Row(PanelList!, "Row" + name, 90f);
        Text l = EditorUi.Label(row.Transform, "Label", label, 10f, LabelWidth, 26f, UiStyle.Ink);
        // Field labels vary in length, so a long one may shrink from 26 down to 16 to fit its
        // width.
        l.BestFit = true;
        l.MinFontSize = 16f;
        l.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(10f, 10f);
        InputField entry = EditorUi.Entry(row.Transform, name, value, EntryX, EntryWidth);
        entry.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(EntryX, 10f);
        Text range = EditorUi.Label(row.Transform, "Range", rangeText, 10f, 360f, 22f, UiStyle.Ink.WithAlpha(0.55f), TextAnchor.LowerRight);
        return (entry, range);
    }

    /// <summary>A refused value stays in its box, in red, with what is allowed under it.</summary>
    private static void ShowError(InputField entry, Text range, string? error)
    {
        if (entry.TextComponent is { } text)
        {
            // A null error puts the normal ink back, so a corrected value loses the red.
            text.Color = error == null ? UiStyle.Ink : EditorUi.Error;
        }

        if (error != null)
        {
            range.Value = Texts.Format("editor.allowed", error);
            range.Color = EditorUi.Error;
        }
    }
}
