namespace FruitFling.Game.Services;

using FruitFling.Game.Context;

/// <summary>
/// Rewarded and banner adverts. A screen hands its reward code to <see cref="ShowRewardAds"/>; it runs only
/// when the mediation layer reports the advert watched to the end.
/// </summary>
public static class AdsManager
{
    /// <summary>True while a shown advert's reward waits for its completion.</summary>
    public static bool HasPendingReward => State.RewardCompleted != null;

    // The running game's own (its GameContext).
    private static ServiceState State => GameContext.Current.Services;

    /// <summary>Listens for completed rewarded adverts of the configured mediation layer.</summary>
    public static void Initialize()
    {
        // A second call must not make one completion pay twice.
        Unsubscribe();
        IAdMediation ads = GameServices.Ads;
        State.SubscribedAds = ads;
        ads.RewardedAdCompleted += OnRewardAdCompleted;
    }

    public static void ShowRewardAds(Action callBack)
    {
        FirebaseManager.LogEventRequestReward();
        if (!GameServices.Ads.IsRewardedReady())
        {
            return;
        }

        FirebaseManager.LogEventShowReward();
        State.RewardCompleted = callBack;
        GameServices.Ads.ShowRewarded();
    }

    /// <summary>Runs and clears the pending reward; the network name is not used.</summary>
    public static void OnRewardAdCompleted(string network)
    {
        // Taken before it runs: a reward that throws, or asks for the next advert, still runs only once.
        ServiceState state = State;
        Action? reward = state.RewardCompleted;
        state.RewardCompleted = null;
        reward?.Invoke();
    }

    public static void ShowBanner()
    {
        FirebaseManager.LogEventShowBanner();
        GameServices.Ads.ShowBanner();
    }

    public static void HideBanner() => GameServices.Ads.HideBanner();

    internal static void ResetState()
    {
        Unsubscribe();
        State.RewardCompleted = null;
    }

    private static void Unsubscribe()
    {
        ServiceState state = State;
        if (state.SubscribedAds is { } subscribed)
        {
            subscribed.RewardedAdCompleted -= OnRewardAdCompleted;
            state.SubscribedAds = null;
        }
    }
}
