namespace FruitFling.Game.Screens;

using System.Globalization;
using System.Numerics;
using FruitFling.Engine.Animation;
using FruitFling.Engine.Scene;
using FruitFling.Engine.Tweening;
using FruitFling.Engine.UI;
using FruitFling.Game.Data;
using FruitFling.Game.Feedback;
using FruitFling.Game.Flow;
using FruitFling.Game.Objects;
using FruitFling.Game.Screens.Rigs;
using FruitFling.Game.Services;

/// <summary>
/// The gift screen over the win screen: the box opens, the coins rise out of it and float, and the player takes
/// them for a rewarded advert or declines; either way the gift bar empties.
/// </summary>
public sealed class PopupGift : Popup
{
    public const string OpenAnimation = GiftRig.Open;
    public const string IdleAnimation = GiftRig.Idle;
    public const string OpenedEvent = GiftRig.OpenedEvent;
    public const float RiseSeconds = 1f;
    public const float DrainSeconds = 1f;
    public const float StartScale = 0.2f;
    public const float EndScale = 1.2f;

    public RigPlayer? Gift;

    /// <summary>The revealed gift; floats while its <see cref="FloatObject"/> is enabled.</summary>
    public GameObject? ItemHolder;

    public Image? ItemImg;

    public Text? CoinText;

    public GameObject? BtnWatchVideo;

    public GameObject? BtnNoThanks;

    public Transform? StartPos;

    public Transform? EndPos;

    public Sprite? CoinSprite;

    private static readonly GameConfig Defaults = new();

    private static GameConfig Config => ConfigController.Game ?? Defaults;

    public void HandleEvent(TrackEntry trackEntry, RigEvent e)
    {
        if (e.Name == OpenedEvent)
        {
            OnOpenGift();
        }
    }

    public override void BeforeShow() => Setup();

    /// <summary>Closes the box, hides the gift and the buttons, then opens the box.</summary>
    public void Setup()
    {
        if (ItemImg != null)
        {
            ItemImg.Sprite = CoinSprite;
        }

        if (ItemHolder != null)
        {
            SetFloating(false);
            PlaceAtStart();
            ItemHolder.SetActive(false);
        }

        if (CoinText != null)
        {
            CoinText.Value = Config.CurrencyGift.ToString(CultureInfo.InvariantCulture);
            CoinText.GameObject.SetActive(true);
        }

        BtnWatchVideo?.SetActive(false);
        BtnNoThanks?.SetActive(false);
        OpenGift();
    }

    public void OpenGift()
    {
        Gift?.SetAnimation(0, OpenAnimation, false);
        Gift?.SetToSetupPose();
    }

    /// <summary>The gift rises out of the open box, grows, then floats; the buttons follow.</summary>
    public void OnOpenGift()
    {
        Gift?.SetAnimation(0, IdleAnimation, true);
        if (ItemHolder == null)
        {
            return;
        }

        Transform holder = ItemHolder.Transform;
        ItemHolder.SetActive(true);
        PlaceAtStart();
        holder.LocalScale = new Vector3(StartScale);
        holder.TweenScale(EndScale, RiseSeconds);
        float top = EndPos?.Position.Y ?? holder.Position.Y;
        holder.TweenPositionY(top, RiseSeconds).SetEase(Ease.Linear).OnComplete(() =>
        {
            SetFloating(true);
            BtnWatchVideo?.SetActive(true);
            BtnNoThanks?.SetActive(true);
        });
    }

    public void OnClickClaimWatchAds() => AdsManager.ShowRewardAds(Claim);

    /// <summary>Empties the stored progress, closes this screen and drains the win screen's bar.</summary>
    public void OnClickNoThanks()
    {
        Data.GiftProgressAmount = 0;
        Hide();
        if (PopupController.Instance?.Get<PopupWin>()?.GiftProgressBar is { RealProgressImg: { } fill } bar)
        {
            Tween.To(() => fill.FillAmount, v => fill.FillAmount = v, 0f, DrainSeconds)
                .OnUpdate(() => bar.ShowFill(fill.FillAmount))
                .OnComplete(() => bar.ShowFill(0f));
        }
    }

    protected override void Start()
    {
        if (Gift != null)
        {
            Gift.Event += HandleEvent;
        }
    }

    private void Claim()
    {
        SoundController.Instance?.PlayFX(SoundType.GetReward);
        Data.AddCoins(Config.CurrencyGift);
        OnClickNoThanks();
    }

    private void PlaceAtStart()
    {
        if (ItemHolder != null && StartPos != null)
        {
            ItemHolder.Transform.Position = StartPos.Position;
        }
    }

    private void SetFloating(bool on)
    {
        if (ItemHolder?.GetComponent<FloatObject>() is { } floating)
        {
            floating.Enabled = on;
        }
    }
}
