/*
 * Builds the game's analytics events and passes them to the configured analytics service. Each
 * public method wraps its work in a delegate for Send, directly or through SendLevelEvent or
 * SendPlain, so the platform check and the error handling sit in one place. Event values are read
 * inside that delegate, which means a failure while building an event is caught just like a
 * failure while sending it. The first-start event also reads and writes the played-level flag in
 * PlayerData, so it goes out at most once per level for as long as the store keeps that flag.
 */
namespace FruitFling.Game.Services;

using System.Globalization;
using FruitFling.Engine.Platform;

public static partial class FirebaseManager
{
    /// <summary>Levels up to this one also send a first-time event.</summary>
    public const int LastFirstTimeLevel = 20;

    /// <summary>
    /// Parameter name shared by the level events; its value is the level name alone in
    /// LevelParameters, but is built from the level number in the first-start and failed events.
    /// </summary>
    private const string LevelByIndex = "level_by_index";
    private const string StartLevelError = "ERROR while LogEventOnStartLevel: ";
    private const string FirstStartLevelError = "ERROR while LogEventOnFirstStartLevel: ";
    private const string WinLevelError = "ERROR while LogEventOnWinLevel: ";
    private const string LoseError = "ERROR while LogEventOnLose: ";
    private const string DailyRewardError = "ERROR while LogEventOnClickBuySkin: ";
    private const string AdvertError = "ERROR while LogEventOnUnlockGiftReward: ";

    public static void LogEventOnStartLevel(int levelId) => Send(StartLevelError, () =>
    {
        GameServices.Analytics.LogEvent("level_started", LevelParameters(levelId));

        // Only once "level_started" went out; a throw above skips it.
        if (levelId <= LastFirstTimeLevel)
        {
            // Level 20 still gets here and level 21 does not. The call has its own Send, so its
            // failure is logged under its own prefix.
            LogEventOnFirstStartLevel(levelId);
        }
    });

    public static void LogEventOnFirstStartLevel(int levelId) => Send(FirstStartLevelError, () =>
    {
        // Send catches this, so without a store the event is skipped and an error logged, and the
        // game goes on.
        IServicePlayerData data = PlayerData ?? throw new InvalidOperationException("no player store to keep the played-level flag in");
        if (data.IsPlayedThisLevel(levelId))
        {
            return;
        }

        // Marked before sending, so a failed send is not repeated on the next start.
        data.SetPlayedLevel(levelId, true);
        IAnalyticsService analytics = GameServices.Analytics;
        analytics.LogEvent("first_time_play_level_",
        [
            new AnalyticsParameter(analytics.LevelNameParameterName, levelId),
            new AnalyticsParameter(LevelByIndex, "level-" + Decimal(levelId)),
        ]);
    });

    /// <summary>
    /// Sends only the plain completion event; the star variants below do not send it as well, so a
    /// caller wanting both must call both.
    /// </summary>
    public static void LogEventOnWinLevel(int levelId) => SendLevelEvent(WinLevelError, "level_completed", levelId);

    public static void LogEventOnWinLevel1Star(int levelId) => SendLevelEvent(WinLevelError, "level_completed_1star", levelId);

    public static void LogEventOnWinLevel2Star(int levelId) => SendLevelEvent(WinLevelError, "level_completed_2star", levelId);

    public static void LogEventOnWinLevel3Star(int levelId) => SendLevelEvent(WinLevelError, "level_completed_3star", levelId);

    /// <summary>
    /// For level 7 with the level name "Orchard", level_by_index becomes "level-7_Orchard"; with no
    /// level name it ends at the underscore, "level-7_".
    /// </summary>
    public static void LogEventOnLoseLevel(int levelId) => Send(LoseError, () =>
    {
        IAnalyticsService analytics = GameServices.Analytics;
        string levelName = LevelName();
        analytics.LogEvent("level_failed",
        [
            new AnalyticsParameter(analytics.LevelNameParameterName, levelId),
            new AnalyticsParameter(analytics.LevelParameterName, levelName),
            new AnalyticsParameter(LevelByIndex, "level-" + Decimal(levelId) + "_" + levelName),
        ]);
    });

    public static void LogEventX5DailyReward() => SendPlain(LoseError, "OnClickX5DailyReward");

    /// <summary>
    /// The index is written as given, without an offset: 3 becomes "claimed-day-3".
    /// </summary>
    public static void LogEventClaimDailyReward(int dayIndex) => Send(DailyRewardError, () =>
        GameServices.Analytics.LogEvent("claim_daily_day", [new AnalyticsParameter("claimed", "claimed-day-" + Decimal(dayIndex))]));

    /// <summary>
    /// AdsManager sends this before it checks whether an advert is ready, so a request with no
    /// impression after it can mean that none was.
    /// </summary>
    public static void LogEventRequestReward() => SendPlain(AdvertError, "ad_reward_request");

    public static void LogEventShowReward() => SendPlain(AdvertError, "ad_reward_impression");

    public static void LogEventShowBanner() => SendPlain(AdvertError, "ad_banner_impression");

    /// <summary>
    /// LevelParameters is called inside the delegate so that an exception from the level name
    /// callback or the service ends in Send.
    /// </summary>
    private static void SendLevelEvent(string errorPrefix, string eventName, int levelId) =>
        Send(errorPrefix, () => GameServices.Analytics.LogEvent(eventName, LevelParameters(levelId)));

    private static void SendPlain(string errorPrefix, string eventName) =>
        Send(errorPrefix, () => GameServices.Analytics.LogEvent(eventName));

    // Off the phone nothing is sent; a failure is logged and never reaches the caller.
    private static void Send(string errorPrefix, Action send)
    {
        // Returning before the delegate runs also skips its side effects: off the phone no level
        // is marked as played.
        if (!isMobile())
        {
            return;
        }

        try
        {
            send();
        }
        catch (Exception e)
        {
            // Joins the whole exception, stack trace included, to the prefix, which is why the
            // prefixes end in a colon and a space.
            Log.Error(errorPrefix + e);
        }
    }

    /// <summary>
    /// The service supplies two of the parameter names, so they are read from it for each event.
    /// </summary>
    private static AnalyticsParameter[] LevelParameters(int levelId)
    {
        IAnalyticsService analytics = GameServices.Analytics;
        string levelName = LevelName();
        return
        [
            new AnalyticsParameter(analytics.LevelNameParameterName, levelId),
            new AnalyticsParameter(analytics.LevelParameterName, levelName),
            new AnalyticsParameter(LevelByIndex, levelName),
        ];
    }

    /// <summary>
    /// The callback returns null until the game sets it; an empty text keeps the parameter present
    /// and the joined strings well formed.
    /// </summary>
    private static string LevelName() => CurrentLevelName() ?? "";

    /// <summary>
    /// Invariant culture keeps the digits and any minus sign the same on every device, so equal
    /// levels give equal texts.
    /// </summary>
    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);
}
