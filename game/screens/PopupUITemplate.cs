/*
 * Puts together the coin overlay: Build, registered under Path, nests a two-disc coin and a
 * right-aligned number in a pill, then attaches the counter that drives them. The popup and the
 * counter hold each other's parts: the popup keeps the text, and the counter gets the popup as its
 * ICoinOverlay, through which the overlay can be shown and hidden.
 */
namespace FruitFling.Game.Screens;

using System.Numerics;
using FruitFling.Engine.Rendering;
using FruitFling.Engine.Scene;
using FruitFling.Engine.UI;
using FruitFling.Game.Screens.Coins;

/// <summary>Builds the coin overlay: a coin pill in the top-right corner.</summary>
public static class PopupUITemplate
{
    public const string Path = "Screens/PopupUI";

    public static void Register(Resources resources) => resources.RegisterTemplate(Path, Build);

    private static GameObject Build()
    {
        PopupUI popup = UiStyle.ScreenRoot<PopupUI>("PopupUI");
        GameObject pill = UiStyle.Place(popup.Transform, "CoinPill", new Vector2(1f, 1f), new Vector2(-220f, -110f), new Vector2(340f, 104f));
        UiStyle.AddImage(pill, UiStyle.Rounded(48), UiStyle.Shade).RaycastTarget = false;

        GameObject coin = UiStyle.Place(pill.Transform, "Coin", new Vector2(0f, 0.5f), new Vector2(52f, 0f), new Vector2(88f, 88f));
        UiStyle.AddImage(coin, UiStyle.Disc(96), UiStyle.SunDark, sliced: false).RaycastTarget = false;
        // The 68-unit face on the 88-unit disc leaves a darker rim of 10 units.
        GameObject face = UiStyle.Place(coin.Transform, "Face", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(68f, 68f));
        UiStyle.AddImage(face, UiStyle.Disc(72), UiStyle.Sun, sliced: false).RaycastTarget = false;

        GameObject label = UiStyle.Place(pill.Transform, "CoinText", new Vector2(0.5f, 0.5f), new Vector2(40f, 0f), new Vector2(220f, 80f));
        Text text = UiStyle.AddText(label, "0", 56f, Color.White);
        // Keeps the last digit in place as the total gains digits, which then extend towards the
        // coin.
        text.Alignment = TextAnchor.MiddleRight;
        popup.CoinText = text;
        CurrencyCounterTemplate.Attach(popup.GameObject, text, coin).Overlay = popup;
        return popup.GameObject;
    }
}
