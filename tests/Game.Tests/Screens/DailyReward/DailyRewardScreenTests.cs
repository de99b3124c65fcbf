/*
 * Plays the daily reward calendar in a running game: claiming a day, the five-times claim paid by
 * an advert, the 24-hour wait, and the change of week and list. A test sets the saved day in Data,
 * opens the popup from the home screen's button, presses its controls, and compares the cards with
 * Data. Data.DailyRewardDayIndex counts from 1 and names the next day to claim, while the cards
 * count from 0, so day n sits on card (n - 1) % 7. After moving the clock a test calls Reopen, so
 * that the popup works out its state again.
 */
namespace FruitFling.Game.Tests.Screens;

using FruitFling.Game.Data;
using FruitFling.Game.Flow;
using FruitFling.Game.Screens;
using FruitFling.Game.Screens.DailyReward;
using FruitFling.Game.Services;
using FruitFling.Game.Tests.Fixtures;
using FruitFling.Game.Tests.Screens.WinLose;

public sealed class DailyRewardScreenTests : GameTestBase
{
    private static readonly TimeSpan Day = TimeSpan.FromHours(24);

    [Fact]
    public void A_fresh_install_offers_day_one_with_its_claim_button_and_five_times_its_coins()
    {
        using GameHost game = MetaScreens.Playing();
        PopupDailyReward daily = game.Open<PopupDailyReward>("ButtonDailyReward");

        Assert.Equal(["PopupBackground", "PopupDailyReward"], game.Shown());
        Assert.Equal(["DAY 1", "DAY 2", "DAY 3", "DAY 4", "DAY 5", "DAY 6", "DAY 7"], daily.DailyRewardItems.Select(i => i.DayText!.Value));
        Assert.Equal([DailyRewardItemState.ReadyToClaim, .. Enumerable.Repeat(DailyRewardItemState.NotClaim, 6)], States(daily));
        Assert.Equal([true, false, false, false, false, false, false], daily.DailyRewardItems.Select(i => i.ClaimButton!.ActiveSelf));
        Assert.All(daily.DailyRewardItems, i => Assert.False(i.GreenTick!.ActiveSelf));

        // Expected amounts are read from the loaded config, so changing the rewards does not break
        // the test.
        int firstCoins = Days(false)[0].Value;
        Assert.Equal(firstCoins.ToString(), daily.DailyRewardItems[0].CoinText!.Value);
        Assert.True(daily.BtnWatchVideo!.ActiveSelf);
        Assert.Equal((firstCoins * 5).ToString(), daily.X5CoinText!.Value);
        Assert.False(daily.HintText!.GameObject.ActiveSelf);

        // Cards show what the day gives: coins with their number, a skin with its name, a diamond with its own.
        Assert.Contains(daily.DailyRewardItems, i => i.DailyRewardData!.DailyRewardType == DailyRewardType.Diamond);
        Assert.All(daily.DailyRewardItems, i =>
        {
            DailyRewardType type = i.DailyRewardData!.DailyRewardType;
            Assert.Equal(type == DailyRewardType.Coin, i.CoinText!.GameObject.ActiveSelf);
            // A diamond day has no label of its own. It borrows the skin label, so exactly one of
            // the two texts is on for each card.
            Assert.Equal(type != DailyRewardType.Coin, i.SkinText!.GameObject.ActiveSelf);
            Assert.True(i.Icon!.Enabled && i.Icon.Sprite != null, $"{i.DayText!.Value} shows no picture.");
            // Checks both directions: a diamond day must use the shared diamond picture, and no
            // other day may.
            Assert.Equal(type == DailyRewardType.Diamond, ReferenceEquals(i.Icon.Sprite, DailyRewardArt.Diamond));
            if (type == DailyRewardType.Diamond)
            {
                Assert.Equal(DailyRewardItem.DiamondLabel, i.SkinText.Value);
            }
        });
    }

    [Fact]
    public void A_claim_ticks_the_day_pays_with_the_coin_flight_and_opens_the_next_day_24_hours_later()
    {
        using GameHost game = MetaScreens.Playing();
        // Has to come before the cast below, which relies on this call having put the recording
        // analytics in place.
        GameServices.Configure(mobile: true);
        var analytics = (RecordingAnalytics)GameServices.Analytics;
        PopupDailyReward daily = game.Open<PopupDailyReward>("ButtonDailyReward");
        PopupUI overlay = game.Popups.Get<PopupUI>()!;
        int coins = Days(false)[0].Value;
        Assert.False(overlay.GameObject.ActiveSelf);

        // ClaimButton is the object that is shown and hidden; the part that takes the press is a
        // ButtonCustom found on it or beneath it.
        game.Press(daily.DailyRewardItems[0].ClaimButton!.GetComponentInChildren<ButtonCustom>()!.GameObject);

        // The coins are stored at the press, before the flight has ended, and the index already
        // names day 2 although that day cannot be claimed yet.
        Assert.Equal((coins, 2, 1), (Data.CoinTotal, Data.DailyRewardDayIndex, Data.TotalClaimDailyReward));
        Assert.Equal(DateTimeText.Format(game.Clock.Now), Data.LastDailyRewardClaimed);
        // The event carries the day that was claimed, 1, and not the index, which has already
        // moved on to 2.
        Assert.Equal("claimed-day-1", analytics.Events.Last(e => e.Name == "claim_daily_day").Parameter("claimed")!.TextValue);
        Assert.True(daily.DailyRewardItems[0].GreenTick!.ActiveSelf);
        // The index alone does not make a card ready; the time since the last claim counts as
        // well.
        Assert.Equal(DailyRewardItemState.NotClaim, daily.DailyRewardItems[1].DailyRewardItemState);
        Assert.False(daily.BtnWatchVideo!.ActiveSelf);
        Assert.True(daily.HintText!.GameObject.ActiveSelf);
        // The claim is made at 09:30, so 24 hours later is the same time tomorrow.
        Assert.Equal("Next reward tomorrow at 09:30", daily.HintText.Value);

        // The overlay comes up for the flight over the calendar and goes again once the coins are in.
        Assert.True(overlay.GameObject.ActiveSelf);
        Assert.True(game.Host.RunUntil(() => !overlay.GameObject.ActiveSelf, 6f), "The coin overlay stayed up after the flight.");
        Assert.True(daily.GameObject.ActiveSelf);

        // One minute short of the full wait, at 09:29 on the next day, so the card stays shut and
        // the hint now says today.
        game.Clock.Advance(Day - TimeSpan.FromMinutes(1));
        Reopen(game, daily);
        Assert.Equal(DailyRewardItemState.NotClaim, daily.DailyRewardItems[1].DailyRewardItemState);
        Assert.Equal("Next reward today at 09:30", daily.HintText.Value);

        // Completes exactly 24 hours. The boundary counts as waited, so the day opens at this
        // minute and not after it.
        game.Clock.Advance(TimeSpan.FromMinutes(1));
        Reopen(game, daily);
        Assert.Equal([DailyRewardItemState.Claimed, DailyRewardItemState.ReadyToClaim], States(daily).Take(2));
        Assert.True(daily.DailyRewardItems[1].ClaimButton!.ActiveSelf);
    }

    [Fact]
    public void After_day_7_the_first_week_shows_all_ticks_for_a_day_then_the_second_week_opens()
    {
        using GameHost game = MetaScreens.Playing();
        // No claim time is stored, so day 7 is ready at once without playing through the six days
        // before it.
        Data.DailyRewardDayIndex = 7;
        PopupDailyReward daily = game.Open<PopupDailyReward>("ButtonDailyReward");
        game.Press(daily.DailyRewardItems[6].ClaimButton!.GetComponentInChildren<ButtonCustom>()!.GameObject);
        // The index is now 8, which belongs to the second week, yet the finished week has to stay
        // on show until the wait is over.
        Assert.All(States(daily), s => Assert.Equal(DailyRewardItemState.Claimed, s));
        Assert.False(daily.BtnWatchVideo!.ActiveSelf);

        game.Clock.Advance(TimeSpan.FromHours(23));
        Reopen(game, daily);
        Assert.Equal("DAY 1", daily.DailyRewardItems[0].DayText!.Value);
        Assert.All(daily.DailyRewardItems, i => Assert.True(i.GreenTick!.ActiveSelf));

        // Brings the wait to 24 hours, and only now do the cards move on to days 8 to 14.
        game.Clock.Advance(TimeSpan.FromHours(1));
        Reopen(game, daily);
        Assert.Equal("DAY 8", daily.DailyRewardItems[0].DayText!.Value);
        Assert.Equal("DAY 14", daily.DailyRewardItems[6].DayText!.Value);
        Assert.Equal([DailyRewardItemState.ReadyToClaim, .. Enumerable.Repeat(DailyRewardItemState.NotClaim, 6)], States(daily));
        Assert.Same(daily.DailyRewardItems[0], daily.CurrentItem);
    }

    [Fact]
    public void Opened_first_in_a_run_within_a_day_of_claiming_day_7_the_week_shows_all_ticks_and_no_watch_button()
    {
        using GameHost game = MetaScreens.Playing();
        // This is what the store holds when the game is started again two hours after day 7 was
        // claimed. The popup has no earlier claim to remember in this run, so it must find the
        // right week from the saved index and time.
        Data.DailyRewardDayIndex = 8;
        Data.LastDailyRewardClaimed = DateTimeText.Format(game.Clock.Now - TimeSpan.FromHours(2));

        PopupDailyReward daily = game.Open<PopupDailyReward>("ButtonDailyReward");

        Assert.Equal("DAY 7", daily.DailyRewardItems[6].DayText!.Value);
        Assert.All(States(daily), s => Assert.Equal(DailyRewardItemState.Claimed, s));
        // The next day to claim is day 8, and no card of the week on show stands for it.
        Assert.Null(daily.CurrentItem);
        Assert.False(daily.BtnWatchVideo!.ActiveSelf);
        // The claim was two hours before 09:30, so the next one is due at 07:30 tomorrow.
        Assert.Equal("Next reward tomorrow at 07:30", daily.HintText!.Value);
    }

    [Fact]
    public void A_diamond_day_is_claimed_like_any_day_and_gives_nothing()
    {
        using GameHost game = MetaScreens.Playing();
        Data.DailyRewardDayIndex = 5;
        Data.CoinTotal = 40;
        string skin = Data.CurrentEquippedSkin;
        PopupDailyReward daily = game.Open<PopupDailyReward>("ButtonDailyReward");
        DailyRewardItem day = daily.DailyRewardItems[4];
        Assert.Equal(DailyRewardType.Diamond, day.DailyRewardData!.DailyRewardType);

        game.Press(day.ClaimButton!.GetComponentInChildren<ButtonCustom>()!.GameObject);

        // The day moves on from 5 to 6, while the coins and the equipped skin stay as they were.
        Assert.Equal((6, 40, skin), (Data.DailyRewardDayIndex, Data.CoinTotal, Data.CurrentEquippedSkin));
        Assert.True(day.GreenTick!.ActiveSelf);
        Assert.Same(DailyRewardArt.Diamond, day.Icon!.Sprite);
    }

    [Fact]
    public void A_skin_day_unlocks_and_equips_its_skin_at_once()
    {
        using GameHost game = MetaScreens.Playing();
        // A position in the list, counted from 0. If it were 9, the saved day would be 10 and the
        // card 9 % 7 = 2.
        int skinDay = Days(false).FindIndex(d => d.DailyRewardType == DailyRewardType.Skin);
        string skin = Days(false)[skinDay].SkinID;
        ShopItemData item = ConfigController.ItemConfig!.GetShopItemDataById(skin)!;
        // Locked first, so the check after the claim can pass only if the claim itself unlocked
        // the skin.
        item.IsUnlocked = false;
        Data.DailyRewardDayIndex = skinDay + 1;
        PopupDailyReward daily = game.Open<PopupDailyReward>("ButtonDailyReward");
        DailyRewardItem card = daily.DailyRewardItems[skinDay % 7];
        Assert.Equal(item.Name, card.SkinText!.Value);
        // The five-times offer multiplies coins, so a day that gives a skin does not show it.
        Assert.False(daily.BtnWatchVideo!.ActiveSelf);

        game.Press(card.ClaimButton!.GetComponentInChildren<ButtonCustom>()!.GameObject);

        Assert.Equal(ItemType.ModelSkin, item.ItemType);
        Assert.True(item.IsUnlocked);
        Assert.Equal(skin, Data.CurrentEquippedSkin);
        Assert.Equal(0, Data.CoinTotal);
    }

    [Fact]
    public void A_day_after_claiming_day_28_the_calendar_restarts_on_the_looping_list()
    {
        using GameHost game = MetaScreens.Playing();
        Data.DailyRewardDayIndex = 28;
        PopupDailyReward daily = game.Open<PopupDailyReward>("ButtonDailyReward");
        Assert.Equal("DAY 28", daily.DailyRewardItems[6].DayText!.Value);
        game.Press(daily.DailyRewardItems[6].ClaimButton!.GetComponentInChildren<ButtonCustom>()!.GameObject);
        // Day 29 is past the end of the list. The index rests there during the wait and is turned
        // back to 1 only when the calendar is opened after it.
        Assert.Equal(29, Data.DailyRewardDayIndex);

        game.Clock.Advance(TimeSpan.FromHours(12));
        Reopen(game, daily);
        // Halfway through the wait the fourth week is still on show, and its first card is day 22.
        Assert.Equal(("DAY 22", false), (daily.DailyRewardItems[0].DayText!.Value, Data.IsStartLoopingDailyReward));

        game.Clock.Advance(TimeSpan.FromHours(12));
        Reopen(game, daily);
        Assert.Equal((1, true), (Data.DailyRewardDayIndex, Data.IsStartLoopingDailyReward));
        Assert.Equal("DAY 1", daily.DailyRewardItems[0].DayText!.Value);
        Assert.Equal(DailyRewardItemState.ReadyToClaim, daily.DailyRewardItems[0].DailyRewardItemState);
        // Compares the object itself, because day 1 of the first list could carry the same label
        // and amount.
        Assert.Same(Days(true)[0], daily.DailyRewardItems[0].DailyRewardData);
        Assert.Equal(Days(true)[0].Value.ToString(), daily.DailyRewardItems[0].CoinText!.Value);
    }

    [Fact]
    public void The_five_times_claim_of_a_100_coin_day_adds_500_and_counts_as_the_claim()
    {
        using GameHost game = MetaScreens.Playing();
        // Changes the loaded config before the popup opens, so its label shows 5 * 100 = 500.
        Days(false)[0].Value = 100;
        GameServices.Configure(mobile: true);
        var analytics = (RecordingAnalytics)GameServices.Analytics;
        PopupDailyReward daily = game.Open<PopupDailyReward>("ButtonDailyReward");
        Assert.Equal("500", daily.X5CoinText!.Value);

        // No advert ready: nothing happens.
        game.Press(daily.BtnWatchVideo!);
        Assert.Equal((0, 1), (Data.CoinTotal, Data.DailyRewardDayIndex));

        TestAdMediation ads = EndScreenGame.ReadyAdverts();
        game.Press(daily.BtnWatchVideo!);
        // The advert is on screen but not finished, so neither the coins nor the day may have
        // changed yet.
        Assert.Equal((1, 0, 1), (ads.RewardedShownCount, Data.CoinTotal, Data.DailyRewardDayIndex));
        ads.Complete();

        // The advert pays 500 in all, not 500 on top of the day's 100, and it uses up day 1 just
        // as a normal claim does.
        Assert.Equal((500, 2, 1), (Data.CoinTotal, Data.DailyRewardDayIndex, Data.TotalClaimDailyReward));
        Assert.Contains("OnClickX5DailyReward", analytics.EventNames);
        // This way of claiming reports its own event, so the normal claim event must not be sent
        // too.
        Assert.DoesNotContain("claim_daily_day", analytics.EventNames);
        Assert.True(daily.DailyRewardItems[0].GreenTick!.ActiveSelf);
        Assert.False(daily.BtnWatchVideo!.ActiveSelf);

        // A late second completion pays nothing more.
        ads.Complete();
        Assert.Equal(500, Data.CoinTotal);
    }

    // The advert's reward reaches the screen: the day was claimed the normal way while the advert ran.
    [Fact]
    public void A_five_times_advert_that_ends_after_the_day_was_claimed_pays_nothing_more()
    {
        using GameHost game = MetaScreens.Playing();
        Days(false)[0].Value = 100;
        PopupDailyReward daily = game.Open<PopupDailyReward>("ButtonDailyReward");
        TestAdMediation ads = EndScreenGame.ReadyAdverts();
        game.Press(daily.BtnWatchVideo!);
        Assert.Equal(1, ads.RewardedShownCount);

        game.Press(daily.DailyRewardItems[0].ClaimButton!.GetComponentInChildren<ButtonCustom>()!.GameObject);
        Assert.Equal((100, 2), (Data.CoinTotal, Data.DailyRewardDayIndex));
        // The index is already 2 when the advert ends. Its reward must neither add 500 nor use up
        // day 2.
        ads.Complete();

        Assert.Equal((100, 2, 1), (Data.CoinTotal, Data.DailyRewardDayIndex, Data.TotalClaimDailyReward));
    }

    [Fact]
    public void The_close_control_hides_the_calendar_and_home_comes_back()
    {
        using GameHost game = MetaScreens.Playing();
        PopupDailyReward daily = game.Open<PopupDailyReward>("ButtonDailyReward");

        game.Press(daily.Child("ButtonClose"));

        Assert.Equal(["PopupBackground", "PopupHome", "PopupUI"], game.Shown());
        Assert.Empty(game.Errors);
    }

    /// <summary>
    /// Hands out the config's own lists, not copies, so a test that changes an entry changes what
    /// the popup shows.
    /// </summary>
    private static List<DailyRewardData> Days(bool loop) =>
        loop ? ConfigController.DailyRewardConfig!.DailyRewardDatasLoop : ConfigController.DailyRewardConfig!.DailyRewardDatas;

    /// <summary>
    /// The query is lazy: it reads the cards when an assert walks it, so each call sees their state
    /// at that moment.
    /// </summary>
    private static IEnumerable<DailyRewardItemState> States(PopupDailyReward daily) => daily.DailyRewardItems.Select(i => i.DailyRewardItemState);

    /// <summary>
    /// Opening brings back the same popup object, so the result is dropped and callers go on using
    /// the one they hold.
    /// </summary>
    private static void Reopen(GameHost game, PopupDailyReward daily)
    {
        game.Press(daily.Child("ButtonClose"));
        game.Open<PopupDailyReward>("ButtonDailyReward");
    }
}
