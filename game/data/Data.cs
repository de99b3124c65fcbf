namespace FruitFling.Game.Data;

using System.Globalization;
using FruitFling.Engine.Platform;
using FruitFling.Game.Context;

#pragma warning disable IDE1006 // DEFAULT_USE_LEVEL_AB_TESTING keeps the stored format's spelling

/// <summary>
/// Everything the game remembers between runs, as typed accessors over the player store. Nothing is cached:
/// every read goes to the store. The only class that touches the store.
/// </summary>
public static class Data
{
    /// <summary>The shop item whose unlock state <see cref="IsItemUnlocked"/> reads and writes.</summary>
    public static string IdItemCheckUnlocked
    {
        get => State.IdItemCheckUnlocked;
        set => State.IdItemCheckUnlocked = value;
    }

    public static int DEFAULT_USE_LEVEL_AB_TESTING
    {
        get => State.DefaultUseLevelABTesting;
        set => State.DefaultUseLevelABTesting = value;
    }

    /// <summary>The backend profile as last received; null until the rank screen fetches it.</summary>
    public static PlayerProfile? PlayerProfile
    {
        get => State.PlayerProfile;
        set => State.PlayerProfile = value;
    }

    // The running game's own: each runtime has its store, calendar and fields (GameContext).
    private static DataState State => GameContext.Current.Data;

    /// <summary>Binds the store and the calendar and clears the in-memory fields; the host calls it at boot.</summary>
    public static void Initialize(IPlayerStore playerStore, IClock calendar)
    {
        DataState state = State;
        state.Store = playerStore ?? throw new ArgumentNullException(nameof(playerStore));
        state.Clock = calendar ?? throw new ArgumentNullException(nameof(calendar));
        state.IdItemCheckUnlocked = "";
        state.DefaultUseLevelABTesting = 0;
        state.PlayerProfile = null;
        state.WarnedTexts.Clear();
    }

    /// <summary>The bound store, for save export and import.</summary>
    public static IPlayerStore Store => State.Store ?? throw new InvalidOperationException("Data is used before Data.Initialize.");

    private static DateTime Now => (State.Clock ?? throw new InvalidOperationException("Data is used before Data.Initialize.")).Now;

    public static bool IsFirstOpenGame
    {
        get => Store.GetInt(Constant.IS_FIRST_OPEN_GAME, 0) == 1;
        set => SetFlag(Constant.IS_FIRST_OPEN_GAME, value);
    }

    public static bool IsTesting
    {
        get => Store.GetInt(Constant.IS_TESTING, 0) == 1;
        set => SetFlag(Constant.IS_TESTING, value);
    }

    public static bool IsStartLoopingDailyReward
    {
        get => Store.GetInt(Constant.IS_START_LOOPING_DAILY_REWARD, 0) == 1;
        set => SetFlag(Constant.IS_START_LOOPING_DAILY_REWARD, value);
    }

    public static bool SoundState
    {
        get => Store.GetInt(Constant.SOUND_STATE, 1) > 0;
        set => SetFlag(Constant.SOUND_STATE, value);
    }

    public static bool MusicState
    {
        get => Store.GetInt(Constant.MUSIC_STATE, 1) > 0;
        set => SetFlag(Constant.MUSIC_STATE, value);
    }

    public static bool VibrateState
    {
        get => Store.GetInt(Constant.VIBRATE_STATE, 1) > 0;
        set => SetFlag(Constant.VIBRATE_STATE, value);
    }

    /// <summary>No camera shake or punch, calmer confetti and coin bursts.</summary>
    public static bool ReducedMotion
    {
        get => Store.GetInt(Constant.REDUCED_MOTION, 0) > 0;
        set => SetFlag(Constant.REDUCED_MOTION, value);
    }

    public const int MinTextSizePercent = 100;
    public const int MaxTextSizePercent = 150;

    /// <summary>The UI text size in percent; a stored value outside the offered range reads as the nearest end.</summary>
    public static int TextSizePercent
    {
        get => Math.Clamp(Store.GetInt(Constant.TEXT_SIZE_PERCENT, MinTextSizePercent), MinTextSizePercent, MaxTextSizePercent);
        set => Store.SetInt(Constant.TEXT_SIZE_PERCENT, Math.Clamp(value, MinTextSizePercent, MaxTextSizePercent));
    }

    /// <summary>The keyboard focus ring drawn bold and steady, dark and light, to show on any background.</summary>
    public static bool HighContrastFocus
    {
        get => Store.GetInt(Constant.HIGH_CONTRAST_FOCUS, 0) > 0;
        set => SetFlag(Constant.HIGH_CONTRAST_FOCUS, value);
    }

    /// <summary>Highest level number kept: far beyond any player, and it leaves room so a step never wraps.</summary>
    public const int MaxLevelNumber = 999_999;

    /// <summary>Most gift progress kept (100 opens the gift; a gift left unopened carries on counting).</summary>
    public const int MaxGiftProgress = 10_000;

    /// <summary>Most coins kept: a win, a gift or a daily reward added to it still fits an int, so nothing wraps.</summary>
    public const int MaxCoins = 999_999_999;

    /// <summary>The level the player is on, from 1; lower values are stored as 1, higher ones as <see cref="MaxLevelNumber"/>.</summary>
    public static int CurrentLevel
    {
        get => Store.GetInt(Constant.INDEX_LEVEL_CURRENT, 1);
        set
        {
            Store.SetInt(Constant.INDEX_LEVEL_CURRENT, Math.Clamp(value, 1, MaxLevelNumber));
            EventController.RaiseCurrentLevelChanged();
        }
    }

    /// <summary>Coins. Listeners of <see cref="EventController.SaveCoinTotal"/> still read the old total.</summary>
    public static int CoinTotal
    {
        get => Store.GetInt(Constant.COIN_TOTAL, 0);
        set
        {
            EventController.RaiseSaveCoinTotal();
            Store.SetInt(Constant.COIN_TOTAL, Math.Clamp(value, 0, MaxCoins));
            EventController.RaiseCoinTotalChanged();
        }
    }

    /// <summary>Why progress is not being saved right now (the game retries); null while all is saved.</summary>
    public static string? SaveProblem => Store.SaveProblem;

    /// <summary>Folds everything written into the main file; level ends call it.</summary>
    public static void Checkpoint() => Store.Checkpoint();

    /// <summary>Retries writes that failed; true when all is saved.</summary>
    public static bool RetrySave() => Store.RetrySave();

    /// <summary>Adds coins without wrapping: the total stays between 0 and <see cref="MaxCoins"/>.</summary>
    public static void AddCoins(int amount) => CoinTotal = Saturating.Add(CoinTotal, amount, 0);

    /// <summary>
    /// Stores a win in one step the moment it is decided: the level step that is due and the reward its screen
    /// will pay. A kill before the screen shows loses nothing: <see cref="SettleWin"/> pays it at the next start.
    /// </summary>
    public static void StoreWin(int coins, int giftGrowth) => Store.WriteBatch(
        [
            PlayerStoreEntry.OfInt(Constant.PENDING_WIN_LEVEL, 1),
            PlayerStoreEntry.OfInt(Constant.PENDING_WIN_COINS, Math.Min(Saturating.Add(Store.GetInt(Constant.PENDING_WIN_COINS, 0), coins, 0), MaxCoins)),
            PlayerStoreEntry.OfInt(Constant.PENDING_WIN_GIFT, Math.Min(Saturating.Add(Store.GetInt(Constant.PENDING_WIN_GIFT, 0), giftGrowth, 0), MaxGiftProgress)),
        ],
        []);

    /// <summary>The level step of a stored win: one level up, and the step no longer due, as one write.</summary>
    public static void StepWonLevel()
    {
        Store.WriteBatch(
            [PlayerStoreEntry.OfInt(Constant.INDEX_LEVEL_CURRENT, Math.Min(Saturating.Add(CurrentLevel, 1, 1), MaxLevelNumber))],
            [Constant.PENDING_WIN_LEVEL]);
        EventController.RaiseCurrentLevelChanged();
    }

    /// <summary>Is a win's reward stored but not paid yet.</summary>
    public static bool HasPendingWinReward => Store.HasKey(Constant.PENDING_WIN_COINS) || Store.HasKey(Constant.PENDING_WIN_GIFT);

    /// <summary>
    /// Pays the stored reward of the last win (coins and gift progress, as one write); false when none is due.
    /// The coin events run as for any coin write.
    /// </summary>
    public static bool ClaimWinReward()
    {
        if (!HasPendingWinReward)
        {
            return false;
        }

        int coins = Math.Min(Saturating.Add(CoinTotal, Store.GetInt(Constant.PENDING_WIN_COINS, 0), 0), MaxCoins);
        int gift = Math.Min(Saturating.Add(GiftProgressAmount, Store.GetInt(Constant.PENDING_WIN_GIFT, 0), 0), MaxGiftProgress);
        EventController.RaiseSaveCoinTotal();
        Store.WriteBatch(
            [PlayerStoreEntry.OfInt(Constant.COIN_TOTAL, coins), PlayerStoreEntry.OfInt(Constant.GIFT_PROGRESS_AMOUNT, gift)],
            [Constant.PENDING_WIN_COINS, Constant.PENDING_WIN_GIFT]);
        EventController.RaiseCoinTotalChanged();
        return true;
    }

    /// <summary>At start: whatever a win stored and the last run did not finish (level step, reward) is done now.</summary>
    public static void SettleWin()
    {
        bool step = Store.HasKey(Constant.PENDING_WIN_LEVEL);
        int coins = Store.GetInt(Constant.PENDING_WIN_COINS, 0);
        if (step)
        {
            StepWonLevel();
        }

        if (ClaimWinReward() || step)
        {
            Log.Info($"The last win was not finished when the game closed: {(step ? "stepped to the next level and " : "")}paid its {coins} coins now.");
        }
    }

    public static int GiftProgressAmount
    {
        get => Store.GetInt(Constant.GIFT_PROGRESS_AMOUNT, 0);
        set => Store.SetInt(Constant.GIFT_PROGRESS_AMOUNT, value);
    }

    public static int DailyRewardDayIndex
    {
        get => Store.GetInt(Constant.DAILY_REWARD_DAY_INDEX, 1);
        set => Store.SetInt(Constant.DAILY_REWARD_DAY_INDEX, value);
    }

    public static int TotalClaimDailyReward
    {
        get => Store.GetInt(Constant.TOTAL_CLAIM_DAILY_REWARD, 0);
        set => Store.SetInt(Constant.TOTAL_CLAIM_DAILY_REWARD, value);
    }

    /// <summary>0 plays level set A, any other value set B.</summary>
    public static int UseLevelABTesting
    {
        get => Store.GetInt(Constant.USE_LEVEL_AB_TESTING, DEFAULT_USE_LEVEL_AB_TESTING);
        set => Store.SetInt(Constant.USE_LEVEL_AB_TESTING, value);
    }

    public static string CurrentEquippedSkin
    {
        get => Store.GetString(Constant.CURRENT_EQUIPPED_SKIN, "Model_1");
        set
        {
            AddToIdList(Constant.ITEMS_EVER_EQUIPPED, CurrentEquippedSkin);
            Store.SetString(Constant.CURRENT_EQUIPPED_SKIN, value);
            AddToIdList(Constant.ITEMS_EVER_EQUIPPED, value);
            EventController.RaiseCurrentEquippedItemChanged();
        }
    }

    public static string CurrentEquippedWeapon
    {
        get => Store.GetString(Constant.CURRENT_EQUIPPED_WEAPON, "Weapon_1");
        set
        {
            AddToIdList(Constant.ITEMS_EVER_EQUIPPED, CurrentEquippedWeapon);
            Store.SetString(Constant.CURRENT_EQUIPPED_WEAPON, value);
            AddToIdList(Constant.ITEMS_EVER_EQUIPPED, value);
            EventController.RaiseCurrentEquippedItemChanged();
        }
    }

    /// <summary>Every skin and weapon the player has worn, the ones worn now included.</summary>
    public static IReadOnlySet<string> ItemsEverEquipped
    {
        get
        {
            HashSet<string> ids = ReadIdList(Constant.ITEMS_EVER_EQUIPPED);
            ids.Add(CurrentEquippedSkin);
            ids.Add(CurrentEquippedWeapon);
            return ids;
        }
    }

    /// <summary>The first-meeting cards the player has seen (<see cref="CardIds"/>).</summary>
    public static IReadOnlySet<string> CardsMet => ReadIdList(Constant.CARDS_MET);

    public static void MarkCardMet(string cardId) => AddToIdList(Constant.CARDS_MET, cardId);

    /// <summary>The player's key and pad bindings in their stored form; empty while they are the defaults.</summary>
    public static string InputBindings
    {
        get => Store.GetString(Constant.INPUT_BINDINGS, "");
        set => Store.SetString(Constant.INPUT_BINDINGS, value);
    }

    public static string PlayfabLoginId
    {
        get => Store.GetString(Constant.PLAYFAB_LOGIN_ID, "");
        set => Store.SetString(Constant.PLAYFAB_LOGIN_ID, value);
    }

    public static string PlayerId
    {
        get => Store.GetString(Constant.PLAYER_ID, "");
        set => Store.SetString(Constant.PLAYER_ID, value);
    }

    public static string PlayerName
    {
        get => Store.GetString(Constant.PLAYER_NAME, "");
        set => Store.SetString(Constant.PLAYER_NAME, value);
    }

    /// <summary>The language the player chose ("de"), or "" to follow the system's.</summary>
    public static string Language
    {
        get => Store.GetString(Constant.LANGUAGE, "");
        set => Store.SetString(Constant.LANGUAGE, value);
    }

    public static string PlayerCountryCode
    {
        get => Store.GetString(Constant.PLAYER_COUNTRY_CODE, "");
        set => Store.SetString(Constant.PLAYER_COUNTRY_CODE, value);
    }

    /// <summary>When the app was first opened; the current time while nothing (readable) is stored.</summary>
    public static string DateTimeStart
    {
        get => ReadDateTimeText(Constant.DATE_TIME_START, Now);
        set => Store.SetString(Constant.DATE_TIME_START, value);
    }

    /// <summary>When a daily reward was last claimed; a day ago while nothing (readable) is stored.</summary>
    public static string LastDailyRewardClaimed
    {
        get => ReadDateTimeText(Constant.LAST_DAILY_REWARD_CLAIM, Now.AddDays(-1));
        set => Store.SetString(Constant.LAST_DAILY_REWARD_CLAIM, value);
    }

    /// <summary>The current calendar time in the stored text form.</summary>
    public static string NowText => DateTimeText.Format(Now);

    /// <summary>Whole days since the first start, plus 1.</summary>
    public static int TotalPlayedDays => WholeDaysSince(DateTimeStart) + 1;

    /// <summary>Is <see cref="IdItemCheckUnlocked"/> unlocked. Set the id immediately before each use.</summary>
    public static bool IsItemUnlocked
    {
        get => Store.GetInt(IdItemCheckUnlocked, 0) > 0;
        set => SetFlag(IdItemCheckUnlocked, value);
    }

    /// <summary>True within a rolling day either side of the last claim, not a calendar day.</summary>
    public static bool IsClaimedTodayDailyReward() => WholeDaysSince(LastDailyRewardClaimed) == 0;

    public static int GetPlayedLevel(int levelId) => Store.GetInt(PlayedLevelKey(levelId), 0);

    public static bool IsPlayedThisLevel(int levelId) => GetPlayedLevel(levelId) == 1;

    public static void SetPlayedLevel(int levelId, bool isOwned) => SetFlag(PlayedLevelKey(levelId), isOwned);

    private static string PlayedLevelKey(int levelId) =>
        string.Format(CultureInfo.InvariantCulture, "{0}_{1}", Constant.PLAYED_THIS_LEVEL, levelId);

    private static HashSet<string> ReadIdList(string key) =>
        new(Store.GetString(key, "").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries), StringComparer.Ordinal);

    private static void AddToIdList(string key, string id)
    {
        HashSet<string> ids = ReadIdList(key);
        if (id.Length > 0 && !id.Contains(',', StringComparison.Ordinal) && ids.Add(id))
        {
            Store.SetString(key, string.Join(",", ids.Order(StringComparer.Ordinal)));
        }
    }

    private static void SetFlag(string key, bool value) => Store.SetInt(key, value ? 1 : 0);

    private static int WholeDaysSince(string text)
    {
        // The accessors only hand out readable text, so this parse holds.
        DateTimeText.TryParse(text, out DateTime then);
        return (int)Math.Truncate((Now - then).TotalDays);
    }

    private static string ReadDateTimeText(string key, DateTime fallback)
    {
        string fallbackText = DateTimeText.Format(fallback);
        string stored = Store.GetString(key, fallbackText);
        if (DateTimeText.TryParse(stored, out _))
        {
            return stored;
        }

        // A damaged value must not stop the calendar: treat it as absent, and say so once per value.
        if (State.WarnedTexts.Add(key + "\n" + stored))
        {
            Log.Warning($"Stored date-time \"{stored}\" under {key} is unreadable; using the default.");
        }

        return fallbackText;
    }
}
