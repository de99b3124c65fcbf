namespace FruitFling.Game.Data;

/// <summary>
/// Process-wide parameterless notifications. A raise with no listener does nothing; listeners run in the
/// order they subscribed.
/// </summary>
public static class EventController
{
    public static event Action? SaveCoinTotal;

    public static event Action? CoinTotalChanged;

    public static event Action? CurrentLevelChanged;

    public static event Action? CurrentEquippedItemChanged;

    public static event Action? OnUnlockAllSkins;

    public static event Action? AdsRewardRequested;

    public static event Action? AdsRewardLoaded;

    public static void RaiseSaveCoinTotal() => SaveCoinTotal?.Invoke();

    public static void RaiseCoinTotalChanged() => CoinTotalChanged?.Invoke();

    public static void RaiseCurrentLevelChanged() => CurrentLevelChanged?.Invoke();

    public static void RaiseCurrentEquippedItemChanged() => CurrentEquippedItemChanged?.Invoke();

    public static void RaiseOnUnlockAllSkins() => OnUnlockAllSkins?.Invoke();

    public static void RaiseAdsRewardRequested() => AdsRewardRequested?.Invoke();

    public static void RaiseAdsRewardLoaded() => AdsRewardLoaded?.Invoke();

    /// <summary>Drops every listener; the host calls it when it boots a fresh game.</summary>
    public static void Reset()
    {
        SaveCoinTotal = null;
        CoinTotalChanged = null;
        CurrentLevelChanged = null;
        CurrentEquippedItemChanged = null;
        OnUnlockAllSkins = null;
        AdsRewardRequested = null;
        AdsRewardLoaded = null;
    }
}
