namespace FruitFling.Game.Services;

/// <summary>
/// Rewarded and banner adverts. A screen hands its reward code to <see cref="ShowRewardAds"/>; it runs only
/// when the mediation layer reports the advert watched to the end.
/// </summary>
public static class AdsManager
{
    private static Action? callbackRewardCompleted;
    private static IAdMediation? subscribed;

    /// <summary>True while a shown advert's reward waits for its completion.</summary>
    public static bool HasPendingReward => callbackRewardCompleted != null;

    /// <summary>Listens for completed rewarded adverts of the configured mediation layer.</summary>
    public static void Initialize()
    {
        // A second call must not make one completion pay twice.
        Unsubscribe();
        subscribed = GameServices.Ads;
        subscribed.RewardedAdCompleted += OnRewardAdCompleted;
    }

    public static void ShowRewardAds(Action callBack)
    {
        FirebaseManager.LogEventRequestReward();
        if (!GameServices.Ads.IsRewardedReady())
        {
            return;
        }

        FirebaseManager.LogEventShowReward();
        callbackRewardCompleted = callBack;
        GameServices.Ads.ShowRewarded();
    }

    /// <summary>Runs and clears the pending reward; the network name is not used.</summary>
    public static void OnRewardAdCompleted(string network)
    {
        // Taken before it runs: a reward that throws, or asks for the next advert, still runs only once.
        Action? reward = callbackRewardCompleted;
        callbackRewardCompleted = null;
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
        callbackRewardCompleted = null;
    }

    private static void Unsubscribe()
    {
        if (subscribed != null)
        {
            subscribed.RewardedAdCompleted -= OnRewardAdCompleted;
            subscribed = null;
        }
    }
}
