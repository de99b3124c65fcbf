using FruitFling.Engine;
using FruitFling.Engine.Input;
using FruitFling.Game.Flow;
using FruitFling.Game.Screens.DailyReward;
using FruitFling.Game.Screens.Settings;

namespace FruitFling.Game.Screens;

/// <summary>
/// Esc goes back one screen, as a desktop game's players expect: the gift declines, the settings, calendar, debug
/// and end screens and the level return home, and the home screen closes the window.
/// </summary>
public sealed class BackKey : Behaviour
{
    public PopupController? Popups;

    protected override void Update()
    {
        if (Popups != null && Runtime.Input.WasPressed(Key.Escape))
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
        else if (IsShown(popups.Get<PopupSetting>()) is { } setting)
        {
            setting.OnClickExit();
        }
        else if (IsShown(popups.Get<PopupDailyReward>()) is { } daily)
        {
            daily.Hide();
        }
        else if (IsShown(popups.Get<PopupDebug>()) is { } debug)
        {
            debug.OnClickClose();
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
