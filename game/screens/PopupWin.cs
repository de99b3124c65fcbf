namespace FruitFling.Game.Screens;

using System.Numerics;
using FruitFling.Engine.Animation;
using FruitFling.Engine.Hosting;
using FruitFling.Engine.Scene;
using FruitFling.Engine.Tweening;
using FruitFling.Engine.UI;
using FruitFling.Game.Data;
using FruitFling.Game.Feedback;
using FruitFling.Game.Flow;
using FruitFling.Game.Lang;
using FruitFling.Game.Screens.Rigs;
using FruitFling.Game.Services;

/// <summary>
/// The win screen: stars and a word of praise, the reward paid on showing, five times more for an advert, the gift
/// bar's step, and the next level after a pause.
/// </summary>
public sealed class PopupWin : Popup
{
    public const float WatchAdsDelay = 1.5f;
    public const float NextDelay = 3.5f;
    public const int AdMultiplier = 5;

    public RigPlayer? StarSkeleton;

    public Text? CongratulationText;

    public Text? BonusCoinText;

    public Text? CoinText;

    public Text? X5CoinText;

    public GameObject? WatchAdsBtn;

    public GameObject? NextBtn;

    /// <summary>Watches the replay of the win just made; shown with Next when one was kept.</summary>
    public GameObject? WatchReplayBtn;

    public GiftProgressBar? GiftProgressBar;

    public List<GameObject> FxList = [];

    private int bonusCoin;

    private int totalCoin;

    private static readonly GameConfig Defaults = new();

    public int StarNumb { get; private set; }

    public int BonusFruit { get; private set; }

    private static GameConfig Config => ConfigController.Game ?? Defaults;

    /// <summary>Takes the stars and the bonus fruit of the level just won, before the screen is shown.</summary>
    public void SetupStarUI(int starNumb, int fruitHitNumb)
    {
        StarNumb = starNumb;
        BonusFruit = fruitHitNumb;
        bonusCoin = Saturating.Multiply(fruitHitNumb, Config.CurrencyBonusPerFruitHit);
        SetText(BonusCoinText, "win.bonus", bonusCoin);
        StarSkeleton?.SetAnimation(0, StarAnimationFor(starNumb), false);
        if (CongratulationText != null)
        {
            CongratulationText.Value = WordFor(starNumb);
        }
    }

    /// <summary>The star animation for a star count; anything but one or two shows three.</summary>
    public static string StarAnimationFor(int starNumb) => starNumb switch
    {
        1 => StarRig.OneStar,
        2 => StarRig.TwoStars,
        _ => StarRig.ThreeStars,
    };

    public static string WordFor(int starNumb) => starNumb switch
    {
        1 => Texts.Get("win.good"),
        2 => Texts.Get("win.awesome"),
        _ => Texts.Get("win.perfect"),
    };

    public override void BeforeShow()
    {
        base.BeforeShow();
        SoundController.Instance?.PlayFX(SoundType.Win);
        PopupController.Instance?.Show<PopupUI>();
        Setup();
    }

    /// <summary>Pays the reward, hides the buttons until their timers, and steps the gift bar.</summary>
    public void Setup()
    {
        totalCoin = Saturating.Add(Config.CurrencyWin, bonusCoin);
        SetText(CoinText, "win.coins", totalCoin);
        SetText(X5CoinText, "win.ad_coins", Saturating.Multiply(totalCoin, AdMultiplier));
        int giftBefore = Data.GiftProgressAmount;

        // The win stored its reward when it was decided; this pays it. Shown without one (a preview), it pays as shown.
        bool stored = Data.ClaimWinReward();
        if (!stored)
        {
            Data.AddCoins(totalCoin);
        }

        WatchAdsBtn?.SetActive(false);
        NextBtn?.SetActive(false);
        WatchReplayBtn?.SetActive(false);
        SetupFXs();
        if (GiftProgressBar != null)
        {
            if (stored)
            {
                GiftProgressBar.ShowFrom(giftBefore);
            }
            else
            {
                GiftProgressBar.SetupDefault();
            }

            GiftProgressBar.FillAmountGift();
        }

        // Not cancelled by a hide: the buttons of a hidden screen come on all the same.
        Tween.DelayedCall(WatchAdsDelay, () => WatchAdsBtn?.SetActive(true));
        Tween.DelayedCall(NextDelay, () =>
        {
            NextBtn?.SetActive(true);
            WatchReplayBtn?.SetActive(JustWon != null);
        });
    }

    /// <summary>The replay of the level this screen shows, when this run kept one and no watch is running.</summary>
    private static Replay.Replay? JustWon =>
        Replay.ReplayWatch.Current is { IsActive: false } watch && watch.GetComponent<Replay.ReplayRecorder>() is { LastWin: { } replay } ? replay : null;

    public void OnClickWatchReplay()
    {
        if (JustWon is { } replay)
        {
            Replay.ReplayWatch.Current?.Watch(replay);
        }
    }

    /// <summary>Gives every effect a fresh whole-number size between 80 and 120.</summary>
    public void SetupFXs()
    {
        foreach (GameObject fx in FxList)
        {
            fx.Transform.LocalScale = new Vector3(Runtime.Random.Range(80, 121));
        }
    }

    public void OnClickWatchAds() => AdsManager.ShowRewardAds(() =>
    {
        Data.AddCoins(Saturating.Multiply(totalCoin, AdMultiplier));
        WatchAdsBtn?.SetActive(false);
    });

    public void OnClickNextLevel()
    {
        GameManager? game = GameManager.Instance;
        game?.PrepareLevel();
        game?.StartGame();
    }

    public override void BeforeHide()
    {
        base.BeforeHide();
        PopupController.Instance?.Hide<PopupUI>();
        GiftProgressBar?.StopFill();
        if (StarSkeleton != null)
        {
            StarSkeleton.StartingAnimation = StarRig.Empty;
        }
    }

    private static void SetText(Text? label, string key, int value)
    {
        if (label != null)
        {
            LangText.Set(label, key, value);
        }
    }
}
