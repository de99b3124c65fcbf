/*
 * Checks what a won level shows, what it pays and when its buttons appear. Most tests reach the
 * popup by ending a real level with a chosen number of cut fruits; the star count test fills the
 * popup directly, since it needs counts that play does not give. The reward is added to the saved
 * coins as the screen opens, while the counter on the overlay catches up later, so the two are
 * checked at different times. The advert offer pays on top of that reward, and only when the
 * advert completes.
 */
namespace FruitFling.Game.Tests.Screens.WinLose;

using FruitFling.Game.Data;
using FruitFling.Game.Flow;
using FruitFling.Game.Screens;
using FruitFling.Game.Tests.Fixtures;
using static FruitFling.Game.Tests.Screens.WinLose.EndScreenGame;

/// <summary>The win screen after a played level: word, stars, reward, the timed buttons and the advert offer.</summary>
public sealed class WinScreenTests : GameTestBase
{
    // The first level pays a bonus only when all three fruits are cut (its three-star value).
    [Theory]
    [InlineData(3, "3star", "Perfect", "Bonus: +60", "+ 310", "+1550", 310)]
    [InlineData(2, "2stara", "Awesome", "Bonus: +0", "+ 250", "+1250", 250)]
    [InlineData(1, "1stara", "Good", "Bonus: +0", "+ 250", "+1250", 250)]
    public void A_win_shows_its_word_and_stars_and_pays_the_reward_at_once(int cut, string stars, string word, string bonus, string coins, string x5, int paid)
    {
        using GameHost game = Start(coins: 1000);
        PopupWin win = Win(game, cut);

        // The star animation is read from track 0 and must play once, not loop. In the texts, the
        // coin figure is 250 plus the bonus, so three cuts give 250 + 60 = 310, and the advert
        // figure is five times that, 1550.
        Assert.Equal(stars, win.StarSkeleton!.GetCurrent(0)!.AnimationName);
        Assert.False(win.StarSkeleton.GetCurrent(0)!.Loop);
        Assert.Equal(
            (word, bonus, coins, x5),
            (win.CongratulationText!.Value, win.BonusCoinText!.Value, win.CoinText!.Value, win.X5CoinText!.Value));
        // The saved total is already paid here, before the coins have flown: 1000 + 310 = 1310 for
        // three cuts, 1000 + 250 = 1250 for fewer.
        Assert.Equal(1000 + paid, Data.CoinTotal);
        PopupUI overlay = game.Popups.Get<PopupUI>()!;
        Assert.True(overlay.GameObject.ActiveSelf);
        Assert.False(game.Popups.Get<PopupInGame>()!.GameObject.ActiveSelf);
        // Each effect's scale must be a whole number from 80 to 120 and the same on all three
        // axes, so the check holds for whichever value in that range was picked.
        Assert.All(win.FxList, fx =>
        {
            float s = fx.Transform.LocalScale.X;
            Assert.InRange(s, 80f, 120f);
            Assert.Equal(MathF.Round(s), s);
            Assert.Equal(fx.Transform.LocalScale, new System.Numerics.Vector3(s));
        });

        // The coins fly to the counter, which counts up to the new total and stays on screen.
        game.RunGameTime(3f);
        // Invariant formatting keeps the expected digits the same whatever culture the test
        // machine uses.
        Assert.Equal((1000 + paid).ToString(System.Globalization.CultureInfo.InvariantCulture), overlay.CoinText!.Value);
        Assert.True(overlay.GameObject.ActiveSelf);
        Assert.Empty(game.Errors);
    }

    [Theory]
    [InlineData(0, "3star", "Perfect")]
    [InlineData(4, "3star", "Perfect")]
    [InlineData(-1, "3star", "Perfect")]
    public void Star_counts_outside_one_to_three_show_three_stars(int starNumb, string stars, string word)
    {
        using GameHost game = Start();
        PopupWin win = game.Popups.Get<PopupWin>()!;
        // The stars are set before the popup is shown, then one step runs so that the animation
        // and the word can be read. Counts of 0, 4 and -1 must all end up as the three-star look.
        win.SetupStarUI(starNumb, 0);
        game.Popups.Show<PopupWin>();
        game.Host.Step();

        Assert.Equal((stars, word), (win.StarSkeleton!.GetCurrent(0)!.AnimationName, win.CongratulationText!.Value));
    }

    [Fact]
    public void The_advert_offer_comes_at_one_and_a_half_seconds_and_next_at_three_and_a_half_which_starts_level_two()
    {
        using GameHost game = Start();
        EndLevel(game, 1);
        PopupWin win = game.Popups.Get<PopupWin>()!;
        Assert.True(game.Host.RunUntil(() => win.GameObject.ActiveSelf, 10f));
        // Both delays count from the frame in which the popup became active, not from the end of
        // the level. Each is sampled 0.05 seconds before and after: 1.45 and 1.55 for the offer,
        // 3.45 and 3.55 for the next button.
        double shown = game.Runtime.Time.Elapsed;

        game.RunUntilGameTime(shown + 1.45);
        Assert.Equal((false, false), (win.WatchAdsBtn!.ActiveSelf, win.NextBtn!.ActiveSelf));
        game.RunUntilGameTime(shown + 1.55);
        Assert.Equal((true, false), (win.WatchAdsBtn.ActiveSelf, win.NextBtn.ActiveSelf));
        game.RunUntilGameTime(shown + 3.45);
        Assert.False(win.NextBtn.ActiveSelf);
        game.RunUntilGameTime(shown + 3.55);
        Assert.True(win.NextBtn.ActiveSelf);

        Press(game, win.NextBtn);

        Assert.Equal(2, Data.CurrentLevel);
        Assert.Equal("Level_A 2", game.Game.CurrentLevel!.Name);
        Assert.Equal(GameState.PlayingGame, game.Game.GameState);
        Assert.False(win.GameObject.ActiveSelf);
        Assert.False(game.Popups.Get<PopupUI>()!.GameObject.ActiveSelf);
        Assert.True(game.Popups.Get<PopupInGame>()!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Without_an_advert_the_offer_pays_nothing_and_stays()
    {
        using GameHost game = Start(coins: 100);
        PopupWin win = Win(game, 3);
        // The offer appears at 1.5 seconds, so 1.6 is just late enough for its button to be
        // pressed.
        game.RunGameTime(1.6f);

        Press(game, win.WatchAdsBtn!);
        Press(game, win.WatchAdsBtn!);
        game.RunGameTime(1f);

        // Only the win itself has paid: 100 + 310 = 410. The offer stays active, so the player can
        // try again.
        Assert.Equal(100 + 310, Data.CoinTotal);
        Assert.True(win.WatchAdsBtn!.ActiveSelf);
    }

    [Fact]
    public void A_watched_advert_pays_five_times_the_reward_once_and_takes_the_offer_away()
    {
        using GameHost game = Start(coins: 100);
        var ads = ReadyAdverts();
        PopupWin win = Win(game, 3);
        game.RunGameTime(1.6f);

        // Two presses before the advert ends still pay once: the second request replaces the first.
        Press(game, win.WatchAdsBtn!);
        Press(game, win.WatchAdsBtn!);
        Assert.Equal(100 + 310, Data.CoinTotal);
        ads.Complete();
        // The second completion finds no reward waiting and must add nothing.
        ads.Complete();

        // The 310 paid at the win plus five times 310 from the advert makes six times: 100 + 1860
        // = 1960. A double payment would give 3510.
        Assert.Equal(100 + (310 * 6), Data.CoinTotal);
        Assert.False(win.WatchAdsBtn!.ActiveSelf);
        // Both presses did show an advert, so the single payment comes from the replaced request
        // and not from an ignored press.
        Assert.Equal(2, ads.RewardedShownCount);
    }
}
