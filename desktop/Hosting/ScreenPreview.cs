namespace FruitFling.Desktop.Hosting;

using FruitFling.Engine.Hosting;
using FruitFling.Engine.Platform;
using FruitFling.Engine.Scene;
using FruitFling.Game.Data;
using FruitFling.Game.Flow;
using FruitFling.Game.Screens;
using FruitFling.Game.Screens.DailyReward;
using FruitFling.Game.Screens.Online;
using FruitFling.Game.Screens.Settings;
using FruitFling.Game.Services;
using FruitFling.Game.Shop;

/// <summary>
/// Brings up one end screen as soon as the play scene is ready, so screenshots can show it without playing a level:
/// "win1", "win2", "win3", "lose" or "gift" (the win screen with a full gift bar); "settings", "settings-slide"
/// (the music switch caught half-way through turning off), "debug"; "daily" (as stored), "daily-claimed" (day 1 just
/// claimed), "daily-week2" (day 8 claimed, 9 to claim) and "daily-loop" (the looping list, day 10 to claim); "shop",
/// "shop-weapons" and "shop-turn" (the character frozen part of the way round, as if dragged); "combo" (the level in
/// play with the badge of a two-fruit combo up); "advert" (a house advert card part of the way through its countdown),
/// "advert-ready" (the same card once it can be collected), "banner" (the first level in play under the advert banner);
/// "login", "login-warning", "login-busy" (the login screen empty, with the taken-name warning, waiting for the
/// backend), "login-countries" (its country list open), "rank" and "rank-country" (the world and the country ranks as
/// this installation, over --backend-url).
/// </summary>
internal static class ScreenPreview
{
    /// <summary>Every name <see cref="Start"/> knows; the command line refuses any other.</summary>
    public static readonly IReadOnlyList<string> Names =
    [
        "win1", "win2", "win3", "lose", "gift", "combo", "settings", "settings-slide", "debug", "daily", "daily-claimed", "daily-week2",
        "daily-loop", "shop", "shop-weapons", "shop-turn", "advert", "advert-ready", "banner", "login", "login-warning", "login-busy",
        "login-countries", "rank", "rank-country", "login-scripts", "login-scripts-rtl", "rank-scripts",
    ];

    public static void Start(Runtime runtime, string name) => _ = runtime.Tasks.Run(async () =>
    {
        await runtime.Tasks.WaitUntil(() => GameManager.Instance != null && PopupController.Instance?.Get<PopupWin>() != null);
        PopupController popups = PopupController.Instance!;
        popups.HideAll();
        switch (name)
        {
            case "win1" or "win2" or "win3":
                popups.Get<PopupWin>()!.SetupStarUI(name[^1] - '0', name == "win3" ? 8 : 0);
                popups.Show<PopupWin>();
                break;
            case "gift":
                Data.GiftProgressAmount = 95;
                popups.Get<PopupWin>()!.SetupStarUI(3, 8);
                popups.Show<PopupWin>();
                break;
            case "lose":
                popups.Show<PopupLose>();
                break;
            case "shop" or "shop-turn":
                popups.Show<PopupShop>();
                if (name == "shop-turn")
                {
                    await HoldMidTurn(runtime, popups.Get<PopupShop>()!);
                }

                break;
            case "shop-weapons":
                popups.Show<PopupShop>();
                popups.Get<PopupShop>()!.OnClickShopWeapon();
                break;
            case "settings" or "settings-slide":
                popups.Show<PopupBackground>();
                popups.Show<PopupSetting>();
                if (name == "settings-slide")
                {
                    await HoldMidSlide(runtime, popups.Get<PopupSetting>()!);
                }

                break;
            case "debug":
                popups.Show<PopupDebug>();
                break;
            case "combo":
                await HoldCombo(runtime, popups);
                break;
            case "daily" or "daily-claimed" or "daily-week2" or "daily-loop":
                SetCalendar(name);
                popups.Show<PopupBackground>();
                popups.Show<PopupDailyReward>();
                break;
            case "advert" or "advert-ready":
                popups.Show<PopupLose>();
                await runtime.Tasks.WaitUntil(() => GameServices.Ads.IsRewardedReady());
                AdsManager.ShowRewardAds(() => { });
                await runtime.Tasks.Delay(name == "advert" ? 2200 : 5300);
                break;
            case "banner":
                GameManager.Instance!.StartGame();
                break;
            case "login" or "login-warning" or "login-busy" or "login-countries":
                popups.Show<PopupBackground>();
                popups.Show<PopupHome>();
                popups.Show<PopupLogin>();
                await runtime.Tasks.WaitUntil(() => popups.Get<PopupLogin>()!.CanvasGroup is { Interactable: true });
                PreviewLogin(popups.Get<PopupLogin>()!, name);
                break;
            case "login-scripts" or "login-scripts-rtl":
                popups.Show<PopupBackground>();
                popups.Show<PopupHome>();
                popups.Show<PopupLogin>();
                await runtime.Tasks.WaitUntil(() => popups.Get<PopupLogin>()!.CanvasGroup is { Interactable: true });
                popups.Get<PopupLogin>()!.GetComponentInChildren<Engine.UI.InputField>()!.Value = string.Join(" ", (name == "login-scripts" ? [1, 2, 3, 4] : new[] { 6, 8, 7, 9 }).Select(i => ScriptNamesBackend.Players[i].Name));
                break;
            case "rank-scripts":
                GameServices.Configure(backend: new ScriptNamesBackend(runtime));
                Data.PlayerId = "preview-me";
                popups.Show<PopupBackground>();
                popups.Show<PopupHome>();
                popups.Show<PopupRank>();
                break;
            case "rank" or "rank-country":
                await PreviewRank(runtime, popups);
                if (name == "rank-country")
                {
                    PopupRank rank = popups.Get<PopupRank>()!;
                    await runtime.Tasks.WaitUntil(() => rank.CanvasGroup is { Interactable: true } && !rank.LoadingPanel!.ActiveSelf);
                    rank.OnClickChangeLeaderBoard();
                }

                break;
            default:
                Log.Warning($"--show-screen: no screen \"{name}\" ({string.Join(", ", Names)}).");
                break;
        }
    });

    private static void PreviewLogin(PopupLogin login, string name)
    {
        if (name == "login")
        {
            return;
        }

        login.GetComponentInChildren<Engine.UI.InputField>()!.Value = "Ann";
        login.CountryDropdown!.Value = 2;
        if (name == "login-countries")
        {
            login.CountryDropdown.Show();
        }
        else if (name == "login-warning")
        {
            login.ShowWarning(PopupLogin.NameTaken);
        }
        else
        {
            login.LoadingPanel!.SetActive(true);
        }
    }

    // The rank of this installation's own player, whose id the login tells.
    private static async Task PreviewRank(Runtime runtime, PopupController popups)
    {
        bool done = false;
        Playfab.Login(() => Playfab.GetPlayerProfile(
            p =>
            {
                Data.PlayerId = p?.PlayerId ?? "";
                done = true;
            },
            _ => done = true), _ => done = true);
        await runtime.Tasks.WaitUntil(() => done);
        popups.Show<PopupBackground>();
        popups.Show<PopupHome>();
        popups.Show<PopupRank>();
    }

    private static void SetCalendar(string name)
    {
        DateTimeText.TryParse(Data.NowText, out DateTime now);
        string daysAgo = DateTimeText.Format(now.AddDays(-2));
        (int next, bool looping, string? last) = name switch
        {
            "daily-claimed" => (2, false, Data.NowText),
            "daily-week2" => (9, false, daysAgo),
            "daily-loop" => (10, true, daysAgo),
            _ => (Data.DailyRewardDayIndex, Data.IsStartLoopingDailyReward, null),
        };
        Data.DailyRewardDayIndex = next;
        Data.IsStartLoopingDailyReward = looping;
        if (last != null)
        {
            Data.LastDailyRewardClaimed = last;
        }
    }

    // The badge's pop-in has ended; game time then stops, so the hint and the badge stay as they are.
    private static async Task HoldCombo(Runtime runtime, PopupController popups)
    {
        GameManager.Instance!.StartGame();
        PopupInGame hud = popups.Get<PopupInGame>()!;
        await runtime.Tasks.WaitUntil(() => hud.CanvasGroup!.Interactable);
        hud.SetupCombo(2);
        double start = runtime.Time.Elapsed;
        await runtime.Tasks.WaitUntil(() => runtime.Time.Elapsed - start >= 0.4);
        runtime.Time.TimeScale = 0f;
    }

    // Past the half-way point the label reads "Off" while the handle is still on its way; game time then stops.
    private static async Task HoldMidSlide(Runtime runtime, PopupSetting setting)
    {
        await runtime.Tasks.WaitUntil(() => setting.CanvasGroup!.Interactable);
        Switcher music = setting.GetComponentsInChildren<Switcher>().First(s => s.SoundSettingType == SoundSettingType.Music);
        double start = runtime.Time.Elapsed;
        music.Switching();
        await runtime.Tasks.WaitUntil(() => runtime.Time.Elapsed - start >= music.TimeSwitching * 0.52);
        runtime.Time.TimeScale = 0f;
    }

    // As if dragged: the model is frozen part of the way round.
    private static async Task HoldMidTurn(Runtime runtime, PopupShop shop)
    {
        await runtime.Tasks.WaitUntil(() => shop.CanvasGroup!.Interactable);
        Transform model = shop.PreviewModelGO!.GetComponentInChildren<ItemPreview>()!.ItemPreviewGO!.Transform;
        model.LocalRotation = System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitY, -0.75f);
        runtime.Time.TimeScale = 0f;
    }
}
