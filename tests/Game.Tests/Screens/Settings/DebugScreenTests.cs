/*
 * Drives the debug popup inside a running game. Each test starts a play scene with
 * MetaScreens.Playing, opens the popup through ButtonDebug, changes its entries or toggle and
 * presses one of its buttons. Results are read from the static Data store, the item configuration,
 * the recorded analytics and the list of shown popups. The popup object is kept after it closes,
 * so the tests can still inspect its fields or see them refreshed when it opens again.
 */
namespace FruitFling.Game.Tests.Screens;

using FruitFling.Game.Data;
using FruitFling.Game.Flow;
using FruitFling.Game.Screens;
using FruitFling.Game.Screens.Settings;
using FruitFling.Game.Services;
using FruitFling.Game.Tests.Fixtures;

public sealed class DebugScreenTests : GameTestBase
{
    [Fact]
    public void Accept_with_5000_coins_sets_the_total_clears_the_entries_and_returns_home()
    {
        using GameHost game = MetaScreens.Playing();
        PopupDebug debug = game.Open<PopupDebug>("ButtonDebug");
        Assert.Equal(["PopupDebug"], game.Shown());

        debug.SetCoin!.Value = "5000";
        game.Press(debug.Child("ButtonAccept"));

        Assert.Equal(5000, Data.CoinTotal);
        Assert.Equal(["PopupBackground", "PopupHome", "PopupUI"], game.Shown());
        // The entries are read through the popup that has just closed: accepting must empty both,
        // or the next opening would offer the old number again.
        Assert.Equal(("", ""), (debug.SetCoin.Value, debug.SetLevel!.Value));

        // The coin flight the total started ends on the home screen, which keeps its coin counter.
        game.RunGameTime(4f);
        Assert.Equal(["PopupBackground", "PopupHome", "PopupUI"], game.Shown());
        Assert.Equal("5000", game.Popups.Get<PopupUI>()!.CoinText!.Value);
        Assert.Empty(game.Errors);
    }

    /// <summary>
    /// An entry of 0 is raised to level 1, while 3 is taken as it stands.
    /// </summary>
    [Theory]
    [InlineData("0", 1)]
    [InlineData("3", 3)]
    public void A_level_entry_plays_that_level_once_and_comes_home_naming_it(string entry, int level)
    {
        using GameHost game = MetaScreens.Playing();
        GameServices.Configure(mobile: true);
        var analytics = (RecordingAnalytics)GameServices.Analytics;
        PopupDebug debug = game.Open<PopupDebug>("ButtonDebug");

        debug.SetLevel!.Value = entry;
        game.Press(debug.Child("ButtonAccept"));

        Assert.Equal(level, Data.CurrentLevel);
        // Single throws on no match and on two, so this line also proves that the level was
        // started exactly once.
        Assert.Equal(level, analytics.Events.Single(e => e.Name == "level_started").Parameter(analytics.LevelNameParameterName)!.IntValue);
        Assert.Equal(GameState.PrepareGame, game.Game.GameState);
        Assert.Equal(["PopupBackground", "PopupHome", "PopupUI"], game.Shown());
        Assert.Equal($"Level {level}", game.Home().LevelText!.Value);
    }

    /// <summary>
    /// Coins are handled before the level, and a failure stops the rest. "12a" fails at once and
    /// leaves 0 coins; "700" is stored before "two" fails; an empty coin entry is skipped, so "4.5"
    /// is the one that fails.
    /// </summary>
    [Theory]
    [InlineData("12a", "", 0, 1)]
    [InlineData("700", "two", 700, 1)]
    [InlineData("", "4.5", 0, 1)]
    public void An_entry_that_is_not_a_whole_number_stops_there_and_the_screen_stays_open(string coins, string level, int coinTotal, int currentLevel)
    {
        using GameHost game = MetaScreens.Playing();
        PopupDebug debug = game.Open<PopupDebug>("ButtonDebug");
        debug.SetCoin!.Value = coins;
        debug.SetLevel!.Value = level;

        game.Press(debug.Child("ButtonAccept"));

        Assert.Equal((coinTotal, currentLevel), (Data.CoinTotal, Data.CurrentLevel));
        Assert.DoesNotContain("PopupHome", game.Shown());
        Assert.True(debug.GameObject.ActiveSelf);
        Assert.Equal((coins, level), (debug.SetCoin.Value, debug.SetLevel.Value));
        Assert.True(debug.ErrorText!.GameObject.ActiveSelf);
        // Picks the entry the message must quote. With "12a" the total is 0 and the entry is not
        // empty, so it is the coins; with 700 stored, or with no coin entry, it is the level.
        Assert.Contains(coinTotal == 0 && coins.Length > 0 ? coins : level, debug.ErrorText.Value);
    }

    [Fact]
    public void The_test_mode_box_shows_and_stores_the_test_mode_each_time_the_screen_opens()
    {
        using GameHost game = MetaScreens.Playing();
        PopupDebug debug = game.Open<PopupDebug>("ButtonDebug");
        Assert.False(debug.ToggleTesting!.IsOn);

        game.Press(debug.ToggleTesting.GameObject);
        Assert.True(Data.IsTesting);

        game.Press(debug.Child("ButtonClose"));
        // Data is changed while the popup is closed, once in each direction, so the box can match
        // only if opening reads the stored value again instead of keeping its last look.
        Data.IsTesting = false;
        game.Open<PopupDebug>("ButtonDebug");
        Assert.False(debug.ToggleTesting.IsOn);
        Data.IsTesting = true;
        game.Press(debug.Child("ButtonClose"));
        game.Open<PopupDebug>("ButtonDebug");
        Assert.True(debug.ToggleTesting.IsOn);
    }

    [Fact]
    public void Unlock_all_unlocks_every_shop_item()
    {
        using GameHost game = MetaScreens.Playing();
        ItemConfig items = ConfigController.ItemConfig!;
        // Locks all items first, since one that was unlocked from the start would pass without the
        // button doing anything.
        items.ShopDatas.ForEach(i => i.IsUnlocked = false);
        PopupDebug debug = game.Open<PopupDebug>("ButtonDebug");

        game.Press(debug.Child("ButtonUnlockAll"));

        Assert.All(items.ShopDatas, i => Assert.True(i.IsUnlocked, i.Id));
    }
}
