namespace FruitFling.Game.Screens.Coins;

using System.Numerics;
using FruitFling.Engine.Scene;
using FruitFling.Engine.UI;

/// <summary>Puts a coin counter and its coin flight on a screen that already shows a coin label and a coin icon.</summary>
public static class CurrencyCounterTemplate
{
    public const float CoinSize = 96f;

    /// <summary>
    /// Makes <paramref name="label"/> a counting label: coins fly from the middle of the screen to
    /// <paramref name="target"/>, above everything else on <paramref name="root"/>.
    /// </summary>
    public static CurrencyCounter Attach(GameObject root, Text label, GameObject target)
    {
        var flight = new GameObject("CoinFlight", root.Transform);
        flight.AddComponent<RectTransform>().Stretch();

        var overlay = new GameObject("CoinFlightOverlay", flight.Transform);
        overlay.AddComponent<RectTransform>().Stretch();

        var from = new GameObject("CoinFrom", flight.Transform);
        from.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10f, 10f));

        var coin = new GameObject("Coin", flight.Transform);
        coin.AddComponent<RectTransform>().SizeDelta = new Vector2(CoinSize);
        Image image = coin.AddComponent<Image>();
        image.Sprite = CoinArt.Coin(root.Runtime.UI.Sprites);
        image.RaycastTarget = false;
        coin.SetActive(false);

        CurrencyGenerate generate = flight.AddComponent<CurrencyGenerate>();
        generate.overlay = overlay;
        generate.coinTemplate = coin;
        generate.from = from;
        generate.to = target;

        CurrencyCounter counter = root.AddComponent<CurrencyCounter>();
        counter.CurrencyAmountText = label;
        counter.CurrencyGenerate = generate;
        return counter;
    }
}
