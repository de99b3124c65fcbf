namespace FruitFling.Game.Screens;

using FruitFling.Engine.UI;
using FruitFling.Game.Data;

/// <summary>The coin overlay: carries the coin counter, which follows every change of the coin total.</summary>
public sealed class PopupUI : Popup
{
    public Text? CoinText;

    /// <summary>Adds 100 coins; the change events run the coin counter.</summary>
    public static void Debugging() => Data.AddCoins(100);
}
