/*
 * Relays subscriptions and raises from static callers to the event hub of the current game
 * context, keeping no listeners itself. Data raises the coin, level and equipment events around
 * its store writes; they carry no arguments, so a listener has to read the state back from Data.
 * Subscribe and unsubscribe under the same current context, or the removal goes to a different
 * hub.
 */
namespace FruitFling.Game.Data;

using FruitFling.Game.Context;

/// <summary>
/// The running game's parameterless notifications (its <see cref="GameContext"/>'s <see cref="EventHub"/>). A raise
/// with no listener does nothing; listeners run in the order they subscribed.
/// </summary>
public static class EventController
{
    public static event Action? SaveCoinTotal
    {
        add => Hub.SaveCoinTotal += value;
        remove => Hub.SaveCoinTotal -= value;
    }

    /// <summary>
    /// Raised after the write: when AddCoins(20) runs on 50 coins, a listener reads 70 here but
    /// still 50 in SaveCoinTotal.
    /// </summary>
    public static event Action? CoinTotalChanged
    {
        add => Hub.CoinTotalChanged += value;
        remove => Hub.CoinTotalChanged -= value;
    }

    /// <summary>
    /// Raised even when clamping leaves the number unchanged: setting level 0 while on level 1
    /// stores 1 and still notifies.
    /// </summary>
    public static event Action? CurrentLevelChanged
    {
        add => Hub.CurrentLevelChanged += value;
        remove => Hub.CurrentLevelChanged -= value;
    }

    /// <summary>
    /// Shared by the skin and weapon setters, so it does not tell which one changed.
    /// </summary>
    public static event Action? CurrentEquippedItemChanged
    {
        add => Hub.CurrentEquippedItemChanged += value;
        remove => Hub.CurrentEquippedItemChanged -= value;
    }

    public static event Action? OnUnlockAllSkins
    {
        add => Hub.OnUnlockAllSkins += value;
        remove => Hub.OnUnlockAllSkins -= value;
    }

    public static event Action? AdsRewardRequested
    {
        add => Hub.AdsRewardRequested += value;
        remove => Hub.AdsRewardRequested -= value;
    }

    public static event Action? AdsRewardLoaded
    {
        add => Hub.AdsRewardLoaded += value;
        remove => Hub.AdsRewardLoaded -= value;
    }

    public static void RaiseSaveCoinTotal() => Hub.RaiseSaveCoinTotal();

    public static void RaiseCoinTotalChanged() => Hub.RaiseCoinTotalChanged();

    public static void RaiseCurrentLevelChanged() => Hub.RaiseCurrentLevelChanged();

    public static void RaiseCurrentEquippedItemChanged() => Hub.RaiseCurrentEquippedItemChanged();

    public static void RaiseOnUnlockAllSkins() => Hub.RaiseOnUnlockAllSkins();

    public static void RaiseAdsRewardRequested() => Hub.RaiseAdsRewardRequested();

    public static void RaiseAdsRewardLoaded() => Hub.RaiseAdsRewardLoaded();

    /// <summary>Drops every listener of the running game.</summary>
    public static void Reset() => Hub.Reset();

    /// <summary>
    /// Looked up on every access, because a cached hub would keep serving one context after another
    /// became current.
    /// </summary>
    private static EventHub Hub => GameContext.Current.Events;
}
