/*
 * Maps input enum values to the text a player reads, holding no state of its own. Actions take two
 * steps: ActionKey picks a language key and ActionName looks it up in Texts. Keys and pad buttons
 * go straight to text, part of it fixed and part looked up on each call. Digit keys are computed
 * by their distance from Key.Digit0, so Digit7 gives '0' + 7, which is "7"; this relies on the
 * digit members being consecutive. A key or button without an arm falls back to its enum name,
 * whereas an action without one throws.
 */
namespace FruitFling.Game.Feedback;

using FruitFling.Engine.Input;
using FruitFling.Game.Lang;

/// <summary>The names of actions, keys and pad buttons in the game's language, for the controls page and the hints that name a key.</summary>
public static class ControlNames
{
    /// <summary>
    /// Shown for both Key.None and PadButton.None. It bypasses Texts, so it is the same in every
    /// language.
    /// </summary>
    public const string Unbound = "-";
    public const string Waiting = "...";

    /// <summary>
    /// The language key can't be built from the enum name: Confirm maps to "press" and NextControl
    /// to "next_button". A new action therefore needs its own arm here, or ActionKey and ActionName
    /// throw for it.
    /// </summary>
    public static string ActionKey(InputAction action) => action switch
    {
        InputAction.AimLeft => "controls.action.aim_left",
        InputAction.AimRight => "controls.action.aim_right",
        InputAction.AimUp => "controls.action.aim_up",
        InputAction.AimDown => "controls.action.aim_down",
        InputAction.NavigateUp => "controls.action.menu_up",
        InputAction.NavigateDown => "controls.action.menu_down",
        InputAction.NavigateLeft => "controls.action.menu_left",
        InputAction.NavigateRight => "controls.action.menu_right",
        InputAction.NextControl => "controls.action.next_button",
        InputAction.Confirm => "controls.action.press",
        InputAction.Back => "controls.action.back",
        InputAction.PreviousTab => "controls.action.previous_tab",
        InputAction.NextTab => "controls.action.next_tab",
        InputAction.Mute => "controls.action.mute",
        InputAction.FullScreen => "controls.action.full_screen",
        InputAction.Screenshot => "controls.action.screenshot",
        _ => throw new ArgumentOutOfRangeException(nameof(action), action, null),
    };

    /// <summary>
    /// Fails with ArgumentOutOfRangeException before any lookup when ActionKey has no arm for the
    /// action.
    /// </summary>
    public static string ActionName(InputAction action) => Texts.Get(ActionKey(action));

    /// <summary>Letters, digits and function keys read the same in every language; the others have a word.</summary>
    public static string KeyName(Key key) => key switch
    {
        Key.None => Unbound,
        >= Key.A and <= Key.Z => key.ToString(),
        >= Key.Digit0 and <= Key.Digit9 => ((char)('0' + (key - Key.Digit0))).ToString(),
        >= Key.F1 and <= Key.F12 => key.ToString(),
        Key.Space => Texts.Get("controls.key.space"),
        Key.Enter => Texts.Get("controls.key.enter"),
        Key.Escape => Texts.Get("controls.key.esc"),
        Key.Backspace => Texts.Get("controls.key.backspace"),
        Key.Delete => Texts.Get("controls.key.delete"),
        Key.Tab => Texts.Get("controls.key.tab"),
        Key.Left => Texts.Get("controls.key.left"),
        Key.Right => Texts.Get("controls.key.right"),
        Key.Up => Texts.Get("controls.key.up"),
        Key.Down => Texts.Get("controls.key.down"),
        Key.Home => Texts.Get("controls.key.home"),
        Key.End => Texts.Get("controls.key.end"),
        Key.PageUp => Texts.Get("controls.key.page_up"),
        Key.PageDown => Texts.Get("controls.key.page_down"),
        Key.LeftShift => Texts.Get("controls.key.left_shift"),
        Key.RightShift => Texts.Get("controls.key.right_shift"),
        Key.LeftControl => Texts.Get("controls.key.left_ctrl"),
        Key.RightControl => Texts.Get("controls.key.right_ctrl"),
        Key.LeftAlt => Texts.Get("controls.key.left_alt"),
        Key.RightAlt => Texts.Get("controls.key.right_alt"),
        _ => key.ToString(),
    };

    /// <summary>
    /// A, B, X and Y show their enum member names, so renaming those members would change what the
    /// player sees. The shoulder labels are fixed text and need no language entry. PadButton.Back
    /// is looked up under "select", which keeps it apart from the Back action's own text.
    /// </summary>
    public static string PadName(PadButton button) => button switch
    {
        PadButton.None => Unbound,
        PadButton.A or PadButton.B or PadButton.X or PadButton.Y => button.ToString(),
        PadButton.LeftShoulder => "LB",
        PadButton.RightShoulder => "RB",
        PadButton.DPadUp => Texts.Get("controls.pad.dpad_up"),
        PadButton.DPadDown => Texts.Get("controls.pad.dpad_down"),
        PadButton.DPadLeft => Texts.Get("controls.pad.dpad_left"),
        PadButton.DPadRight => Texts.Get("controls.pad.dpad_right"),
        PadButton.Start => Texts.Get("controls.pad.start"),
        PadButton.Back => Texts.Get("controls.pad.select"),
        _ => button.ToString(),
    };
}
