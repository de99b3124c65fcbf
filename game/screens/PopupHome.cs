namespace FruitFling.Game.Screens;

using FruitFling.Engine.Scene;
using FruitFling.Engine.UI;
using FruitFling.Game.Data;
using FruitFling.Game.Feedback;
using FruitFling.Game.Flow;
using FruitFling.Game.Lang;
using FruitFling.Game.Screens.Home;
using FruitFling.Game.Services;

/// <summary>The screen between levels: names the level to play, starts it, and leads to the meta screens.</summary>
public class PopupHome : Popup
{
    public const string WorldBoard = "LEVEL_RANK_WORLD";

    public Text? LevelText;

    /// <summary>Shown only where the screens offer debug controls (<see cref="PopupController.DebugTools"/>).</summary>
    public GameObject? DebugButton;

    /// <summary>Shown in a run that keeps replays.</summary>
    public GameObject? ReplaysButton;

    private static PopupController? Popups => PopupController.Instance;

    public override void BeforeShow()
    {
        SoundController.Instance?.PlayBackground(SoundType.BackgroundHome);
        Popups?.Show<PopupUI>();
        UpdateScorePlayfab();
        if (LevelText != null)
        {
            LangText.Set(LevelText, "home.level", Data.CurrentLevel);
        }

        DebugButton?.SetActive(Popups?.DebugTools != false);
        ReplaysButton?.SetActive(Replay.ReplayWatch.Current?.Folder != null);
        HomeScene.Instance?.SetShown(true);
    }

    public override void BeforeHide()
    {
        Popups?.Hide<PopupUI>();
        HomeScene.Instance?.SetShown(false);
    }

    /// <summary>
    /// Uploads the current level to the world board and the player's country board; failures are ignored. A run on a
    /// chosen level uploads nothing.
    /// </summary>
    public void UpdateScorePlayfab() =>
        Playfab.Login(() =>
        {
            // No country means no display name chosen yet: such a player is not on the boards.
            string country = Data.PlayerCountryCode;
            if (string.IsNullOrEmpty(country) || !ScoreUploads.Allowed)
            {
                return;
            }

            int level = Data.CurrentLevel;
            Playfab.UpdateScore(WorldBoard, level);
            Playfab.UpdateScore(country, level);
        });

    public void OnClickStart()
    {
        SoundController.Instance?.PlayFX(SoundType.StartButton);
        GameManager.Instance?.StartGame();
    }

    public void OnClickShop() => Open<Shop.PopupShop>(() => Popups?.HideAll());

    public void OnClickSetting() => Open<Settings.PopupSetting>(() => Popups?.Hide<PopupHome>());

    public void OnClickDailyReward() => Open<DailyReward.PopupDailyReward>(() => Popups?.Hide<PopupHome>());

    /// <summary>The home screen stays shown beneath.</summary>
    public void OnClickRank()
    {
        if (string.IsNullOrEmpty(Data.PlayerId))
        {
            Open<Online.PopupLogin>(() => { });
        }
        else
        {
            Open<Online.PopupRank>(() => { });
        }
    }

    /// <summary>The level editor takes the whole screen, as the shop does.</summary>
    /// <summary>The list opens over the home screen, as the ranks do.</summary>
    public void OnClickReplays() => Open<Replay.PopupReplays>(() => { });

    public void OnClickEditor() => Editor.PopupEditor.Open();

    public void OnClickDebug()
    {
        if (Popups?.DebugTools != false)
        {
            Open<Settings.PopupDebug>(() => Popups?.HideAll());
        }
    }

    // A screen the registry does not hold (a test's smaller set) leaves everything as it is rather than hide the
    // home screen and show nothing.
    private static void Open<T>(Action makeRoom)
        where T : Popup
    {
        Popup? screen = Popups?.Get<T>();
        if (screen == null)
        {
            return;
        }

        makeRoom();
        if (!screen.GameObject.ActiveSelf)
        {
            screen.Show();
        }
    }
}
