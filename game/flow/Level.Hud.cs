namespace FruitFling.Game.Flow;

using FruitFling.Game.Screens;
using FruitFling.Game.Screens.InGame;

public partial class Level
{
    // The first screen asked for is the in-game one (the only screen up when a level is played).
    partial void OnThrowSpent()
    {
        if (Popup.Instance is PopupInGame hud)
        {
            hud.TurnProgress?.OnThrowWeapon();
        }
    }
}
