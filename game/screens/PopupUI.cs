using System.Globalization;
using FruitFling.Engine.UI;

namespace FruitFling.Game.Screens;

/// <summary>The coin overlay: shows the coin total and follows every change of it.</summary>
public sealed class PopupUI : Popup
{
    public Text? CoinText;

    /// <summary>Adds 100 coins; the change events update every coin display.</summary>
    public static void Debugging() => Data.CoinTotal += 100;

    protected override void Awake()
    {
        base.Awake();
        EventController.CoinTotalChanged += RefreshCoins;
        RefreshCoins();
    }

    public override void BeforeShow() => RefreshCoins();

    private void RefreshCoins()
    {
        if (CoinText != null && IsAlive)
        {
            CoinText.Value = Data.CoinTotal.ToString("N0", CultureInfo.InvariantCulture);
        }
    }
}
