/*
 * Checks the analytics calls of FirebaseManager: which events each operation sends, with which
 * parameters, and what happens when the service throws. Two tables of operations feed the
 * theories, and the fixture's recording service and player data store hold the results. Events go
 * out only when the services are configured as mobile, so tests that expect any set that first.
 * Starting a level is the one operation with a sequence: send the start event, then for some
 * levels mark the level as played and send a first-time event.
 */
namespace FruitFling.Game.Tests.Services;

using FruitFling.Game.Services;

public sealed class FirebaseEventTests : ServiceTestBase
{
    /// <summary>
    /// Each row holds a label for the failure message, the call and the event names in order. The
    /// calls go to static methods and run only inside the test, after it has configured the
    /// services. Level 20 brings the first-time event and level 21 does not.
    /// </summary>
    public static TheoryData<string, Action, string[]> Operations => new()
    {
        { "start 20, first time", () => FirebaseManager.LogEventOnStartLevel(20), ["level_started", "first_time_play_level_"] },
        { "start 21", () => FirebaseManager.LogEventOnStartLevel(21), ["level_started"] },
        { "win", () => FirebaseManager.LogEventOnWinLevel(3), ["level_completed"] },
        { "win 1 star", () => FirebaseManager.LogEventOnWinLevel1Star(3), ["level_completed_1star"] },
        { "win 2 stars", () => FirebaseManager.LogEventOnWinLevel2Star(3), ["level_completed_2star"] },
        { "win 3 stars", () => FirebaseManager.LogEventOnWinLevel3Star(3), ["level_completed_3star"] },
        { "lose", () => FirebaseManager.LogEventOnLoseLevel(3), ["level_failed"] },
        { "x5 daily", FirebaseManager.LogEventX5DailyReward, ["OnClickX5DailyReward"] },
        { "claim daily", () => FirebaseManager.LogEventClaimDailyReward(3), ["claim_daily_day"] },
        { "reward request", FirebaseManager.LogEventRequestReward, ["ad_reward_request"] },
        { "reward shown", FirebaseManager.LogEventShowReward, ["ad_reward_impression"] },
        { "banner", FirebaseManager.LogEventShowBanner, ["ad_banner_impression"] },
    };

    /// <summary>
    /// Pairs the event that is made to fail with the log prefix expected for it. Several operations
    /// share a prefix, and some prefixes name another operation, so search the log by the event
    /// name in the message as well.
    /// </summary>
    public static TheoryData<string, Action, string> Prefixes => new()
    {
        { "level_started", () => FirebaseManager.LogEventOnStartLevel(30), "ERROR while LogEventOnStartLevel: " },
        { "first_time_play_level_", () => FirebaseManager.LogEventOnFirstStartLevel(4), "ERROR while LogEventOnFirstStartLevel: " },
        { "level_completed", () => FirebaseManager.LogEventOnWinLevel(4), "ERROR while LogEventOnWinLevel: " },
        { "level_completed_1star", () => FirebaseManager.LogEventOnWinLevel1Star(4), "ERROR while LogEventOnWinLevel: " },
        { "level_completed_2star", () => FirebaseManager.LogEventOnWinLevel2Star(4), "ERROR while LogEventOnWinLevel: " },
        { "level_completed_3star", () => FirebaseManager.LogEventOnWinLevel3Star(4), "ERROR while LogEventOnWinLevel: " },
        { "level_failed", () => FirebaseManager.LogEventOnLoseLevel(4), "ERROR while LogEventOnLose: " },
        { "OnClickX5DailyReward", FirebaseManager.LogEventX5DailyReward, "ERROR while LogEventOnLose: " },
        { "claim_daily_day", () => FirebaseManager.LogEventClaimDailyReward(4), "ERROR while LogEventOnClickBuySkin: " },
        { "ad_reward_request", FirebaseManager.LogEventRequestReward, "ERROR while LogEventOnUnlockGiftReward: " },
        { "ad_reward_impression", FirebaseManager.LogEventShowReward, "ERROR while LogEventOnUnlockGiftReward: " },
        { "ad_banner_impression", FirebaseManager.LogEventShowBanner, "ERROR while LogEventOnUnlockGiftReward: " },
    };

    [Theory]
    [MemberData(nameof(Operations))]
    public void On_a_phone_each_operation_sends_its_events_in_order(string row, Action operation, string[] expected)
    {
        GameServices.Configure(mobile: true);

        operation();

        // The sequence is compared as a whole, so a missing, extra or reordered event fails, and
        // the message lists the names that were sent.
        Assert.True(expected.SequenceEqual(Analytics.Names), $"{row}: {string.Join(", ", Analytics.Names)}");
    }

    [Fact]
    public void On_the_desktop_no_operation_sends_or_marks_anything()
    {
        Assert.False(FirebaseManager.isMobile());

        // Reuses the same table, so an operation added there is covered here too. Column 1 is the
        // call, stored as object and cast back.
        foreach (Action operation in Operations.Select(row => (Action)row[1]))
        {
            operation();
        }

        Assert.Empty(Analytics.Events);
        // The store matters as well as the events: a mark made on the desktop would use up the
        // first-time event without sending it.
        Assert.Empty(Store.Played);
    }

    [Fact]
    public void First_start_of_level_20_is_marked_and_sent_with_its_index_text_once()
    {
        GameServices.Configure(mobile: true);

        FirebaseManager.LogEventOnStartLevel(20);
        FirebaseManager.LogEventOnStartLevel(20);

        // The second start finds level 20 marked and sends only the start event, so three events
        // come from two calls.
        Assert.Equal(["level_started", "first_time_play_level_", "level_started"], Analytics.Names);
        AnalyticsEvent first = Analytics.Single("first_time_play_level_");
        Assert.Equal(20, first.Parameter(Analytics.LevelNameParameterName)?.IntValue);
        // No level name is set in this test, and the text is built from the number alone.
        Assert.Equal("level-20", first.Parameter("level_by_index")?.TextValue);
        Assert.Equal([20], Store.Played);
    }

    [Fact]
    public void Level_parameters_carry_the_level_object_name()
    {
        GameServices.Configure(mobile: true);
        // With a level name set, the parameters differ by event: the start event carries the bare
        // name "L7" as its index text, while the failed event joins number and name into
        // "level-7_L7".
        LevelName = "L7";

        FirebaseManager.LogEventOnStartLevel(7);
        FirebaseManager.LogEventOnLoseLevel(7);
        FirebaseManager.LogEventClaimDailyReward(3);

        AnalyticsEvent started = Analytics.Single("level_started");
        Assert.Equal(7, started.Parameter(Analytics.LevelNameParameterName)?.IntValue);
        Assert.Equal("L7", started.Parameter(Analytics.LevelParameterName)?.TextValue);
        Assert.Equal("L7", started.Parameter("level_by_index")?.TextValue);
        AnalyticsEvent failed = Analytics.Single("level_failed");
        Assert.Equal("L7", failed.Parameter(Analytics.LevelParameterName)?.TextValue);
        Assert.Equal("level-7_L7", failed.Parameter("level_by_index")?.TextValue);
        Assert.Equal("claimed-day-3", Analytics.Single("claim_daily_day").Parameter("claimed")?.TextValue);
    }

    [Theory]
    [MemberData(nameof(Prefixes))]
    public void A_failing_service_is_logged_with_the_fixed_prefix_and_never_reaches_the_caller(string eventName, Action operation, string prefix)
    {
        GameServices.Configure(mobile: true);
        // Only the named event is refused. For the start event this also stops the first-time
        // step, so exactly one error is logged in every row.
        Analytics.FailOn.Add(eventName);

        operation();

        string error = Assert.Single(Errors);
        Assert.StartsWith(prefix, error, StringComparison.Ordinal);
        Assert.Contains("service refused " + eventName, error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_failed_level_started_skips_the_first_time_event_and_leaves_the_level_unmarked()
    {
        GameServices.Configure(mobile: true);
        Analytics.FailOn.Add("level_started");

        FirebaseManager.LogEventOnStartLevel(5);

        // The refusal ends the operation before the level is marked, so a later start can still
        // send the first-time event.
        Assert.Empty(Analytics.Events);
        Assert.Empty(Store.Played);
    }

    [Fact]
    public void A_failed_first_time_send_is_not_repeated_because_the_mark_came_first()
    {
        GameServices.Configure(mobile: true);
        Analytics.FailOn.Add("first_time_play_level_");
        FirebaseManager.LogEventOnStartLevel(5);
        // The service works again for the second start, so a missing first-time event can only be
        // due to the mark.
        Analytics.FailOn.Clear();

        FirebaseManager.LogEventOnStartLevel(5);

        // The mark was stored before the send failed. The second start therefore sees level 5 as
        // played, and the first-time event is lost for good: only the two start events were
        // recorded.
        Assert.Equal([5], Store.Played);
        Assert.Equal(["level_started", "level_started"], Analytics.Names);
    }
}
