namespace FruitFling.Game.Services;

/// <summary>A mediation layer driven by hand: made ready, shown and completed when a test says so.</summary>
public sealed class TestAdMediation : IAdMediation
{
    public event Action<string>? RewardedAdCompleted;

    public bool RewardedReady { get; set; }

    public int RewardedShownCount { get; private set; }

    public bool IsBannerShown { get; private set; }

    public int BannerShowCount { get; private set; }

    public int BannerHideCount { get; private set; }

    public bool IsRewardedReady() => RewardedReady;

    public void ShowRewarded() => RewardedShownCount++;

    public void ShowBanner()
    {
        BannerShowCount++;
        IsBannerShown = true;
    }

    public void HideBanner()
    {
        BannerHideCount++;
        IsBannerShown = false;
    }

    /// <summary>Reports the shown advert as watched to the end, as a network would.</summary>
    public void Complete(string network = "test") => RewardedAdCompleted?.Invoke(network);
}
