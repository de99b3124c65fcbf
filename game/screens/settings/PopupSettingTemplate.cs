/*
 * Registers and builds the settings screen, and supplies the sliding switch used for on/off
 * settings. Build makes the PopupSetting root and its card, then adds rows through a SettingsList,
 * whose call order is the order on screen. The close cross and the controls row are wired to the
 * popup, which hides itself and shows another screen. AddSwitch builds the groove, handle and end
 * points for one setting and hands them to a Switcher, which does the work on each tap.
 */
namespace FruitFling.Game.Screens.Settings;

using System.Numerics;
using FruitFling.Engine.Rendering;
using FruitFling.Engine.Scene;
using FruitFling.Engine.UI.Navigation;
using FruitFling.Engine.UI;
using FruitFling.Game.Feedback;
using FruitFling.Game.Lang;
using FruitFling.Game.Screens.WinLose;

/// <summary>Builds the settings screen: a card with a list of setting rows and a close cross.</summary>
public static class PopupSettingTemplate
{
    public const string Path = "Screens/PopupSetting";

    /// <summary>Handle centres either side of the groove's middle, in canvas units.</summary>
    public const float HandleTravel = 70f;

    /// <summary>
    /// Given to both the card and the list, so the list is laid out for the size the card really
    /// has.
    /// </summary>
    public static readonly Vector2 CardSize = new(940f, 1680f);

    public static void Register(Resources resources) => resources.RegisterTemplate(Path, Build);

    private static GameObject Build()
    {
        PopupSetting popup = UiStyle.ScreenRoot<PopupSetting>("PopupSetting");
        Transform card = SettingsParts.Card(popup.Transform, "settings.title", CardSize, UiStyle.SkyTop * 0.85f);
        SettingsParts.Close(card, "ButtonExit").onClick += popup.OnClickExit;

        // One call a row, top to bottom; the list scrolls when they outgrow the card.
        var list = new SettingsList(card, CardSize);
        list.Switch("RowMusic", SettingsArt.Music, UiStyle.Berry, "settings.music", SoundSettingType.Music).GameObject.AddComponent<FocusDefault>();
        list.Switch("RowSound", SettingsArt.Speaker, UiStyle.SkyTop * 0.85f, "settings.sound", SoundSettingType.SoundFX);
        // The note has to be added before the next row, because it takes its place in the list at
        // the moment of the call.
        AddRumbleNote(list, list.Switch("RowVibration", SettingsArt.Vibrate, UiStyle.SunDark, "settings.vibration", SoundSettingType.Vibration));
        list.Button("RowControls", SettingsArt.Pad, UiStyle.SkyTop, "controls.open", "controls.open_button").onClick += popup.OnClickControls;
        list.Switch("RowReducedMotion", SettingsArt.Calm, UiStyle.LeafDark, "settings.reduced_motion", SoundSettingType.ReducedMotion);
        list.Choice("RowTextSize", SettingsArt.TextSize, UiStyle.Ink * 0.8f, "settings.text_size", ComfortSettings.TextSizeNames, ComfortSettings.TextSizeIndex, ComfortSettings.SetTextSizeIndex);
        list.Switch("RowHighContrast", SettingsArt.Contrast, UiStyle.Ink, "settings.high_contrast", SoundSettingType.HighContrastFocus);
        // The language names are fetched once, as the screen is built.
        list.Choice("RowLanguage", SettingsArt.Globe, UiStyle.Berry, "settings.language", LanguageChoice.Names(), LanguageChoice.Index, LanguageChoice.Choose);
        return popup.GameObject;
    }

    /// <summary>
    /// Ties the vibration row to a line that explains missing rumble. The switch's parent is taken
    /// to be the row, so a wrapper put between them would dim the wrong object. RumbleNote looks
    /// for the CanvasGroup on its own object; without one the note still appears but the row is
    /// never dimmed.
    /// </summary>
    private static void AddRumbleNote(SettingsList list, Switcher vibration)
    {
        GameObject row = vibration.Transform.Parent!.GameObject;
        row.AddComponent<CanvasGroup>();
        Text note = list.Note("NoteVibration", "controls.no_rumble");
        row.AddComponent<RumbleNote>().Note = note.GameObject;
    }

    // The groove takes the tap; the handle and both end points share its space, so their positions compare directly.
    internal static Switcher AddSwitch(Transform row, SoundSettingType type)
    {
        // Anchored to the middle of the row's right edge, so the negative inset moves the switch
        // inwards and it stays right-aligned whatever the row's width.
        GameObject track = UiStyle.Place(row, "Switch" + type, new Vector2(1f, 0.5f), new Vector2(-SettingsList.ControlInset, 0f), SettingsList.ControlSize);
        UiStyle.AddImage(track, SettingsArt.Track, Color.White, sliced: false);
        Button button = track.AddComponent<Button>();
        button.Transition = SelectionTransition.Scale;
        button.PressedScale = 0.95f;

        // The end points are empty markers that only give positions. With a travel of 70 either
        // way, the handle moves 140 from off to on.
        Transform offPos = UiStyle.Place(track.Transform, "OffPos", SettingsParts.Centre, new Vector2(-HandleTravel, 0f), new Vector2(10f, 10f)).Transform;
        Transform onPos = UiStyle.Place(track.Transform, "OnPos", SettingsParts.Centre, new Vector2(HandleTravel, 0f), new Vector2(10f, 10f)).Transform;
        // Position, picture and text all start in the on state, so the switch is consistent before
        // the Switcher applies the setting.
        GameObject handle = UiStyle.Place(track.Transform, "Handle", SettingsParts.Centre, new Vector2(HandleTravel, 0f), new Vector2(150f, 98f));
        Image handleImage = UiStyle.AddImage(handle, SettingsArt.Handle(true), Color.White, sliced: false);
        // Keeps the handle from catching the tap meant for the button on the groove.
        handleImage.RaycastTarget = false;
        Text label = LangText.Set(EndScreenParts.ButtonText(handle.Transform, "", new Vector2(0f, 4f), new Vector2(130f, 80f), 50f), "settings.on");
        label.GameObject.Name = "SwitchText";

        Switcher switcher = track.AddComponent<Switcher>();
        switcher.SoundSettingType = type;
        switcher.On = SettingsArt.Handle(true);
        switcher.Off = SettingsArt.Handle(false);
        switcher.Switch = handleImage;
        switcher.OffPos = offPos;
        switcher.OnPos = onPos;
        switcher.SwitchText = label;
        // Connected last, once the Switcher has every part it was given above.
        button.OnClick += switcher.Switching;
        return switcher;
    }
}
