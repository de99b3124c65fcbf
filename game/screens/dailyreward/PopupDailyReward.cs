namespace FruitFling.Game.Screens.DailyReward;

using System.Globalization;
using FruitFling.Engine.Scene;
using FruitFling.Engine.UI;
using FruitFling.Game.Data;
using FruitFling.Game.Feedback;
using FruitFling.Game.Lang;
using FruitFling.Game.Services;

#pragma warning disable IDE1006 // currentItem keeps the name the calendar's rules use

/// <summary>
/// The daily calendar, a week at a time: one day can be claimed per rolling 24 hours, a coin day also at five times
/// its value for a rewarded advert. After day 28 it starts again on the looping list. Hiding it brings home back.
/// </summary>
public sealed class PopupDailyReward : Popup
{
    public const int DaysPerWeek = 7;

    /// <summary>The day after the last of a calendar: reaching it restarts on the looping list.</summary>
    public const int DayAfterLast = 29;

    /// <summary>The seven cards of one week, in day order.</summary>
    public List<DailyRewardItem> DailyRewardItems = [];

    public GameObject? BtnWatchVideo;

    public Text? X5CoinText;

    /// <summary>Says when to come back while no day of the week can be claimed.</summary>
    public Text? HintText;

    private DailyRewardItem? currentItem;

    /// <summary>The card of the next day to claim, kept from an earlier fill when this week holds none.</summary>
    public DailyRewardItem? CurrentItem => currentItem;

    public override void BeforeShow()
    {
        ResetDailyReward();
        SetUpItems();
    }

    public override void AfterHidden() => PopupController.Instance?.Show<PopupHome>();

    /// <summary>Once day 28 is claimed and a day has passed, the calendar starts again on the looping list.</summary>
    public static void ResetDailyReward()
    {
        if (!Data.IsClaimedTodayDailyReward() && Data.DailyRewardDayIndex == DayAfterLast)
        {
            Data.DailyRewardDayIndex = 1;
            Data.IsStartLoopingDailyReward = true;
        }
    }

    public void Setup() => SetUpItems();

    /// <summary>Fills the week of the claim window: the day just claimed while its 24 hours run, else the day to claim.</summary>
    public void SetUpItems()
    {
        int n = Data.DailyRewardDayIndex;
        int t = Data.IsClaimedTodayDailyReward() ? n - 2 : n - 1;
        int w = t / DaysPerWeek * DaysPerWeek;
        for (int k = 0; k < DailyRewardItems.Count; k++)
        {
            DailyRewardItem item = DailyRewardItems[k];
            item.Bind(this, w + k + 1);
            item.SetUpData();
            item.SetupUI(w + k);
            if (IsCurrentItem(item.DayIndex))
            {
                currentItem = item;
            }
        }

        if (currentItem != null && X5CoinText != null)
        {
            X5CoinText.Value = (currentItem.CoinValue * 5).ToString(CultureInfo.InvariantCulture);
        }

        BtnWatchVideo?.SetActive(currentItem is { DailyRewardItemState: DailyRewardItemState.ReadyToClaim, DailyRewardData.DailyRewardType: DailyRewardType.Coin });
        if (HintText != null)
        {
            bool waiting = !DailyRewardItems.Exists(i => i.DailyRewardItemState == DailyRewardItemState.ReadyToClaim);
            HintText.GameObject.SetActive(waiting);
            HintText.Value = waiting ? NextRewardHint() : "";
        }
    }

    public static bool IsCurrentItem(int index) => index == Data.DailyRewardDayIndex;

    /// <summary>Five times the day's coins for a rewarded advert watched to the end, in place of the normal claim.</summary>
    public void OnClickBtnClaimX5Video() => AdsManager.ShowRewardAds(ClaimX5);

    /// <summary>Marks the next day claimed now; the reward itself is the caller's.</summary>
    internal static void RecordClaim()
    {
        Data.LastDailyRewardClaimed = Data.NowText;
        Data.DailyRewardDayIndex += 1;
        Data.TotalClaimDailyReward += 1;
    }

    /// <summary>When the next day opens: 24 hours after the last claim, named by day and time.</summary>
    public static string NextRewardHint()
    {
        if (!DateTimeText.TryParse(Data.LastDailyRewardClaimed, out DateTime last) || !DateTimeText.TryParse(Data.NowText, out DateTime now))
        {
            return Texts.Get("daily.come_back");
        }

        DateTime next = last.AddDays(1);
        string day = next.Date == now.Date ? Texts.Get("daily.today")
            : next.Date == now.Date.AddDays(1) ? Texts.Get("daily.tomorrow")
            : Texts.Format("daily.date", next.Day, Texts.Get(MonthKey(next.Month)));
        return Texts.Format("daily.next", day, next.ToString("HH:mm", CultureInfo.InvariantCulture));
    }

    // The month's name as a date in a sentence takes it ("3 March", "3 марта").
    private static string MonthKey(int month) => month switch
    {
        1 => "daily.month.1", 2 => "daily.month.2", 3 => "daily.month.3", 4 => "daily.month.4",
        5 => "daily.month.5", 6 => "daily.month.6", 7 => "daily.month.7", 8 => "daily.month.8",
        9 => "daily.month.9", 10 => "daily.month.10", 11 => "daily.month.11", _ => "daily.month.12",
    };

    private void ClaimX5()
    {
        // The advert may end after the day was claimed another way; a day pays once.
        if (currentItem is not { DailyRewardItemState: DailyRewardItemState.ReadyToClaim } item)
        {
            return;
        }

        FirebaseManager.LogEventX5DailyReward();
        SoundController.Instance?.PlayFX(SoundType.GetReward);
        RecordClaim();
        Data.CoinTotal += item.CoinValue * 5;
        SetUpItems();
    }
}
