/*
 * Pins down how the player's saved data behaves: defaults, limits, stored key names, events and
 * day counting. Most tests write through Data and read the raw key from Store, or the other way
 * round, so the typed property and the stored form are checked against each other. Time comes from
 * Clock, which the tests move by hand, so results measured in days are exact. FirstStart is
 * covered at the end because it stores the identity and start time that the day counts build on.
 */
namespace FruitFling.Game.Tests;

using FruitFling.Engine.Platform;
using FruitFling.Game.Data;
using FruitFling.Game.Flow;

public sealed class DataTests : GameTestBase
{
    [Fact]
    public void FreshInstall_ReadsTheDefaults()
    {
        Assert.False(Data.IsFirstOpenGame);
        Assert.False(Data.IsTesting);
        Assert.Equal(1, Data.CurrentLevel);
        Assert.True(Data.SoundState && Data.MusicState && Data.VibrateState);
        Assert.Equal(0, Data.CoinTotal);
        Assert.Equal(0, Data.GiftProgressAmount);
        Assert.Equal("Model_1", Data.CurrentEquippedSkin);
        Assert.Equal("Weapon_1", Data.CurrentEquippedWeapon);
        Assert.False(Data.IsStartLoopingDailyReward);
        Assert.Equal(1, Data.DailyRewardDayIndex);
        Assert.Equal(0, Data.TotalClaimDailyReward);
        Assert.Equal("", Data.PlayfabLoginId + Data.PlayerId + Data.PlayerName + Data.PlayerCountryCode);
        Assert.Equal(0, Data.UseLevelABTesting);
        // With nothing stored, the start date reads as the current time and the last claim as
        // exactly one day earlier. That is just far enough back for the daily reward to count as
        // unclaimed, and it makes today played day 1.
        Assert.Equal("2026-03-14 09:30:00", Data.DateTimeStart);
        Assert.Equal("2026-03-13 09:30:00", Data.LastDailyRewardClaimed);
        Assert.False(Data.IsClaimedTodayDailyReward());
        Assert.Equal(1, Data.TotalPlayedDays);

        // Defaults are answers, not writes.
        Assert.Empty(Store.ReadAll());
    }

    [Theory]
    [InlineData(-5, 1)]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    public void CurrentLevel_IsStoredWithAFloorOfOne(int written, int stored)
    {
        Data.CurrentLevel = written;
        // Reads the raw key, not the property, to show that the floor is applied on writing; the
        // fallback of -1 would reveal a write that never happened.
        Assert.Equal(stored, Store.GetInt("INDEX_LEVEL_CURRENT", -1));
    }

    // Coins and levels stop at the ends of their ranges instead of wrapping round.
    [Fact]
    public void Coins_and_levels_saturate()
    {
        // Ten below the cap plus 250 must stop at the cap.
        Data.CoinTotal = Data.MaxCoins - 10;
        Data.AddCoins(250);
        Assert.Equal(Data.MaxCoins, Data.CoinTotal);
        // With the total already at the cap, plain int addition would wrap to a negative number;
        // the next steps try the lower end, where the floor is 0.
        Data.AddCoins(int.MaxValue);
        Assert.Equal(Data.MaxCoins, Data.CoinTotal);
        Data.CoinTotal = -5;
        Assert.Equal(0, Data.CoinTotal);
        Data.AddCoins(int.MinValue);
        Assert.Equal(0, Data.CoinTotal);

        Data.CurrentLevel = int.MaxValue;
        Assert.Equal(Data.MaxLevelNumber, Data.CurrentLevel);
        // Two wins at the largest amounts are stored before being claimed, so the pending sums
        // must saturate as well. Coins stand at 0 here, so the full total seen afterwards comes
        // from the win. StepWonLevel starts from the highest level and must stay there.
        Data.StoreWin(int.MaxValue, int.MaxValue);
        Data.StoreWin(int.MaxValue, int.MaxValue);
        Data.StepWonLevel();
        Assert.True(Data.ClaimWinReward());
        Assert.Equal((Data.MaxLevelNumber, Data.MaxCoins), (Data.CurrentLevel, Data.CoinTotal));
        Assert.Equal(Data.MaxGiftProgress, Data.GiftProgressAmount);
    }

    /// <summary>
    /// The rows rule out one shared test for all flags: "not zero" would turn IS_TESTING on at 2,
    /// and "equals 1" would turn SOUND_STATE off at 2.
    /// </summary>
    [Theory]
    [InlineData("IS_TESTING", 2, false)]
    [InlineData("IS_TESTING", 1, true)]
    [InlineData("SOUND_STATE", 2, true)]
    [InlineData("SOUND_STATE", 0, false)]
    [InlineData("VIBRATE_STATE", -1, false)]
    public void Flags_ReadByTheirOwnRule(string key, int stored, bool expected)
    {
        Store.SetInt(key, stored);
        // The last arm serves VIBRATE_STATE, so a row with a new key needs its own arm or it would
        // read the vibration flag.
        bool actual = key switch
        {
            "IS_TESTING" => Data.IsTesting,
            "SOUND_STATE" => Data.SoundState,
            _ => Data.VibrateState,
        };
        Assert.Equal(expected, actual);
    }

    [Fact]
    public void StoredKeys_UseTheFixedSpellings()
    {
        Data.CurrentEquippedSkin = "Model_3";
        Data.CurrentEquippedWeapon = "Weapon_2";
        Data.SetPlayedLevel(12, true);
        Data.IsTesting = false;
        Data.UseLevelABTesting = 5;

        // These spellings, EQUIPED included, are the saved format. Renaming a key would leave
        // values already stored under the old one unread, and the player would fall back to the
        // defaults.
        Assert.Equal("Model_3", Store.GetString("CURRENT_EQUIPED_SKIN", ""));
        Assert.Equal("Weapon_2", Store.GetString("CURRENT_EQUIPED_WEAPON", ""));
        // The level number is appended to the key, so each level has its own flag: level 12 uses
        // PLAYED_THIS_LEVEL_12.
        Assert.Equal(1, Store.GetInt("PLAYED_THIS_LEVEL_12", 0));
        Assert.True(Data.IsPlayedThisLevel(12));
        // False is stored as 0 rather than by removing the key, which the fallback of -1 would
        // show.
        Assert.Equal(0, Store.GetInt("IS_TESTING", -1));
        Assert.Equal("Levels_B/Level_B 7", LevelNumbers.ResourcePath(Data.UseLevelABTesting, 7));
    }

    [Fact]
    public void CoinTotal_RaisesSaveBeforeAndChangedAfterTheWrite()
    {
        // Set before anyone listens, so it leaves no trace in seen and gives the old value that
        // the save event should find.
        Data.CoinTotal = 40;
        var seen = new List<string>();
        // SaveCoinTotal fires while the old total is still readable, CoinTotalChanged once the new
        // one is. A listener that needs the earlier amount must use the first event. Listeners to
        // one event run in the order they were added.
        EventController.SaveCoinTotal += () => seen.Add($"save:{Data.CoinTotal}");
        EventController.CoinTotalChanged += () => seen.Add($"changed:{Data.CoinTotal}");
        EventController.CoinTotalChanged += () => seen.Add("second listener");
        EventController.CurrentLevelChanged += () => seen.Add($"level:{Data.CurrentLevel}");

        Data.CoinTotal = 65;
        // The event follows the clamped write, so its listener reads 1 and not the 0 that was
        // assigned.
        Data.CurrentLevel = 0;

        Assert.Equal(["save:40", "changed:65", "second listener", "level:1"], seen);
    }

    [Fact]
    public void EquippedItemWrites_RaiseTheirEventAfterStoring_AndPlainWritesRaiseNothing()
    {
        var seen = new List<string>();
        EventController.CurrentEquippedItemChanged += () => seen.Add(Data.CurrentEquippedSkin + "/" + Data.CurrentEquippedWeapon);
        EventController.SaveCoinTotal += () => seen.Add("coin");
        EventController.CurrentLevelChanged += () => seen.Add("level");

        Data.CurrentEquippedSkin = "Model_2";
        Data.CurrentEquippedWeapon = "Weapon_5";
        Data.GiftProgressAmount = 30;
        Data.PlayerName = "Kiwi";

        // The first entry still shows Weapon_1, the default, because each equip write raises its
        // own event straight away. Gift progress and player name add nothing to the list.
        Assert.Equal(["Model_2/Weapon_1", "Model_2/Weapon_5"], seen);
    }

    /// <summary>
    /// The rule is a distance of less than 24 hours in either direction, not a calendar day: 1439
    /// minutes later still counts as claimed and 1440 does not, and likewise 1380 minutes back
    /// counts and 1440 does not.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(23 * 60 + 59, 0, true)]
    [InlineData(24 * 60, 0, false)]
    [InlineData(3 * 24 * 60, 0, false)]
    [InlineData(0, -(23 * 60), true)] // the clock set back by less than a day
    [InlineData(0, -(24 * 60), false)]
    public void ClaimedToday_IsARollingDayAroundTheClaim(int minutesLater, int clockSetBackMinutes, bool claimed)
    {
        Data.LastDailyRewardClaimed = Data.NowText;
        Clock.Advance(TimeSpan.FromMinutes(minutesLater + clockSetBackMinutes));
        Assert.Equal(claimed, Data.IsClaimedTodayDailyReward());
    }

    [Fact]
    public void TotalPlayedDays_CountsWholeDaysFromTheStartPlusOne()
    {
        Data.DateTimeStart = Data.NowText;
        // Only whole days count, plus one: 23.9 hours gives 0 + 1, 24.1 hours gives 1 + 1, and
        // five days more gives 6 + 1.
        Clock.Advance(TimeSpan.FromHours(23.9));
        Assert.Equal(1, Data.TotalPlayedDays);
        Clock.Advance(TimeSpan.FromHours(0.2));
        Assert.Equal(2, Data.TotalPlayedDays);
        Clock.Advance(TimeSpan.FromDays(5));
        Assert.Equal(7, Data.TotalPlayedDays);
    }

    [Fact]
    public void UnreadableStoredDate_CountsAsAbsentAndWarnsOnce()
    {
        var warnings = new List<string>();
        void Listen(LogLevel level, string message)
        {
            if (Mine && level == LogLevel.Warning)
            {
                warnings.Add(message);
            }
        }

        Log.Written += Listen;
        try
        {
            Store.SetString("LAST_DAILY_REWARD_CLAIM", "14/03/2026 9:30:00 AM");
            Store.SetString("DATE_TIME_START", "not a date");

            // The same bad value is read three times, twice here and once through
            // LastDailyRewardClaimed, yet only one warning per key is expected. The unreadable
            // claim date gives the same answer as a missing one, a day before now.
            Assert.False(Data.IsClaimedTodayDailyReward());
            Assert.False(Data.IsClaimedTodayDailyReward());
            Assert.Equal("2026-03-13 09:30:00", Data.LastDailyRewardClaimed);
            Assert.Equal(1, Data.TotalPlayedDays);
        }
        finally
        {
            // Detached in a finally block, so a failing assertion doesn't leave the listener
            // attached.
            Log.Written -= Listen;
        }

        Assert.Equal(2, warnings.Count);
        // Warnings come when a date is read, so their order follows the reads above and not the
        // order in which the values were stored.
        Assert.Contains("LAST_DAILY_REWARD_CLAIM", warnings[0]);
        Assert.Contains("DATE_TIME_START", warnings[1]);
    }

    [Fact]
    public void FirstStart_MakesTheIdentityOnce()
    {
        Assert.True(FirstStart.Run());
        string id = Data.PlayfabLoginId;
        Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$", id);
        Assert.Equal(1, Store.GetInt("IS_FIRST_OPEN_GAME", 0));
        // Looks in the store directly, because Data would answer with the current time even if
        // nothing had been written.
        Assert.Equal("2026-03-14 09:30:00", Store.GetString("DATE_TIME_START", ""));

        Clock.Advance(TimeSpan.FromDays(2));
        // Two days later a second run must report that it was not the first and leave id and start
        // date alone. The day count of 3, two whole days plus one, depends on that stored start.
        Assert.False(FirstStart.Run());
        Assert.Equal(id, Data.PlayfabLoginId);
        Assert.Equal("2026-03-14 09:30:00", Data.DateTimeStart);
        Assert.Equal(3, Data.TotalPlayedDays);
    }
}
