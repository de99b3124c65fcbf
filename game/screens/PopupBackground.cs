namespace FruitFling.Game.Screens;

/// <summary>The backdrop shown together with the home screen; no behaviour of its own.</summary>
public sealed class PopupBackground : Popup
{
}
