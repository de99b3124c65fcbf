/*
 * Holds English wording for the controls page, as constants for fixed lines and as functions for
 * lines that name an action, key or button. ActionName, KeyName and PadName turn enum values into
 * display names, and the sentence functions expect names in that form, not raw values. Nothing
 * here keeps state: each result depends on the arguments alone.
 */
namespace FruitFling.Game.Screens.Settings;

using FruitFling.Engine.Input;

/// <summary>Every text the controls page shows, in one place.</summary>
public static class PopupControlsTexts
{
    public const string Title = "Controls";
    public const string ActionHeader = "Action";
    public const string KeysHeader = "Keys";
    public const string PadHeader = "Pad";
    public const string StickNote = "The left stick aims, and moves in menus.";
    public const string Throw = "Throw";
    public const string ThrowHow = "Let go of the aim";
    public const string Reset = "Reset";
    public const string Unbound = "-";
    public const string Waiting = "...";
    public const string Idle = "Select a key or button to change it.";
    public const string Cancelled = "Nothing changed.";
    public const string ResetDone = "Every control is back to its default.";
    public const string ControlsButton = "Controls";

    public static string ListenKey(string action) => $"Press a new key for {action}. Esc cancels.";

    public static string ListenPad(string action) => $"Press a pad button for {action}. Esc cancels.";

    public static string Bound(string action, string name) => $"{action}: {name}.";

    /// <summary>
    /// For a clash where the other action got something back: Swapped("Space", "Press button",
    /// "Enter") gives "Space was on Press button: Press button now has Enter."
    /// </summary>
    public static string Swapped(string name, string other, string given) => $"{name} was on {other}: {other} now has {given}.";

    /// <summary>
    /// For a clash where the other action is left empty in that place, so there is no third name to
    /// give.
    /// </summary>
    public static string Taken(string name, string other) => $"{name} was on {other}: {other} has none there now.";

    /// <summary>
    /// An action without an arm of its own shows its enum name, so a newly added one still gets a
    /// label instead of throwing.
    /// </summary>
    public static string ActionName(InputAction action) => action switch
    {
        InputAction.AimLeft => "Aim left",
        InputAction.AimRight => "Aim right",
        InputAction.AimUp => "Aim up",
        InputAction.AimDown => "Aim down",
        InputAction.NavigateUp => "Menu up",
        InputAction.NavigateDown => "Menu down",
        InputAction.NavigateLeft => "Menu left",
        InputAction.NavigateRight => "Menu right",
        InputAction.NextControl => "Next button",
        InputAction.Confirm => "Press button",
        InputAction.Back => "Back (and Esc)",
        InputAction.PreviousTab => "Previous tab",
        InputAction.NextTab => "Next tab",
        InputAction.Mute => "Sound on/off",
        InputAction.FullScreen => "Full screen",
        InputAction.Screenshot => "Screenshot",
        _ => action.ToString(),
    };

    /// <summary>
    /// Digits are worked out by offset: Key.Digit7 - Key.Digit0 is 7, and '0' + 7 is '7'. This
    /// relies on Digit0 to Digit9 being consecutive and in order. Keys not listed show their enum
    /// name.
    /// </summary>
    public static string KeyName(Key key) => key switch
    {
        Key.None => Unbound,
        >= Key.Digit0 and <= Key.Digit9 => ((char)('0' + (key - Key.Digit0))).ToString(),
        Key.Escape => "Esc",
        Key.PageUp => "Page Up",
        Key.PageDown => "Page Down",
        Key.LeftShift => "L Shift",
        Key.RightShift => "R Shift",
        Key.LeftControl => "L Ctrl",
        Key.RightControl => "R Ctrl",
        Key.LeftAlt => "L Alt",
        Key.RightAlt => "R Alt",
        _ => key.ToString(),
    };

    /// <summary>
    /// None gives the same dash as an unbound key. Back is renamed to Select, which also keeps it
    /// apart from the menu action called Back.
    /// </summary>
    public static string PadName(PadButton button) => button switch
    {
        PadButton.None => Unbound,
        PadButton.DPadUp => "D-pad up",
        PadButton.DPadDown => "D-pad down",
        PadButton.DPadLeft => "D-pad left",
        PadButton.DPadRight => "D-pad right",
        PadButton.LeftShoulder => "LB",
        PadButton.RightShoulder => "RB",
        PadButton.Back => "Select",
        _ => button.ToString(),
    };
}
