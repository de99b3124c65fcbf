namespace FruitFling.Engine.Input;

/// <summary>What a key or pad button does. The player binds keys and buttons to these (<see cref="InputBindings"/>).</summary>
public enum InputAction
{
    AimLeft,
    AimRight,
    AimUp,
    AimDown,
    NavigateUp,
    NavigateDown,
    NavigateLeft,
    NavigateRight,

    /// <summary>Moves the focus on in reading order; with Shift held, back.</summary>
    NextControl,
    Confirm,
    Back,
    PreviousTab,
    NextTab,
    Mute,
    FullScreen,
    Screenshot,
}
