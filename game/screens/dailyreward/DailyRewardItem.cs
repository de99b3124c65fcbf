namespace FruitFling.Game.Screens.DailyReward;

using System.Globalization;
using FruitFling.Engine.Scene;
using FruitFling.Engine.UI;
using FruitFling.Game.Data;
using FruitFling.Game.Feedback;
using FruitFling.Game.Flow;
using FruitFling.Game.Lang;
using FruitFling.Game.Services;
using FruitFling.Game.Shop;

#pragma warning disable IDE1006 // the card's own state keeps the names the calendar's other parts use

/// <summary>One day's card of the calendar: its label, reward, state, and the claim button of the claimable day.</summary>
public sealed class DailyRewardItem : Behaviour
{
    /// <summary>The day number shown, from 1.</summary>
    public int DayIndex;

    public Image? Frame;

    public Text? DayText;

    /// <summary>The day's coins; its object shows on coin days only.</summary>
    public Text? CoinText;

    public Image? Icon;

    /// <summary>The skin's name; its object shows on skin days only.</summary>
    public Text? SkinText;

    /// <summary>The label under a diamond day's picture.</summary>
    public static string DiamondLabel => Texts.Get("daily.diamond");

    public GameObject? GreenTick;

    public GameObject? ClaimButton;

    private DailyRewardItemState dailyRewardItemState = DailyRewardItemState.NotClaim;

    private int coinValue;

    private DailyRewardData? dailyRewardData;

    private PopupDailyReward? popupDailyReward;

    private ShopItemData? shopItemData;

    public DailyRewardItemState DailyRewardItemState => dailyRewardItemState;

    /// <summary>The day's entry; null when the list has no entry for the day.</summary>
    public DailyRewardData? DailyRewardData => dailyRewardData;

    /// <summary>The skin a skin day gives.</summary>
    public ShopItemData? ShopItemData => shopItemData;

    public int CoinValue => coinValue;

    public void SetUp(PopupDailyReward popup, int i)
    {
        popupDailyReward = popup;
        DayIndex = i + 1;
        SetUpData();
        SetupUI(i);
    }

    /// <summary>Sets the owning screen and the day without drawing; <see cref="SetUpData"/> and <see cref="SetupUI"/> follow.</summary>
    public void Bind(PopupDailyReward popup, int dayIndex)
    {
        popupDailyReward = popup;
        DayIndex = dayIndex;
    }

    public void SetUpData()
    {
        DailyRewardConfig? config = ConfigController.DailyRewardConfig;
        List<DailyRewardData>? days = config == null ? null : Data.IsStartLoopingDailyReward ? config.DailyRewardDatasLoop : config.DailyRewardDatas;
        int entry = DayIndex - 1;

        // The configuration check guarantees 28 days; a stored day beyond them draws an empty card, not a crash.
        dailyRewardData = days != null && entry >= 0 && entry < days.Count ? days[entry] : null;
        coinValue = dailyRewardData?.Value ?? 0;
        shopItemData = dailyRewardData is { DailyRewardType: DailyRewardType.Skin } skinDay
            ? ConfigController.ItemConfig?.GetShopItemDataById(skinDay.SkinID)
            : null;

        int next = Data.DailyRewardDayIndex;
        dailyRewardItemState = DayIndex < next ? DailyRewardItemState.Claimed
            : DayIndex == next && !Data.IsClaimedTodayDailyReward() && dailyRewardData != null ? DailyRewardItemState.ReadyToClaim
            : DailyRewardItemState.NotClaim;
    }

    public void SetDefaultUI()
    {
        CoinText?.GameObject.SetActive(false);
        SkinText?.GameObject.SetActive(false);
        GreenTick?.SetActive(false);
        ClaimButton?.SetActive(false);
    }

    /// <summary>Draws the card for the zero-based day <paramref name="i"/>.</summary>
    public void SetupUI(int i)
    {
        SetDefaultUI();
        if (DayText != null)
        {
            LangText.Set(DayText, "daily.day", i + 1);
        }

        if (CoinText != null)
        {
            CoinText.Value = coinValue.ToString(CultureInfo.InvariantCulture);
        }

        switch (dailyRewardItemState)
        {
            case DailyRewardItemState.ReadyToClaim:
                ClaimButton?.SetActive(true);
                break;
            case DailyRewardItemState.Claimed:
                GreenTick?.SetActive(true);
                break;
        }

        switch (dailyRewardData?.DailyRewardType)
        {
            case DailyRewardType.Skin:
                ShowIcon(shopItemData == null ? null : ItemIcons.Get(shopItemData));
                if (SkinText != null && shopItemData != null)
                {
                    SkinText.Value = Texts.ItemName(shopItemData);
                    SkinText.GameObject.SetActive(true);
                }

                break;
            case DailyRewardType.Coin:
                CoinText?.GameObject.SetActive(true);
                ShowIcon(DailyRewardArt.CoinIcon(dailyRewardData.Icon));
                break;
            case DailyRewardType.Diamond:
                // A diamond gives nothing, but its card shows what the day is, as the others do.
                ShowIcon(DailyRewardArt.Diamond);
                if (SkinText != null)
                {
                    SkinText.Value = DiamondLabel;
                    SkinText.GameObject.SetActive(true);
                }

                break;
            default:
                ShowIcon(null);
                break;
        }
    }

    /// <summary>The claim button of the claimable day.</summary>
    public void OnClickClaim()
    {
        if (dailyRewardItemState != DailyRewardItemState.ReadyToClaim)
        {
            return;
        }

        FirebaseManager.LogEventClaimDailyReward(DayIndex);
        SoundController.Instance?.PlayFX(SoundType.GetReward);
        PopupDailyReward.RecordClaim();
        switch (dailyRewardData?.DailyRewardType)
        {
            case DailyRewardType.Skin when shopItemData != null:
                shopItemData.IsUnlocked = true;
                Data.CurrentEquippedSkin = shopItemData.Id;
                break;
            case DailyRewardType.Coin:
                Data.CoinTotal += coinValue;
                break;
        }

        popupDailyReward?.SetUpItems();
    }

    private void ShowIcon(Sprite? sprite)
    {
        if (Icon == null)
        {
            return;
        }

        Icon.Sprite = sprite;
        Icon.Enabled = sprite != null;
        if (sprite != null)
        {
            Icon.SetNativeSize();
        }
    }
}
