using FruitFling.Engine;
using FruitFling.Game.Flow;

namespace FruitFling.Game.Screens;

/// <summary>
/// Esc (or the pad's B) goes back one screen, as a desktop game's players expect: the gift declines, the end screens and the level
/// return home, and the home screen closes the window.
/// </summary>
public sealed class BackKey : Behaviour
{
    public PopupController? Popups;

    protected override void Update()
    {
        if (Popups != null && Runtime.UI.Navigation.BackPressed)
        {
            GoBack(Popups);
        }
    }

    private void GoBack(PopupController popups)
    {
        if (IsShown(popups.Get<PopupGift>()) is { } gift)
        {
            gift.OnClickNoThanks();
        }
        else if (IsShown(popups.Get<PopupWin>()) != null || IsShown(popups.Get<PopupLose>()) != null)
        {
            GameManager.Instance?.ReturnHome();
        }
        else if (IsShown(popups.Get<PopupInGame>()) is { } inGame)
        {
            inGame.OnClickHome();
        }
        else if (IsShown(popups.Get<PopupHome>()) != null)
        {
            Runtime.Application.Quit();
        }
    }

    private static T? IsShown<T>(T? popup)
        where T : Popup => popup is { GameObject.ActiveSelf: true } ? popup : null;
}
