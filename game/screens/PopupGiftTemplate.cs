/*
 * Assembles the gift screen's objects in code and wires them to a PopupGift, which animates them
 * at run time. Register hands Build to the resources under Path, and Build stores in the popup's
 * fields the parts that it later moves, fills or toggles. PopupGift.Setup hides the coin holder
 * and both buttons before each showing and brings them back as the box opens, so Build does not
 * hide them itself.
 */
namespace FruitFling.Game.Screens;

using System.Numerics;
using FruitFling.Engine.Animation;
using FruitFling.Engine.Rendering;
using FruitFling.Engine.Scene;
using FruitFling.Engine.UI.Navigation;
using FruitFling.Engine.UI;
using FruitFling.Game.Lang;
using FruitFling.Game.Objects;
using FruitFling.Game.Screens.Rigs;
using FruitFling.Game.Screens.WinLose;

/// <summary>Builds the gift screen: the box, the coin gift that rises from it, and the two choices.</summary>
public static class PopupGiftTemplate
{
    public const string Path = "Screens/PopupGift";

    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static void Register(Resources resources) => resources.RegisterTemplate(Path, Build);

    private static GameObject Build()
    {
        PopupGift popup = UiStyle.ScreenRoot<PopupGift>("PopupGift");
        Transform root = popup.Transform;
        EndScreenParts.Dim(root, 0.86f);

        GameObject gift = GiftRig.Create(root);
        gift.GetComponent<RectTransform>()!.Place(Centre, new Vector2(0f, -40f), new Vector2(560f, 560f));
        popup.Gift = gift.GetComponent<RigPlayer>();

        // Start, end and gift share one parent, so their world positions compare directly.
        popup.StartPos = UiStyle.Place(root, "StartPos", Centre, new Vector2(0f, -60f), new Vector2(10f, 10f)).Transform;
        // PopupGift tweens only the holder's world Y to this mark, so the coins rise 420 - (-60) =
        // 480 layout units and an X offset here would change nothing.
        popup.EndPos = UiStyle.Place(root, "EndPos", Centre, new Vector2(0f, 420f), new Vector2(10f, 10f)).Transform;

        GameObject holder = UiStyle.Place(root, "ItemHolder", Centre, new Vector2(0f, -60f), new Vector2(320f, 320f));
        FloatObject floating = holder.AddComponent<FloatObject>();
        floating.Amplitude = 16f;
        floating.Frequency = 0.8f;
        // Stays off until the rise tween completes and PopupGift enables it.
        floating.Enabled = false;
        popup.ItemHolder = holder;
        Sprite pile = EndScreenParts.CoinPileIcon();
        // Setup assigns CoinSprite to ItemImg on every showing, so leaving it unset would blank
        // the icon set below.
        popup.CoinSprite = pile;
        popup.ItemImg = EndScreenParts.Icon(holder.Transform, "ItemImg", pile, new Vector2(0f, 20f), 280f, Color.White);
        // Setup overwrites this text with the configured CurrencyGift, the same amount a claim
        // pays out.
        popup.CoinText = EndScreenParts.Title(holder.Transform, "CoinText", "2000", new Vector2(0f, -160f), new Vector2(420f, 120f), 96f, UiStyle.Sun);

        ButtonCustom claim = EndScreenParts.Button(root, "BtnWatchVideo", new Vector2(0f, -520f), new Vector2(640f, 176f), UiStyle.Leaf, UiStyle.LeafDark, out Transform claimFace);
        EndScreenParts.Icon(claimFace, "Video", EndScreenParts.VideoIcon(), new Vector2(-200f, 0f), 104f, Color.White);
        LangText.Set(EndScreenParts.ButtonText(claimFace, "", new Vector2(50f, 0f), new Vector2(360f, 110f), 82f), "gift.claim");
        claim.onClick += popup.OnClickClaimWatchAds;
        // Shares the Video icon's offset and is larger, 110 against 104, so the loading disc
        // covers the glyph; move the two together.
        AdButtonParts.AddLoading(claim, claimFace, new Vector2(-200f, 0f), 110f, UiStyle.Leaf);
        claim.GameObject.AddComponent<FocusDefault>();
        popup.BtnWatchVideo = claim.GameObject;

        GameObject noThanks = UiStyle.Place(root, "BtnNoThanks", Centre, new Vector2(0f, -720f), new Vector2(440f, 110f));
        UiStyle.AddImage(noThanks, UiStyle.Rounded(40), UiStyle.Ink.WithAlpha(0.35f));
        Text label = LangText.Set(EndScreenParts.Label(noThanks.Transform, "Label", "", Vector2.Zero, new Vector2(400f, 90f), 56f, UiStyle.Cream), "gift.no_thanks");
        label.RaycastTarget = false;
        noThanks.AddComponent<ButtonCustom>().onClick += popup.OnClickNoThanks;
        // BackKey reads this field too: Esc declines the gift only while this object is active.
        popup.BtnNoThanks = noThanks;
        return popup.GameObject;
    }
}
