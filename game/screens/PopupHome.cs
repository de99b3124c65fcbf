namespace FruitFling.Game.Screens;

/// <summary>The home screen. Unregistered until its screen is built, so showing it does nothing.</summary>
public class PopupHome : Popup
{
}
