namespace FruitFling.Game.Screens;

/// <summary>The in-game HUD. Unregistered until its screen is built, so showing it does nothing.</summary>
public class PopupInGame : Popup
{
}
