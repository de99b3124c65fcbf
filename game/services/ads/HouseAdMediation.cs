namespace FruitFling.Game.Services.Ads;

using System.Globalization;
using FruitFling.Engine.Hosting;
using FruitFling.Game.Data;
using FruitFling.Game.Flow;
using FruitFling.Game.Lang;

/// <summary>
/// The desktop's advert layer: "house adverts" that promote the game's own skins, weapons, daily reward, replays and hint. Like a
/// real network it needs a while to load an advert after start-up and after every show, so "not ready" happens; a card
/// watched through its countdown completes with the network name "house", a card closed early grants nothing.
/// </summary>
public sealed class HouseAdMediation : IAdMediation
{
    public const string Network = "house";

    /// <summary>Remote configuration key of the countdown in whole seconds.</summary>
    public const string CountdownKey = "HOUSE_AD_SECONDS";

    public const float DefaultCountdown = 5f;
    public const float MaxCountdown = 30f;

    private IHouseAdPresenter? presenter;
    private double readyAt = double.NaN;
    private bool showing;
    private bool announcedReady;
    private int nextPromo;

    public event Action<string>? RewardedAdCompleted;

    /// <summary>Seconds of real time an advert takes to load.</summary>
    public float LoadSeconds { get; init; } = 1.5f;

    public bool IsBannerShown { get; private set; }

    /// <summary>An advert is loading: advert buttons show their spinner until it is ready.</summary>
    public bool IsRewardedLoading => presenter != null && !showing && !IsRewardedReady();

    /// <summary>The countdown of the next card: the remote value when it is a whole number of seconds in range.</summary>
    public static float Countdown
    {
        get
        {
            string value = GameServices.RemoteConfig.GetValue(CountdownKey);
            return int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int seconds) && seconds >= 1 && seconds <= MaxCountdown
                ? seconds
                : DefaultCountdown;
        }
    }

    /// <summary>Hands the layer what draws it; loading starts now.</summary>
    public void Attach(IHouseAdPresenter presenter)
    {
        this.presenter = presenter ?? throw new ArgumentNullException(nameof(presenter));
        showing = false;
        StartLoading();
        if (IsBannerShown)
        {
            presenter.ShowBanner(NextPromo());
        }
    }

    public bool IsRewardedReady() => presenter != null && !showing && Now >= readyAt;

    public void ShowRewarded()
    {
        if (!IsRewardedReady())
        {
            return;
        }

        showing = true;
        IHouseAdPresenter shownBy = presenter!;
        shownBy.ShowCard(NextPromo(), Countdown, watched =>
        {
            if (presenter != shownBy)
            {
                return;
            }

            showing = false;
            StartLoading();
            if (watched)
            {
                RewardedAdCompleted?.Invoke(Network);
            }
        });
    }

    public void ShowBanner()
    {
        IsBannerShown = true;
        presenter?.ShowBanner(NextPromo());
    }

    public void HideBanner()
    {
        IsBannerShown = false;
        presenter?.HideBanner();
    }

    /// <summary>Called once a frame by the presenter: tells advert buttons when the loading advert is ready.</summary>
    public void Poll()
    {
        if (!announcedReady && IsRewardedReady())
        {
            announcedReady = true;
            EventController.RaiseAdsRewardLoaded();
        }
    }

    private static double Now => Runtime.Current?.Time.UnscaledElapsed ?? 0;

    private void StartLoading()
    {
        readyAt = Now + LoadSeconds;
        announcedReady = false;
        EventController.RaiseAdsRewardRequested();
    }

    private HouseAdPromo NextPromo()
    {
        ItemConfig? items = ConfigController.ItemConfig;
        var promos = new List<HouseAdPromo>();
        if (items != null)
        {
            // Only what the player has never worn: an advert for the skin on their back promotes nothing.
            IReadOnlySet<string> worn = Data.ItemsEverEquipped;
            promos.AddRange(items.ModelSkins.Where(s => s.Name.Length > 0 && !worn.Contains(s.Id)).Select(s =>
                new HouseAdPromo(HouseAdKind.Skin, Texts.Format("ad.skin.headline", Texts.ItemName(s)), Texts.Get("ad.skin.body"), s)));
            promos.AddRange(items.WeaponSkins.Where(w => w.Name.Length > 0 && !worn.Contains(w.Id)).Select(w =>
                new HouseAdPromo(HouseAdKind.Weapon, Texts.Format("ad.weapon.headline", Texts.ItemName(w)), Texts.Get("ad.weapon.body"), w)));
        }

        promos.Insert(Math.Min(2, promos.Count), new HouseAdPromo(HouseAdKind.DailyReward, Texts.Get("ad.daily.headline"), Texts.Get("ad.daily.body")));
        if (Replay.ReplayWatch.Current?.BestClear is { } best)
        {
            promos.Insert(Math.Min(4, promos.Count), new HouseAdPromo(HouseAdKind.Replay,
                Texts.Count("ad.replay.headline", best.Stars, best.Level), Texts.Get("ad.replay.body")));
        }

        if (ConfigController.Game?.HintPrice is > 0)
        {
            promos.Add(new HouseAdPromo(HouseAdKind.Hint, Texts.Get("ad.hint.headline"), Texts.Get("ad.hint.body")));
        }

        return promos[nextPromo++ % promos.Count];
    }
}
