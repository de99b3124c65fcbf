namespace FruitFling.Game.Screens;

using System.Globalization;
using System.Numerics;
using FruitFling.Engine.Scene;
using FruitFling.Engine.Tweening;
using FruitFling.Engine.UI;
using FruitFling.Game.Data;
using FruitFling.Game.Flow;

#pragma warning disable IDE1006 // the bar reads its configuration through the name the screens know it by

/// <summary>The gift bar on the win screen: each win fills it one step; at 100 % the gift screen opens.</summary>
public sealed class GiftProgressBar : Behaviour
{
    public const float FillSeconds = 1.5f;

    /// <summary>The fill; its amount runs from 0 to 1.</summary>
    public Image? RealProgressImg;

    /// <summary>Rides on the end of the fill; anchored at the bar's left edge.</summary>
    public RectTransform? CurrentPointGO;

    public Text? ProgressText;

    private int currentProgressAmount;

    [NotCopied]
    private Tween? filling;

    private static readonly GameConfig Defaults = new();

    private static GameConfig gameConfig => ConfigController.Game ?? Defaults;

    /// <summary>Shows the progress before this win and stores the progress after it at once.</summary>
    public void SetupDefault()
    {
        int before = Data.GiftProgressAmount;
        Data.GiftProgressAmount = Saturating.Add(before, gameConfig.GiftProgressGrowthAmount, 0);
        ShowFrom(before);
    }

    /// <summary>Shows <paramref name="before"/>, the progress before this win, when the win has stored its step already.</summary>
    public void ShowFrom(int before)
    {
        currentProgressAmount = before;
        SetProgressText(currentProgressAmount);
        if (RealProgressImg != null)
        {
            RealProgressImg.FillAmount = currentProgressAmount / 100f;
            PlaceMarker(RealProgressImg.FillAmount);
        }
    }

    /// <summary>Fills to the stored progress over <see cref="FillSeconds"/>, then opens the gift when it is full.</summary>
    public void FillAmountGift()
    {
        Image? fill = RealProgressImg;
        if (fill == null)
        {
            return;
        }

        float target = (currentProgressAmount + gameConfig.GiftProgressGrowthAmount) / 100f;
        filling?.Kill();
        filling = Tween.To(() => fill.FillAmount, v => fill.FillAmount = v, target, FillSeconds)
            .OnUpdate(() =>
            {
                ShowFill(fill.FillAmount);
            })
            .OnComplete(() =>
            {
                ShowFill(fill.FillAmount);
                if (Data.GiftProgressAmount >= 100)
                {
                    PopupController.Instance?.Show<PopupGift>();
                }
            });
    }

    /// <summary>
    /// Stops a fill still running, and with it the gift it would open: a gift opens only over the win screen that
    /// earned it. The stored progress stays, so the next win opens it.
    /// </summary>
    public void StopFill()
    {
        filling?.Kill();
        filling = null;
    }

    public void Setup()
    {
        SetupDefault();
        FillAmountGift();
    }

    /// <summary>The percentage and the marker for a fill of 0..1 that something else is moving (the gift's drain).</summary>
    public void ShowFill(float fill)
    {
        PlaceMarker(fill);
        SetProgressText(fill);
    }

    // The nudge keeps a float fill such as 0.29 from showing 28.

    /// <summary>Writes "{0}%" for a fill of 0..1, truncated towards zero.</summary>
    public void SetProgressText(float fill) => SetProgressText((int)((fill * 100f) + 1e-3f));

    private void SetProgressText(int percent)
    {
        if (ProgressText != null)
        {
            ProgressText.Value = string.Format(CultureInfo.InvariantCulture, "{0}%", percent);
        }
    }

    // The percentage sits in the middle of whichever part of the bar is the longer, filled or empty, so the marker
    // on the end of the fill never passes over it.
    private void PlaceMarker(float fill)
    {
        if (RealProgressImg?.RectTransform is not { } bar)
        {
            return;
        }

        fill = Math.Clamp(fill, 0f, 1f);
        if (CurrentPointGO != null)
        {
            CurrentPointGO.Transform.LocalPosition = new Vector3(bar.Size.X * fill, 0f, 0f);
        }

        if (ProgressText?.GetComponent<RectTransform>() is { } label)
        {
            float middle = fill >= 0.5f ? fill * 0.5f : (1f + fill) * 0.5f;
            label.AnchoredPosition = new Vector2((middle - 0.5f) * bar.Size.X, label.AnchoredPosition.Y);
        }
    }
}
