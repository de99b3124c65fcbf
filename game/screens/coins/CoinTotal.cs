/*
 * Keeps a label equal to the stored coin total by rewriting it on each change event.
 */
#pragma warning disable IDE1006 // coinTotal keeps its scene name

namespace FruitFling.Game.Screens.Coins;

using System.Globalization;
using FruitFling.Engine.Scene;
using FruitFling.Engine.UI;
using FruitFling.Game.Data;

/// <summary>A plain coin label: the stored total, as it changes, without animation.</summary>
public sealed class CoinTotal : Behaviour
{
    public Text? coinTotal;

    public void UpdateCoinText()
    {
        if (coinTotal != null)
        {
            coinTotal.Value = Data.CoinTotal.ToString(CultureInfo.InvariantCulture);
        }
    }

    protected override void Awake()
    {
        EventController.CoinTotalChanged += UpdateCoinText;
        // The event reports only later changes, so the first value is written here.
        UpdateCoinText();
    }

    /// <summary>
    /// Without this, the event would keep calling a destroyed label.
    /// </summary>
    protected override void OnDestroy() => EventController.CoinTotalChanged -= UpdateCoinText;
}
