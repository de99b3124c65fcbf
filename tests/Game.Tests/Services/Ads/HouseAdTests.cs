/*
 * Plays house adverts through the win, lose and gift screens and checks when a reward is paid and
 * when the banner may show. Most tests boot with Begin, which installs this test's
 * HouseAdMediation and records the network of each completed advert. They then call WaitReady,
 * open the card by a press or through AdsManager, and either close it early or finish it with
 * WatchToTheEnd. Card reads the static HouseAdScreen.Instance, so a game must be booted before it
 * is used.
 */
namespace FruitFling.Game.Tests.Services.Ads;

using System.Numerics;
using FruitFling.Engine.Input;
using FruitFling.Engine.Scene;
using FruitFling.Engine.UI;
using FruitFling.Game.Boot;
using FruitFling.Game.Data;
using FruitFling.Game.Flow;
using FruitFling.Game.Screens;
using FruitFling.Game.Screens.Ads;
using FruitFling.Game.Services;
using FruitFling.Game.Services.Ads;
using FruitFling.Game.Tests.Fixtures;
using FruitFling.Game.Tests.Screens;
using FruitFling.Game.Throwing;
using static FruitFling.Game.Tests.Screens.WinLose.EndScreenGame;

public sealed class HouseAdTests : GameTestBase
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so neither a loaded advert nor a
    /// recorded completion carries over to the next one.
    /// </summary>
    private readonly HouseAdMediation house = new();
    /// <summary>
    /// Filled by the handler that Begin attaches; an advert closed early must leave it empty.
    /// </summary>
    private readonly List<string> networks = [];

    [Fact]
    public void The_win_offer_pays_five_times_after_a_watched_advert_and_nothing_after_an_early_close()
    {
        using GameHost game = Begin(coins: 100);
        PopupWin win = Win(game, 3);
        game.RunGameTime(1.6f);
        WaitReady(game);

        Press(game, win.WatchAdsBtn!);
        Assert.True(Card.IsCardShown);
        Assert.Equal("Reward in 5", Text(Card.CountdownText));
        // Two of the five seconds pass, so the close below comes before the reward is earned.
        game.RunGameTime(2f);
        Press(game, Child(Card, "CloseBtn"));

        Assert.False(Card.IsCardShown);
        // The win itself paid 310 and the early close adds nothing: 100 + 310 = 410. The offer
        // stays on the screen for another try.
        Assert.Equal(100 + 310, Data.CoinTotal);
        Assert.True(win.WatchAdsBtn!.ActiveSelf);
        // Showing the advert used it up even though it was not watched, so another must load
        // before the second press.
        Assert.False(house.IsRewardedReady());
        Assert.Empty(networks);

        WaitReady(game);
        Press(game, win.WatchAdsBtn!);
        WatchToTheEnd(game);

        // The 410 from before plus five times 310 for the watched advert makes 1960, which is the
        // win's pay six times over on top of the first 100.
        Assert.Equal(100 + (310 * 6), Data.CoinTotal);
        Assert.False(win.WatchAdsBtn!.ActiveSelf);
        Assert.Equal(["house"], networks);
    }

    [Fact]
    public void The_lose_screen_skips_to_the_next_level_only_after_a_watched_advert_and_esc_closes_early()
    {
        using GameHost game = Begin();
        // With no fruit cut, EndLevel uses up the throws and the level is lost.
        EndLevel(game, 0);
        PopupLose lose = game.Popups.Get<PopupLose>()!;
        Assert.True(game.Host.RunUntil(() => lose.GameObject.ActiveSelf, 10f));
        game.RunGameTime(0.6f);
        WaitReady(game);
        GameObject skip = Child(lose, "SkipBtn");

        Press(game, skip);
        // Escape must take away only the card: the lose screen under it stays and the level is
        // still 1.
        game.Host.Tap(Key.Escape);

        Assert.False(Card.IsCardShown);
        Assert.True(lose.GameObject.ActiveSelf);
        Assert.Equal((1, GameState.LoseGame), (Data.CurrentLevel, game.Game.GameState));

        WaitReady(game);
        Press(game, skip);
        WatchToTheEnd(game);
        // The claim is followed by one more step before the level number and state are read.
        game.Host.Step();

        Assert.Equal((2, GameState.PlayingGame), (Data.CurrentLevel, game.Game.GameState));
    }

    [Fact]
    public void The_gift_taken_by_a_watched_advert_adds_its_coins_and_then_closes_like_a_decline()
    {
        using GameHost game = Begin(giftProgress: 100);
        PopupWin win = Win(game, 1);
        PopupGift gift = game.Popups.Get<PopupGift>()!;
        // The decline button is only the cue that the gift screen has come in; the test presses
        // the video button instead.
        Assert.True(game.Host.RunUntil(() => gift.BtnNoThanks!.ActiveInHierarchy, 6f));
        game.RunGameTime(0.1f);
        WaitReady(game);

        Press(game, gift.BtnWatchVideo!);
        WatchToTheEnd(game);

        // Coins began at 0, so 250 is the pay for the win with one fruit, and the configured gift
        // comes on top. Taking the gift also puts its progress back to 0.
        Assert.Equal((250 + ConfigController.Game!.CurrencyGift, 0), (Data.CoinTotal, Data.GiftProgressAmount));
        Assert.False(gift.GameObject.ActiveSelf);
        Assert.True(win.GameObject.ActiveSelf);
    }

    [Fact]
    public void Of_two_requests_only_the_reward_of_the_watched_one_runs_and_an_advert_needs_loading_after_every_show()
    {
        using GameHost game = Begin();
        // Nothing is loaded straight after boot; readiness comes only after some steps.
        Assert.False(house.IsRewardedReady());
        WaitReady(game);
        int first = 0, second = 0;

        AdsManager.ShowRewardAds(() => first++);
        // Asked for while the first card is still up. Callbacks that must not run add 100 and the
        // watched one adds 1, so a wrong call cannot pass for the right one in the final count.
        AdsManager.ShowRewardAds(() => second += 100);
        Card.OnClickClose();
        Assert.False(house.IsRewardedReady());
        // With no advert loaded the request is dropped, not queued: no card opens now, and its
        // callback must not run after the later advert either.
        AdsManager.ShowRewardAds(() => second += 100);
        Assert.False(Card.IsCardShown);

        WaitReady(game);
        AdsManager.ShowRewardAds(() => second++);
        WatchToTheEnd(game);

        Assert.Equal((0, 1), (first, second));
    }

    [Fact]
    public void The_countdown_stands_still_while_the_window_is_away()
    {
        using GameHost game = Begin();
        WaitReady(game);
        // With this set, losing the window's focus stops game time, and the countdown has to stop
        // with it.
        game.Runtime.Application.StopTimeWhenPaused = true;
        AdsManager.ShowRewardAds(() => { });
        game.RunGameTime(1f);

        game.Runtime.Application.SetFocus(false);
        for (int i = 0; i < 600; i++)
        {
            game.Host.Step();
        }

        // Five seconds less the one that ran before the focus was lost leaves about 4; the 600
        // steps since then must take nothing off.
        Assert.InRange(Card.Remaining, 3.9f, 4.1f);
        game.Runtime.Application.SetFocus(true);
        Card.OnClickClose();
        Assert.Empty(networks);
    }

    [Fact]
    public void The_banner_shows_during_play_clear_of_every_hud_control_and_hides_on_the_end_screens()
    {
        using GameHost game = Begin();
        game.Game.StartGame();
        game.RunGameTime(0.5f);
        PopupInGame hud = game.Popups.Get<PopupInGame>()!;

        Assert.True(Card.Banner!.ActiveInHierarchy);
        // Measured while the banner is up, then compared with each HUD control that IsHudControl
        // lets through.
        Rect banner = Card.Banner.GetComponent<RectTransform>()!.GetScreenRect();
        foreach (RectTransform shown in hud.GetComponentsInChildren<RectTransform>().Where(IsHudControl))
        {
            Assert.False(Overlap(banner, shown.GetScreenRect()), $"The banner covers {shown.GameObject.Name}.");
        }

        // Win goes through EndLevel, which starts the level again before ending it, so the banner
        // has to hide after a fresh start too.
        Win(game, 3);
        Assert.False(Card.Banner.ActiveInHierarchy);
    }

    // The shipped first level with its real thrower: a tap on the strip neither aims nor throws; one just above it does.
    [Fact]
    public void A_tap_on_the_banner_takes_the_press_and_aiming_starts_just_above_it()
    {
        using GameHost game = new GameHost(null, new GameBootOptions { TimeLoading = 0.2f }, _ => GameServices.Configure(ads: house)).ToPlayScene();
        game.TapStart();
        game.RunGameTime(0.6f);
        Level level = game.Game.CurrentLevel!;
        var handle = level.GetComponent<GamePlayHandle>()!;
        Rect banner = Card.Banner!.GetComponent<RectTransform>()!.GetScreenRect();
        Assert.True(Card.Banner.ActiveInHierarchy);

        // The middle of the strip and a point near its lower left corner, 4 pixels in and 2 pixels
        // up from the bottom edge, since screen Y grows downwards.
        foreach (Vector2 at in new[] { banner.Center, new Vector2(banner.X + 4f, banner.YMax - 2f) })
        {
            game.Host.PointerDown(at);
            game.Host.RunFor(0.3f);
            // Drags 200 pixels up, away from the press. A press that began on the banner must not
            // turn into aiming once the pointer has left it.
            game.Host.PointerMove(at + new Vector2(0f, -200f));
            game.Host.RunFor(0.3f);
            game.Host.PointerUp();
            // Leaves time for a wrongly started throw to be counted before the three throws are
            // checked.
            game.RunGameTime(1.5f);
            Assert.Equal(3, level.NumberOfThrows);
            Assert.False(handle.IsFirstClickOnScreen, $"A press at {at} aimed.");
            Assert.True(game.Hud().TutorialGO!.ActiveSelf);
        }

        // Six pixels above the strip's top edge, where the same kind of press must reach the
        // thrower and use one of the three throws.
        game.Host.PointerDown(new Vector2(banner.Center.X, banner.Y - 6f));
        game.Host.RunFor(0.3f);
        game.Host.PointerUp();
        Assert.True(game.Host.RunUntil(() => level.NumberOfThrows == 2, 2f), "A tap just above the banner threw nothing.");
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void In_test_mode_a_level_never_shows_the_banner()
    {
        using GameHost game = Begin();
        // Set before the level starts, so that the start itself has to leave the banner hidden.
        Data.IsTesting = true;
        game.Game.StartGame();
        game.RunGameTime(0.5f);

        Assert.False(Card.Banner!.ActiveInHierarchy);
        Assert.False(house.IsBannerShown);
    }

    [Fact]
    public void Adverts_promote_only_skins_and_weapons_the_player_has_never_worn()
    {
        using GameHost game = Begin();
        ItemConfig items = ConfigController.ItemConfig!;
        // A named skin other than the equipped one. Wearing it and then going back to Model_1
        // proves that having once worn an item is enough to keep it out of the adverts.
        ShopItemData tried = items.ModelSkins.First(s => s.Id != Data.CurrentEquippedSkin && s.Name.Length > 0);
        Data.CurrentEquippedSkin = tried.Id;
        Data.CurrentEquippedSkin = "Model_1";

        var banners = new List<string>();
        // Reads the banner on more level starts than there are skins and weapons together, to give
        // a worn item every chance to turn up.
        for (int i = 0; i < items.ModelSkins.Count + items.WeaponSkins.Count + 2; i++)
        {
            game.Game.StartGame();
            game.Host.Step();
            banners.Add(Text(Card.BannerText));
            game.Game.ReturnHome();
            game.Host.Step();
        }

        // Items without a name are left out because every string contains the empty string, which
        // would fail the check on each banner.
        string[] worn = [.. items.ShopDatas.Where(i => Data.ItemsEverEquipped.Contains(i.Id)).Select(i => i.Name).Where(n => n.Length > 0)];
        Assert.Contains(tried.Name, worn);
        Assert.All(banners, b => Assert.DoesNotContain(worn, n => b.Contains(n, StringComparison.Ordinal)));
        Assert.Contains(banners, b => b.StartsWith("A gift every day", StringComparison.Ordinal));
        Assert.True(banners.Distinct().Count() > 2, "the banner never changed: " + string.Join(" | ", banners));
    }

    /// <summary>
    /// Looked up on each use, and fails with a clear message when no booted game has made the
    /// layer.
    /// </summary>
    private static HouseAdScreen Card => HouseAdScreen.Instance ?? throw new InvalidOperationException("No house advert layer.");

    // What a player reads or presses on the HUD; the full-screen joystick area is aimed through the banner.
    private static bool IsHudControl(RectTransform t) =>
        t.GameObject.ActiveInHierarchy
        && t.GameObject.Name != "Joystick"
        && (t.GetComponent<ButtonCustom>() != null || t.GetComponent<Text>() is { Value.Length: > 0 } || t.GameObject.Name is "TutorialGO" or "TurnProgress");

    /// <summary>
    /// Strict comparisons, so a control that only touches the banner's edge counts as clear of it.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    /// <summary>
    /// A missing label reads as empty, so the comparison fails with a readable difference instead
    /// of a null error.
    /// </summary>
    private static string Text(Text? text) => text?.Value ?? "";

    private GameHost Begin(int? giftProgress = null, int coins = 0)
    {
        GameHost game = new GameHost(null, new GameBootOptions { TimeLoading = 0.2f }, runtime =>
        {
            StandInTemplates.Register(runtime);
            PopupWinTemplate.Register(runtime.Resources);
            PopupLoseTemplate.Register(runtime.Resources);
            PopupGiftTemplate.Register(runtime.Resources);
            GameServices.Configure(ads: house);
            house.RewardedAdCompleted += networks.Add;
        }).ToPlayScene();
        if (giftProgress is { } progress)
        {
            Data.GiftProgressAmount = progress;
        }

        Data.CoinTotal = coins;
        return game;
    }

    /// <summary>
    /// Steps the game until an advert has loaded, for at most 5 seconds. It is needed again after
    /// each show, because showing uses the advert up.
    /// </summary>
    private void WaitReady(GameHost game) =>
        Assert.True(game.Host.RunUntil(house.IsRewardedReady, 5f), "No house advert became ready.");

    /// <summary>
    /// Needs a card already on the screen. It waits out the countdown, with 10 seconds as the limit
    /// for a count of 5, then presses the claim button, which closes the card.
    /// </summary>
    private static void WatchToTheEnd(GameHost game)
    {
        Assert.True(Card.IsCardShown, "No advert card is shown.");
        Assert.True(game.Host.RunUntil(() => Card.IsWatched, 10f), "The countdown never ended.");
        // Gives the label one more step to change from the count to the ready text.
        game.Host.Step();
        Assert.Equal("Reward ready!", Text(Card.CountdownText));
        Press(game, Card.ClaimButton!);
        Assert.False(Card.IsCardShown);
    }
}
