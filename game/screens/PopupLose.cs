namespace FruitFling.Game.Screens;

using FruitFling.Engine.Scene;
using FruitFling.Engine.UI;
using FruitFling.Game.Data;
using FruitFling.Game.Feedback;
using FruitFling.Game.Flow;
using FruitFling.Game.Lang;
using FruitFling.Game.Services;

/// <summary>The lose screen: replay the level, or skip it for a rewarded advert.</summary>
public sealed class PopupLose : Popup
{
    public GameObject? ReplayBtn;

    /// <summary>One line under the title: why the level was lost.</summary>
    public Text? ReasonText;

    public override void BeforeShow()
    {
        if (ReasonText != null && GameManager.Instance is { } game)
        {
            var loss = game.LastLoss;
            ReasonText.Value = Describe(loss.Reason, loss.Hits, loss.OneStarValue, loss.ThrowsLeft);
        }

        SoundController.Instance?.PlayFX(SoundType.Lose);
        PopupController.Instance?.Show<PopupUI>();
    }

    public override void BeforeHide() => PopupController.Instance?.Hide<PopupUI>();

    /// <summary>The lose screen's line for a loss: the mate, or the one-star rule the fruit fell short of.</summary>
    public static string Describe(LossReason reason, int hits, int oneStarValue, int throwsLeft)
    {
        if (reason == LossReason.MateHit)
        {
            return Texts.Get("lose.mate");
        }

        return Texts.Count(throwsLeft <= 0 ? "lose.out_of_throws" : "lose.short", oneStarValue, hits);
    }

    public void OnClickReplay() => GameManager.Instance?.ReplayGame();

    /// <summary>Skips to the next level once an advert has been watched to the end; without one nothing happens.</summary>
    public void OnClickSkip() => AdsManager.ShowRewardAds(() => GameManager.Instance?.NextLevel());
}
