/*
 * Builds the login popup as a tree of objects in code and registers that builder under a path, so
 * the screen can be made on request. Build creates the PopupLogin root first, because its fields
 * and click handlers are filled in as each part comes into being. Caption, Box, NameField and
 * CountryList make the pieces of the form, and both inputs stand on the same framed Box. Positions
 * are fixed offsets from anchors, so resizing one part does not move its neighbours.
 */
namespace FruitFling.Game.Screens.Online;

using System.Numerics;
using FruitFling.Engine.Rendering;
using FruitFling.Engine.Scene;
using FruitFling.Engine.UI.Navigation;
using FruitFling.Engine.UI;
using FruitFling.Game.Lang;
using FruitFling.Game.Screens.Settings;
using FruitFling.Game.Screens.WinLose;

/// <summary>Builds the login screen: a card with the name field, the country list with flags, the warning line and OK.</summary>
public static class PopupLoginTemplate
{
    public const string Path = "Screens/PopupLogin";

    /// <summary>
    /// Applied as the field's CharacterLimit in NameField, so a change here alters how much can be
    /// typed without touching the layout, which keeps its fixed width.
    /// </summary>
    public const int NameLimit = 20;

    private static readonly Vector2 CardSize = new(900f, 1080f);

    /// <summary>
    /// Build is handed over as a delegate and not called here, so registering creates no objects.
    /// </summary>
    public static void Register(Resources resources) => resources.RegisterTemplate(Path, Build);

    private static GameObject Build()
    {
        PopupLogin popup = UiStyle.ScreenRoot<PopupLogin>("PopupLogin");
        Transform card = SettingsParts.Card(popup.Transform, "login.title", CardSize, UiStyle.SunDark);
        SettingsParts.Close(card, "ButtonClose").onClick += popup.Hide;

        Text hint = EndScreenParts.Label(card, "Hint", "", new Vector2(0f, 330f), new Vector2(780f, 150f), 48f, UiStyle.Ink.WithAlpha(0.75f));
        hint.WordWrap = true;
        // The label starts empty and gets its words through a language key, so the wording is
        // changed in the language data and not here.
        LangText.Set(hint, "login.hint");

        Caption(card, "NameLabel", "login.name", 200f);
        InputField name = NameField(card, new Vector2(0f, 110f));
        // The popup is given the Text that displays the name, not the InputField; changes to the
        // value reach it through the handler added below.
        popup.NameInput = name.TextComponent;
        name.OnValueChanged += popup.OnNameChanged;

        Caption(card, "CountryLabel", "login.country", -10f);
        // The popup keeps both the dropdown and its caption text, which is why CountryList returns
        // the one and hands out the other.
        popup.CountryDropdown = CountryList(card, new Vector2(0f, -100f), out Text countryText);
        popup.CountryInput = countryText;

        Text warning = EndScreenParts.Label(card, "WarningText", "", new Vector2(0f, -225f), new Vector2(800f, 80f), 46f, UiStyle.Berry);
        warning.Font = UiStyle.DisplayFont;
        // Inactive from the start, so the card opens without a warning; the popup holds the
        // reference set below to switch it on.
        warning.GameObject.SetActive(false);
        popup.WarningText = warning;

        ButtonCustom ok = EndScreenParts.Button(card, "ButtonOk", new Vector2(0f, -370f), new Vector2(460f, 170f), UiStyle.Leaf, UiStyle.LeafDark, out Transform face);
        LangText.Set(EndScreenParts.ButtonText(face, "", new Vector2(0f, 4f), new Vector2(400f, 120f), 90f), "login.ok");
        ok.onClick += popup.OnClickOkButton;
        ok.GameObject.AddComponent<FocusDefault>();

        // The panel is 28 units smaller than the card each way, 872 by 1052, which leaves a 14
        // unit edge of the card visible when it is centred.
        popup.LoadingPanel = OnlineParts.LoadingPanel(card, CardSize - new Vector2(28f), "login.wait");
        return popup.GameObject;
    }

    private static void Caption(Transform card, string name, string key, float y)
    {
        Text t = LangText.Set(EndScreenParts.Label(card, name, "", new Vector2(0f, y), new Vector2(760f, 80f), 54f, UiStyle.Ink), key);
        t.Font = UiStyle.DisplayFont;
        t.Alignment = TextAnchor.MiddleLeft;
    }

    /// <summary>
    /// Makes the frame shared by both inputs from two stacked rounded images. The outer one is
    /// returned, and the caller adds its control to that object.
    /// </summary>
    private static GameObject Box(Transform card, string name, Vector2 at)
    {
        GameObject box = UiStyle.Place(card, name, SettingsParts.Centre, at, new Vector2(760f, 130f));
        UiStyle.AddImage(box, UiStyle.Rounded(34), UiStyle.Ink.WithAlpha(0.8f));
        GameObject inner = UiStyle.Fill(box.Transform, "Inner");
        // A fill with a negative size delta shrinks inside its parent: 10 units less in each
        // direction leaves a 5 unit ink rim around the white.
        inner.GetComponent<RectTransform>()!.SizeDelta = new Vector2(-10f, -10f);
        // The white image ignores the pointer, so presses land on the outer image, which is on the
        // same object as the control.
        UiStyle.AddImage(inner, UiStyle.Rounded(30), Color.White).RaycastTarget = false;
        return box;
    }

    private static InputField NameField(Transform card, Vector2 at)
    {
        GameObject box = Box(card, "NameInputField", at);
        GameObject textGo = UiStyle.Fill(box.Transform, "Text");
        textGo.GetComponent<RectTransform>()!.SizeDelta = new Vector2(-60f, -20f);
        Text text = UiStyle.AddText(textGo, "", 58f, UiStyle.Ink);
        text.BestFit = false;
        text.WordWrap = false;
        text.Alignment = TextAnchor.MiddleLeft;

        GameObject hintGo = UiStyle.Fill(box.Transform, "Placeholder");
        hintGo.GetComponent<RectTransform>()!.SizeDelta = new Vector2(-60f, -20f);
        Text placeholder = UiStyle.AddLabel(hintGo, "login.type_name", 52f, UiStyle.Ink.WithAlpha(0.4f));
        placeholder.Alignment = TextAnchor.MiddleLeft;
        placeholder.WordWrap = false;

        // The component goes on the box itself, so the whole frame is the input, and it is added
        // after the two texts it has to refer to.
        InputField field = box.AddComponent<InputField>();
        field.TextComponent = text;
        field.Placeholder = placeholder;
        field.CharacterLimit = NameLimit;
        field.Transition = SelectionTransition.None;
        return field;
    }

    private static Dropdown CountryList(Transform card, Vector2 at, out Text caption)
    {
        GameObject box = Box(card, "CountryDropdown", at);
        // With centred pivots the row fills from the left: the flag spans 35 to 155, the text 180
        // to 640 and the arrow 655 to 725 of the 760 wide box. Widening one means shifting the
        // others.
        GameObject flag = UiStyle.Place(box.Transform, "Flag", new Vector2(0f, 0.5f), new Vector2(95f, 0f), new Vector2(120f, 80f));
        // No sprite is set here because this image becomes the dropdown's CaptionImage below.
        Image flagImage = UiStyle.AddImage(flag, null, Color.White, sliced: false);
        flagImage.RaycastTarget = false;
        flagImage.PreserveAspect = true;

        GameObject textGo = UiStyle.Place(box.Transform, "CountryInput", new Vector2(0f, 0.5f), new Vector2(410f, 0f), new Vector2(460f, 100f));
        caption = UiStyle.AddText(textGo, "", 54f, UiStyle.Ink);
        caption.Alignment = TextAnchor.MiddleLeft;
        caption.WordWrap = false;
        caption.RaycastTarget = false;

        GameObject arrow = UiStyle.Place(box.Transform, "Arrow", new Vector2(1f, 0.5f), new Vector2(-70f, 0f), new Vector2(70f, 70f));
        UiStyle.AddText(arrow, "v", 56f, UiStyle.Ink.WithAlpha(0.6f), display: true).RaycastTarget = false;

        Dropdown dropdown = box.AddComponent<Dropdown>();
        dropdown.CaptionText = caption;
        dropdown.CaptionImage = flagImage;
        dropdown.ItemHeight = 120f;
        dropdown.ItemFontSize = 52f;
        // Room for six rows of 120 units, so a change to ItemHeight also changes how many
        // countries show at once.
        dropdown.MaxListHeight = 720f;
        dropdown.ListSprite = UiStyle.Rounded(30);
        dropdown.ItemColor = UiStyle.Cream;
        dropdown.ChosenItemColor = UiStyle.Sun.WithAlpha(0.55f);
        dropdown.ItemTextColor = UiStyle.Ink;
        dropdown.Transition = SelectionTransition.None;
        return dropdown;
    }
}
