namespace FruitFling.Game.Screens;

using FruitFling.Engine.Scene;
using FruitFling.Game.Data;
using FruitFling.Game.Feedback;
using FruitFling.Game.Flow;
using FruitFling.Game.Services;

/// <summary>The lose screen: replay the level, or skip it for a rewarded advert.</summary>
public sealed class PopupLose : Popup
{
    public GameObject? ReplayBtn;

    public override void BeforeShow()
    {
        SoundController.Instance?.PlayFX(SoundType.Lose);
        PopupController.Instance?.Show<PopupUI>();
    }

    public override void BeforeHide() => PopupController.Instance?.Hide<PopupUI>();

    public void OnClickReplay() => GameManager.Instance?.ReplayGame();

    /// <summary>Skips to the next level once an advert has been watched to the end; without one nothing happens.</summary>
    public void OnClickSkip() => AdsManager.ShowRewardAds(() => GameManager.Instance?.NextLevel());
}
