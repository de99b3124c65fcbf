namespace FruitFling.Game.Screens.Settings;

/// <summary>Whether a <see cref="Switcher"/> takes a tap.</summary>
public enum SwitchState
{
    /// <summary>Accepts a tap.</summary>
    Idle = 0,

    /// <summary>The first half of a slide is under way.</summary>
    Moving = 1,
}
