/*
 * Registers and builds the debug screen: a titled card with two number entries, a test-mode
 * toggle, an unlock button, an error line and an accept button. Build creates the PopupDebug root
 * first, then stores the entries, toggle and error text in its fields and connects the buttons to
 * its methods. The entries are only read when accept is pressed, while the toggle's change handler
 * is attached by PopupDebug itself in Start. Entry and TestingBox put their controls together from
 * plain images and texts.
 */
namespace FruitFling.Game.Screens.Settings;

using System.Numerics;
using FruitFling.Engine.Rendering;
using FruitFling.Engine.Scene;
using FruitFling.Engine.UI.Navigation;
using FruitFling.Engine.UI;
using FruitFling.Game.Lang;
using FruitFling.Game.Screens.WinLose;

/// <summary>Builds the debug screen: coin and level entries, the test-mode box, unlock-all, and accept.</summary>
public static class PopupDebugTemplate
{
    public const string Path = "Screens/PopupDebug";

    private static readonly Color Slate = Color.FromHex("#8A8FA8");

    public static void Register(Resources resources) => resources.RegisterTemplate(Path, Build);

    private static GameObject Build()
    {
        PopupDebug popup = UiStyle.ScreenRoot<PopupDebug>("PopupDebug");
        Transform card = SettingsParts.Card(popup.Transform, "debug.title", new Vector2(900f, 1240f), Slate);
        SettingsParts.Close(card, "ButtonClose").onClick += popup.OnClickClose;

        popup.SetCoin = Entry(card, "SetCoin", "debug.coins", 390f, "debug.coins_hint");
        popup.SetLevel = Entry(card, "SetLevel", "debug.level", 220f, "debug.level_hint");
        popup.ToggleTesting = TestingBox(card, 50f);

        ButtonCustom unlock = EndScreenParts.Button(card, "ButtonUnlockAll", new Vector2(0f, -130f), new Vector2(640f, 150f), UiStyle.Sun, UiStyle.SunDark, out Transform unlockFace);
        LangText.Set(EndScreenParts.ButtonText(unlockFace, "", Vector2.Zero, new Vector2(580f, 100f), 60f), "debug.unlock_all");
        unlock.onClick += popup.OnClickUnlockAllSkins;

        Text error = EndScreenParts.Label(card, "ErrorText", "", new Vector2(0f, -270f), new Vector2(780f, 80f), 46f, UiStyle.Berry);
        // Starts hidden, as there is no message yet; PopupDebug.ShowError switches the object on
        // only while it has text to show.
        error.GameObject.SetActive(false);
        popup.ErrorText = error;

        ButtonCustom accept = EndScreenParts.Button(card, "ButtonAccept", new Vector2(0f, -420f), new Vector2(640f, 170f), UiStyle.Leaf, UiStyle.LeafDark, out Transform acceptFace);
        LangText.Set(EndScreenParts.ButtonText(acceptFace, "", Vector2.Zero, new Vector2(560f, 110f), 84f), "debug.accept");
        accept.onClick += popup.OnClickAccept;
        // Accept is the default focus, not the first entry.
        accept.GameObject.AddComponent<FocusDefault>();
        return popup.GameObject;
    }

    /// <summary>
    /// Builds a caption and, at the same height, a bordered box with typed text and a hint. The
    /// returned field sits on the box itself, the object that carries the given name.
    /// </summary>
    private static InputField Entry(Transform card, string name, string label, float y, string hint)
    {
        Text caption = LangText.Set(EndScreenParts.Label(card, name + "Label", "", new Vector2(-250f, y), new Vector2(240f, 100f), 60f, UiStyle.Ink), label);
        caption.Font = UiStyle.DisplayFont;
        caption.Alignment = TextAnchor.MiddleLeft;

        GameObject box = UiStyle.Place(card, name, SettingsParts.Centre, new Vector2(120f, y), new Vector2(480f, 120f));
        UiStyle.AddImage(box, UiStyle.Rounded(30), UiStyle.Ink.WithAlpha(0.8f));
        GameObject inner = UiStyle.Fill(box.Transform, "Inner");
        // Fill stretches the child over its parent, so this size is a difference: 480 by 120
        // becomes 470 by 110, leaving a dark rim 5 wide all round.
        inner.GetComponent<RectTransform>()!.SizeDelta = new Vector2(-10f, -10f);
        UiStyle.AddImage(inner, UiStyle.Rounded(26), Color.White).RaycastTarget = false;

        GameObject textGo = UiStyle.Fill(box.Transform, "Text");
        // Leaves 30 free at each side and 10 above and below. The hint uses the same inset, so it
        // starts where the typed text will.
        textGo.GetComponent<RectTransform>()!.SizeDelta = new Vector2(-60f, -20f);
        Text text = UiStyle.AddText(textGo, "", 58f, UiStyle.Ink);
        // Typed text keeps its size and stays on one line, however long the entry gets.
        text.BestFit = false;
        text.WordWrap = false;
        text.Alignment = TextAnchor.MiddleLeft;

        GameObject hintGo = UiStyle.Fill(box.Transform, "Placeholder");
        hintGo.GetComponent<RectTransform>()!.SizeDelta = new Vector2(-60f, -20f);
        Text placeholder = UiStyle.AddLabel(hintGo, hint, 50f, UiStyle.Ink.WithAlpha(0.4f));
        placeholder.Alignment = TextAnchor.MiddleLeft;
        placeholder.WordWrap = false;

        InputField field = box.AddComponent<InputField>();
        field.TextComponent = text;
        field.Placeholder = placeholder;
        // Eleven characters are just enough for the lowest int, -2147483648. The limit does not
        // keep out numbers that are too large: 99999999999 fits too, and is refused when
        // PopupDebug parses it.
        field.CharacterLimit = 11;
        field.Transition = SelectionTransition.None;
        return field;
    }

    /// <summary>
    /// The toggle is added to the whole row, not the small box, so a press on the label side counts
    /// as well.
    /// </summary>
    private static Toggle TestingBox(Transform card, float y)
    {
        GameObject row = UiStyle.Place(card, "ToggleTesting", SettingsParts.Centre, new Vector2(0f, y), new Vector2(760f, 130f));
        UiStyle.AddImage(row, UiStyle.Rounded(40), UiStyle.Ink.WithAlpha(0.07f));
        // Anchored to the row's left edge: centred 75 in and 96 wide, the box covers 27 to 123.
        // The label starts at 140, just past it.
        GameObject box = UiStyle.Place(row.Transform, "Box", new Vector2(0f, 0.5f), new Vector2(75f, 0f), new Vector2(96f, 96f));
        UiStyle.AddImage(box, UiStyle.Rounded(22), UiStyle.Ink).RaycastTarget = false;
        GameObject boxFace = UiStyle.Place(box.Transform, "Face", SettingsParts.Centre, Vector2.Zero, new Vector2(80f, 80f));
        UiStyle.AddImage(boxFace, UiStyle.Rounded(18), Color.White).RaycastTarget = false;
        Image tick = EndScreenParts.Icon(box.Transform, "Checked", SettingsArt.Checked, Vector2.Zero, 80f, Color.White);

        Text label = LangText.Set(EndScreenParts.Label(row.Transform, "Label", "", new Vector2(60f, 0f), new Vector2(600f, 90f), 44f, UiStyle.Ink), "debug.test_mode");
        label.Alignment = TextAnchor.MiddleLeft;

        Toggle toggle = row.AddComponent<Toggle>();
        // The toggle shows or hides this tick with its state. The stored test mode is put in by
        // PopupDebug.OnEnable, so no state is set here.
        toggle.Graphic = tick;
        toggle.Transition = SelectionTransition.None;
        return toggle;
    }
}
