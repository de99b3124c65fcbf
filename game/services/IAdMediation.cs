namespace FruitFling.Game.Services;

/// <summary>An advert mediation layer: one rewarded advert at a time and a banner.</summary>
public interface IAdMediation
{
    /// <summary>Raised on the main thread, with the serving network's name, when a rewarded advert was watched to the end.</summary>
    event Action<string>? RewardedAdCompleted;

    /// <summary>Answered at once.</summary>
    bool IsRewardedReady();

    /// <summary>Shows the ready rewarded advert; returns at once, completion comes through the event.</summary>
    void ShowRewarded();

    /// <summary>A rewarded advert is being loaded and will be ready soon; advert buttons wait with a spinner.</summary>
    bool IsRewardedLoading => false;

    void ShowBanner();

    void HideBanner();
}
