namespace FruitFling.Game.Tests.Screens.WinLose;

using FruitFling.Engine.Scene;
using FruitFling.Engine.UI;
using FruitFling.Game.Boot;
using FruitFling.Game.Data;
using FruitFling.Game.Flow;
using FruitFling.Game.Screens;
using FruitFling.Game.Services;
using FruitFling.Game.Tests.Fixtures;

/// <summary>
/// The headless game with stand-in levels but the real win, lose and gift screens, and ways to end the first level
/// (three fruits, three throws, stars at 1, 2 and 3 cut fruits) the way play would.
/// </summary>
public static class EndScreenGame
{
    /// <summary>The game in the play scene; a <paramref name="systemLocale"/> speaks its language, at <paramref name="screen"/> if given.</summary>
    public static GameHost Start(int? giftProgress = null, int coins = 0, string? systemLocale = null, (int Width, int Height)? screen = null)
    {
        GameHost game = new GameHost(null, new GameBootOptions { TimeLoading = 0.2f, SystemLocale = systemLocale }, runtime =>
        {
            StandInTemplates.Register(runtime);
            PopupWinTemplate.Register(runtime.Resources);
            PopupLoseTemplate.Register(runtime.Resources);
            PopupGiftTemplate.Register(runtime.Resources);
        }, screen: screen).ToPlayScene();
        if (giftProgress is { } progress)
        {
            Data.GiftProgressAmount = progress;
        }

        Data.CoinTotal = coins;
        return game;
    }

    /// <summary>Starts the level and cuts <paramref name="cut"/> fruits with one throw, using the other throws when some stay whole.</summary>
    public static void EndLevel(GameHost game, int cut)
    {
        game.Game.StartGame();
        game.Host.Step();
        Level level = game.Game.CurrentLevel!;
        int throws = cut == level.Fruits.Count ? 1 : level.NumberOfThrows;
        StandInWeapon last = null!;
        for (int i = 0; i < throws; i++)
        {
            last = StandInWeapon.Throw(level);
        }

        for (int i = 0; i < cut; i++)
        {
            ((StandInFruit)level.Fruits[i]).IsHited = true;
        }

        last.Stop();
    }

    /// <summary>Wins with <paramref name="cut"/> fruits and steps until the win screen has faded in.</summary>
    public static PopupWin Win(GameHost game, int cut)
    {
        EndLevel(game, cut);
        PopupWin win = game.Popups.Get<PopupWin>()!;
        Assert.True(game.Host.RunUntil(() => win.GameObject.ActiveSelf, 10f), "The win screen never showed.");
        return win;
    }

    /// <summary>Wins the level being played, whatever it holds, as the end check would, and waits for the win screen.</summary>
    public static PopupWin WinPlaying(GameHost game, int stars)
    {
        game.Game.OnWinGame(stars, GameManager.WinDelay);
        PopupWin win = game.Popups.Get<PopupWin>()!;
        Assert.True(game.Host.RunUntil(() => win.GameObject.ActiveSelf, 10f), "The win screen never showed.");
        return win;
    }

    /// <summary>A test advert layer that always has a rewarded advert ready.</summary>
    public static TestAdMediation ReadyAdverts()
    {
        var ads = new TestAdMediation { RewardedReady = true };
        GameServices.Configure(ads: ads);
        AdsManager.Initialize();
        return ads;
    }

    /// <summary>Presses and releases the pointer over the middle of <paramref name="button"/>, as a player would.</summary>
    public static void Press(GameHost game, GameObject button)
    {
        Assert.True(button.ActiveInHierarchy, $"{button.Name} is not shown.");
        Rect r = button.GetComponent<RectTransform>()!.GetScreenRect();
        game.Host.Click(r.Center);
    }

    public static GameObject Child(Component screen, string name) =>
        screen.GetComponentsInChildren<RectTransform>(includeInactive: true).First(t => t.GameObject.Name == name).GameObject;
}
