namespace FruitFling.Game.Screens;

using FruitFling.Engine.Hosting;
using FruitFling.Engine.Scene;
using FruitFling.Game.Screens.Ads;
using FruitFling.Game.Screens.DailyReward;
using FruitFling.Game.Screens.Online;
using FruitFling.Game.Screens.Settings;
using FruitFling.Game.Shop;

/// <summary>
/// Esc (or the pad's B) goes back one screen, as a desktop game's players expect: the controls page returns to the
/// settings; the level and the shop, settings, calendar and debug screens return home and the home screen closes the window. On the gift and the end screens it is
/// the button on offer, and nothing while none is: it never opens or leaves a screen that a click could not.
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
        // An advert card is over everything: Esc is its close control.
        if (HouseAdScreen.Instance is { IsCardShown: true } advert)
        {
            advert.OnClickClose();
            return;
        }

        // A play-test ends on Esc wherever it is, back in the editor with the edit as it was.
        if (Editor.EditorPlayTest.Instance is { IsActive: true } test)
        {
            test.End();
        }
        else if (Replay.ReplayWatch.Current is { IsActive: true } watch)
        {
            watch.End();
        }
        else if (IsShown(popups.Get<Editor.PopupEditor>()) is { } editor)
        {
            if (IsOffered(editor, editor.GameObject))
            {
                editor.OnBack();
            }
        }
        else if (IsShown(popups.Get<PopupGift>()) is { } gift)
        {
            if (IsOffered(gift, gift.BtnNoThanks))
            {
                gift.OnClickNoThanks();
            }
        }
        else if ((IsShown(popups.Get<PopupLogin>()) as Popup ?? IsShown(popups.Get<PopupRank>()) as Popup ?? IsShown(popups.Get<Replay.PopupReplays>())) is { } online)
        {
            if (IsOffered(online, online.GameObject))
            {
                online.Hide();
            }
        }
        else if (IsShown(popups.Get<PopupControls>()) is { } controls)
        {
            if (IsOffered(controls, controls.GameObject))
            {
                controls.OnClickBack();
            }
        }
        else if (IsShown(popups.Get<PopupSetting>()) is { } setting)
        {
            if (IsOffered(setting, setting.GameObject))
            {
                setting.OnClickExit();
            }
        }
        else if (IsShown(popups.Get<PopupDailyReward>()) is { } daily)
        {
            if (IsOffered(daily, daily.GameObject))
            {
                daily.Hide();
            }
        }
        else if (IsShown(popups.Get<PopupDebug>()) is { } debug)
        {
            if (IsOffered(debug, debug.GameObject))
            {
                debug.OnClickClose();
            }
        }
        else if (IsShown(popups.Get<PopupWin>()) is { } win)
        {
            if (IsOffered(win, win.NextBtn))
            {
                win.OnClickNextLevel();
            }
        }
        else if (IsShown(popups.Get<PopupLose>()) is { } lose)
        {
            if (IsOffered(lose, lose.ReplayBtn))
            {
                lose.OnClickReplay();
            }
        }
        else if (IsShown(popups.Get<PopupShop>()) is { } shop)
        {
            shop.OnClickHome();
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

    // A button is on offer when it shows and its screen takes clicks (past its fade).
    private static bool IsOffered(Popup popup, GameObject? button) =>
        button is { ActiveInHierarchy: true } && popup.CanvasGroup is { Interactable: true };
}
