/*
 * Keeps the listeners of one game context and calls them through raise methods, because C# lets
 * only the declaring class invoke an event. Listeners run synchronously in subscription order, and
 * an exception from one skips the rest and reaches the raiser.
 */
namespace FruitFling.Game.Context;

/// <summary>One game's parameterless notifications, read through <c>EventController</c>.</summary>
public sealed class EventHub
{
    public event Action? SaveCoinTotal;

    public event Action? CoinTotalChanged;

    public event Action? CurrentLevelChanged;

    public event Action? CurrentEquippedItemChanged;

    public event Action? OnUnlockAllSkins;

    public event Action? AdsRewardRequested;

    public event Action? AdsRewardLoaded;

    /// <summary>
    /// With no listeners the event is null and the raise does nothing.
    /// </summary>
    public void RaiseSaveCoinTotal() => SaveCoinTotal?.Invoke();

    public void RaiseCoinTotalChanged() => CoinTotalChanged?.Invoke();

    public void RaiseCurrentLevelChanged() => CurrentLevelChanged?.Invoke();

    public void RaiseCurrentEquippedItemChanged() => CurrentEquippedItemChanged?.Invoke();

    public void RaiseOnUnlockAllSkins() => OnUnlockAllSkins?.Invoke();

    public void RaiseAdsRewardRequested() => AdsRewardRequested?.Invoke();

    public void RaiseAdsRewardLoaded() => AdsRewardLoaded?.Invoke();

    /// <summary>Drops every listener.</summary>
    public void Reset()
    {
        // A raise already under way still finishes its list, as delegates are immutable; a new
        // event needs its own line here.
        SaveCoinTotal = null;
        CoinTotalChanged = null;
        CurrentLevelChanged = null;
        CurrentEquippedItemChanged = null;
        OnUnlockAllSkins = null;
        AdsRewardRequested = null;
        AdsRewardLoaded = null;
    }
}
