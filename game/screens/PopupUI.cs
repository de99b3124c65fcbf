namespace FruitFling.Game.Screens;

using FruitFling.Engine.UI;
using FruitFling.Game.Data;
using FruitFling.Game.Screens.Coins;

/// <summary>The coin overlay: carries the coin counter, which follows every change of the coin total.</summary>
public sealed class PopupUI : Popup, ICoinOverlay
{
    public Text? CoinText;

    [FruitFling.Engine.Scene.NotCopied]
    private int showings;

    bool ICoinOverlay.IsShown => GameObject.ActiveSelf;

    int ICoinOverlay.Showings => showings;

    public override void BeforeShow()
    {
        base.BeforeShow();
        showings++;
    }

    /// <summary>Adds 100 coins; the change events run the coin counter.</summary>
    public static void Debugging() => Data.AddCoins(100);

    // Through the registry, so the overlay shows and hides as every other screen does.
    void ICoinOverlay.Show() => PopupController.Instance?.Show<PopupUI>();

    void ICoinOverlay.Hide() => PopupController.Instance?.Hide<PopupUI>();
}
