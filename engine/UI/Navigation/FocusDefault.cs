namespace FruitFling.Engine.UI.Navigation;

using FruitFling.Engine.Scene;

/// <summary>
/// Names its object as the screen's main action: when it becomes active (its screen is shown), focus moves to it
/// as soon as it takes input. The most recently shown one wins; when it goes away focus falls back to the last
/// one still shown.
/// </summary>
public sealed class FocusDefault : Behaviour
{
    protected internal override void OnEnable() => Runtime.UI.Navigation.AddDefault(this);

    protected internal override void OnDisable() => Runtime.UI.Navigation.RemoveDefault(this);
}
