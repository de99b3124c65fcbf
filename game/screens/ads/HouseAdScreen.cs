namespace FruitFling.Game.Screens.Ads;

using FruitFling.Engine.Scene;
using FruitFling.Engine.Time;
using FruitFling.Engine.UI;
using FruitFling.Game.Flow;
using FruitFling.Game.Lang;
using FruitFling.Game.Services.Ads;
using FruitFling.Game.Services;
using FruitFling.Game.Shop;

/// <summary>
/// Draws the house adverts over everything: the full-screen card with its countdown and close control, and the banner
/// strip at the foot of the play area. The countdown runs on real time, which stands still while the window is away.
/// </summary>
public sealed class HouseAdScreen : Singleton<HouseAdScreen>, IHouseAdPresenter
{
    public GameObject? Card;
    public Text? Headline;
    public Text? Body;
    public Image? Picture;
    public GameObject? PictureFrame;
    public Text? CountdownText;
    public GameObject? CountdownPill;
    public GameObject? ClaimButton;
    public GameObject? CloseButton;
    public GameObject? Banner;
    public Text? BannerText;

    private Action<bool>? closed;
    private float remaining;

    public bool IsCardShown => closed != null;

    /// <summary>The countdown is over: closing now completes the advert.</summary>
    public bool IsWatched => IsCardShown && remaining <= 0f;

    public float Remaining => remaining;

    public void ShowCard(HouseAdPromo promo, float seconds, Action<bool> onClosed)
    {
        closed = onClosed;
        remaining = seconds;
        if (Headline != null)
        {
            Headline.Value = promo.Headline;
        }

        if (Body != null)
        {
            Body.Value = promo.Body;
        }

        if (Picture != null)
        {
            Sprite? sprite = promo.Item != null ? ItemIcons.Get(promo.Item) : null;
            Picture.Sprite = sprite ?? promo.Kind switch
            {
                HouseAdKind.Replay => Home.Glyphs.Film,
                HouseAdKind.Hint => Home.Glyphs.Bulb,
                _ => HouseAdArt.Calendar(),
            };
        }

        ClaimButton?.SetActive(false);
        CountdownPill?.SetActive(true);
        ShowCountdown();
        Card?.SetActive(true);

        // The screen under the card keeps no focus: keys and the pad reach only the card.
        if (CloseButton != null)
        {
            Runtime.UI.Navigation.Select(CloseButton);
        }
    }

    public void ShowBanner(HouseAdPromo promo)
    {
        if (BannerText != null)
        {
            BannerText.Value = promo.Headline + "  ·  " + promo.Body;
        }

        Banner?.SetActive(true);
    }

    public void HideBanner() => Banner?.SetActive(false);

    /// <summary>The close control, Esc and the claim button: before the countdown ends nothing is granted.</summary>
    public void OnClickClose()
    {
        if (closed is not { } done)
        {
            return;
        }

        bool watched = remaining <= 0f;
        closed = null;
        Card?.SetActive(false);
        done(watched);
    }

    protected override void Start()
    {
        if (GameServices.Ads is HouseAdMediation house)
        {
            house.Attach(this);
        }
    }

    protected override void Update()
    {
        (GameServices.Ads as HouseAdMediation)?.Poll();
        if (!IsCardShown || remaining <= 0f)
        {
            return;
        }

        remaining -= Time.UnscaledDeltaTime;
        ShowCountdown();
        if (remaining <= 0f && ClaimButton != null)
        {
            CountdownPill?.SetActive(false);
            ClaimButton.SetActive(true);
            Runtime.UI.Navigation.Select(ClaimButton);
        }
    }

    private void ShowCountdown()
    {
        if (CountdownText != null)
        {
            CountdownText.Value = remaining > 0f
                ? Texts.Format("ad.reward_in", MathF.Ceiling(remaining))
                : Texts.Get("ad.reward_ready");
        }
    }
}
