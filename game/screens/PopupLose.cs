namespace FruitFling.Game.Screens;

/// <summary>The lose screen. Unregistered until its screen is built, so showing it does nothing.</summary>
public class PopupLose : Popup
{
}
