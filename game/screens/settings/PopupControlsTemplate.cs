/*
 * Registers a builder for the controls page and assembles the page when that builder runs. Build
 * makes the PopupControls root and its card, then the column headers, the scrolling list, the
 * notes, the status line and Reset. The list comes from InputBindings.Actions: each action gets a
 * row, and each chip in it is added to popup.Chips, which PopupControls walks to write the bound
 * names and colours. The status text is handed to the popup in the same way, so later messages
 * replace the idle line built here.
 */
namespace FruitFling.Game.Screens.Settings;

using System.Numerics;
using FruitFling.Engine.Input;
using FruitFling.Engine.Scene;
using FruitFling.Engine.UI;
using FruitFling.Engine.UI.Layout;
using FruitFling.Engine.UI.Navigation;
using FruitFling.Game.Lang;
using FruitFling.Game.Screens.WinLose;
using T = FruitFling.Game.Feedback.ControlNames;

/// <summary>Builds the controls page: a card with a scrolling row per action (two keys, a pad button), a status line and Reset.</summary>
public static class PopupControlsTemplate
{
    public const string Path = "Screens/PopupControls";

    /// <summary>
    /// Chip heights are taken from this: 76 for the plate, 62 for the face and 56 for the label, so
    /// a change here resizes the chips along with the rows.
    /// </summary>
    public const float RowHeight = 92f;

    private static readonly Vector2 CardSize = new(1000f, 1660f);

    // Row columns, centres in the row's own units (the row is 880 wide, centred).
    private const float LabelX = -295f, LabelWidth = 290f, FirstKeyX = -55f, SecondKeyX = 135f, KeyWidth = 190f, PadX = 335f, PadWidth = 210f;

    public static void Register(Resources resources) => resources.RegisterTemplate(Path, Build);

    private static GameObject Build()
    {
        PopupControls popup = UiStyle.ScreenRoot<PopupControls>("PopupControls");
        Transform card = SettingsParts.Card(popup.Transform, "", CardSize, UiStyle.SkyTop * 0.85f);
        // Takes the first Text found in the card as its title, so this has to run before the
        // headers and other labels are added. The card must already carry a Text, or the call
        // fails on null.
        LangText.Set(card.GetComponentInChildren<Text>()!, "controls.title");
        SettingsParts.Close(card, "ButtonClose").onClick += popup.OnClickBack;

        Header(card, "HeaderAction", "controls.header.action", LabelX, LabelWidth, TextAnchor.MiddleLeft);
        // Centred between the two key columns: (-55 + 135) / 2 = 40. At twice the key width it
        // spans -150 to 230, exactly both columns.
        Header(card, "HeaderKeys", "controls.header.keys", (FirstKeyX + SecondKeyX) * 0.5f, KeyWidth * 2f, TextAnchor.MiddleCenter);
        Header(card, "HeaderPad", "controls.header.pad", PadX, PadWidth, TextAnchor.MiddleCenter);

        GameObject tray = UiStyle.Place(card, "List", SettingsParts.Centre, new Vector2(0f, 100f), new Vector2(920f, 1160f));
        UiStyle.AddImage(tray, UiStyle.Rounded(40), UiStyle.Ink.WithAlpha(0.08f)).RaycastTarget = false;
        GameObject content = UiStyle.ScrollContent(tray.Transform, 20f);
        VerticalLayoutGroup layout = content.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 8f;
        layout.Padding = new Padding(0f, 0f, 10f, 10f);
        layout.ChildAlignment = TextAnchor.UpperCenter;
        layout.FitToContent = true;

        int index = 0;
        foreach (InputAction action in InputBindings.Actions)
        {
            // The row gets the index from before the increment, so the first row is 0 while the
            // inner loop already sees 1.
            Transform row = Row(content.Transform, "Row" + action, T.ActionKey(action), index++);
            for (int slot = 0; slot <= BindingChip.PadSlot; slot++)
            {
                BindingChip chip = Chip(row, popup, action, slot);
                popup.Chips.Add(chip);
                // True only for the first key of the first action, since index has already moved
                // on to 1. That chip becomes the page's default focus.
                if (index == 1 && slot == 0)
                {
                    chip.GameObject.AddComponent<FocusDefault>();
                }
            }

            // The throw is no key of its own: it follows the aim, so it sits under the aiming rows.
            if (action == InputAction.AimDown)
            {
                // Takes an index like any other row, so the striping keeps alternating below it.
                // It adds nothing to popup.Chips, so it can't be rebound and Refresh passes it by.
                Transform throwRow = Row(content.Transform, "RowThrow", "controls.throw", index++);
                // The centre works out at (-55 + 335) / 2 + 20 = 160, which puts the left edge at
                // -150, level with the first key column.
                Text how = EndScreenParts.Label(throwRow, "How", "", new Vector2((FirstKeyX + PadX) * 0.5f + 20f, 0f), new Vector2(620f, 70f), 40f, UiStyle.Ink);
                how.Alignment = TextAnchor.MiddleCenter;
                LangText.Set(how, "controls.throw_how");
            }
        }

        Text note = EndScreenParts.Label(card, "StickNote", "", new Vector2(0f, -530f), new Vector2(900f, 60f), 38f, UiStyle.Ink.WithAlpha(0.75f));
        note.Alignment = TextAnchor.MiddleCenter;
        LangText.Set(note, "controls.stick_note");

        Text status = EndScreenParts.Label(card, "Status", "", new Vector2(0f, -600f), new Vector2(900f, 80f), 40f, UiStyle.Ink);
        status.Alignment = TextAnchor.MiddleCenter;
        status.WordWrap = true;
        // Kept on the popup because SetStatus writes through this field and does nothing while it
        // is null.
        popup.Status = LangText.Set(status, "controls.idle");

        ButtonCustom reset = EndScreenParts.Button(card, "ButtonReset", new Vector2(0f, -705f), new Vector2(420f, 130f), UiStyle.Berry, UiStyle.Berry * 0.7f, out Transform face);
        LangText.Set(EndScreenParts.ButtonText(face, "", new Vector2(0f, 4f), new Vector2(380f, 100f), 60f), "controls.reset");
        reset.onClick += popup.OnClickReset;
        return popup.GameObject;
    }

    private static void Header(Transform card, string name, string key, float x, float width, TextAnchor alignment)
    {
        Text text = EndScreenParts.Label(card, name, "", new Vector2(x, 720f), new Vector2(width, 64f), 44f, UiStyle.Ink);
        text.Font = UiStyle.DisplayFont;
        text.Alignment = alignment;
        LangText.Set(text, key);
    }

    /// <summary>
    /// An even index gets the stronger tint and an odd one the fainter, so neighbouring rows differ
    /// as long as callers pass consecutive numbers.
    /// </summary>
    private static Transform Row(Transform content, string name, string labelKey, int index)
    {
        GameObject row = UiStyle.Node(content, name);
        row.GetComponent<RectTransform>()!.SizeDelta = new Vector2(880f, RowHeight);
        UiStyle.AddImage(row, UiStyle.Rounded(30), UiStyle.Ink.WithAlpha(index % 2 == 0 ? 0.07f : 0.03f)).RaycastTarget = false;
        Text text = EndScreenParts.Label(row.Transform, "Label", "", new Vector2(LabelX, 0f), new Vector2(LabelWidth, 70f), 42f, UiStyle.Ink);
        text.Alignment = TextAnchor.MiddleLeft;
        LangText.Set(text, labelKey);
        return row.Transform;
    }

    /// <summary>
    /// Slots 0 and 1 land in the key columns and any other slot in the pad column. The chip carries
    /// its action, slot and page, so a click needs no lookup to know which binding it stands for.
    /// </summary>
    private static BindingChip Chip(Transform row, PopupControls popup, InputAction action, int slot)
    {
        (float x, float width) = slot switch
        {
            0 => (FirstKeyX, KeyWidth),
            1 => (SecondKeyX, KeyWidth),
            _ => (PadX, PadWidth),
        };
        string name = slot == BindingChip.PadSlot ? "Pad" : "Key" + (slot + 1);
        // The plate is 12 narrower than its column, which leaves a gap between chips. For a key it
        // is 178 by 76 and the face 170 by 62, raised by 3, so the rim shows 4 at the sides and
        // top but 10 at the bottom.
        GameObject go = UiStyle.Place(row, name, SettingsParts.Centre, new Vector2(x, 0f), new Vector2(width - 12f, RowHeight - 16f));
        UiStyle.AddImage(go, UiStyle.Rounded(24), UiStyle.Ink.WithAlpha(0.8f));
        GameObject faceGo = UiStyle.Place(go.Transform, "Face", SettingsParts.Centre, new Vector2(0f, 3f), new Vector2(width - 20f, RowHeight - 30f));
        Image face = UiStyle.AddImage(faceGo, UiStyle.Rounded(20), PopupControls.ChipColour);
        // The face lets presses through to the plate below, which holds the button.
        face.RaycastTarget = false;
        // The unbound mark is only the starting text; PopupControls.Refresh replaces it with the
        // real binding before the page shows.
        Text label = EndScreenParts.Label(faceGo.Transform, "Label", T.Unbound, Vector2.Zero, new Vector2(width - 34f, RowHeight - 36f), 38f, UiStyle.Ink);
        label.Alignment = TextAnchor.MiddleCenter;

        ButtonCustom button = go.AddComponent<ButtonCustom>();
        BindingChip chip = go.AddComponent<BindingChip>();
        chip.Action = action;
        chip.Slot = slot;
        chip.Page = popup;
        chip.Label = label;
        chip.Face = face;
        button.onClick += chip.OnClick;
        return chip;
    }
}
