namespace FruitFling.Game.Services;

/// <summary>
/// The desktop has no advert networks: no rewarded advert is ever ready, and the banner is only a flag the
/// HUD can draw as a strip.
/// </summary>
public sealed class DesktopAdMediation : IAdMediation
{
    // Never raised; the interface needs it.
    public event Action<string>? RewardedAdCompleted
    {
        add { }
        remove { }
    }

    public bool IsBannerShown { get; private set; }

    public bool IsRewardedReady() => false;

    public void ShowRewarded()
    {
    }

    public void ShowBanner() => IsBannerShown = true;

    public void HideBanner() => IsBannerShown = false;
}
