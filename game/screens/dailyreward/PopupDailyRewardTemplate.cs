/*
 * Builds the daily reward popup in code and registers the builder under a resource path. Build
 * creates the screen root, title ribbon, close cross, watch button and hint, and calls Card once
 * per day for the seven cards. The static class keeps no state of its own: the parts that change
 * at run time are handed over through fields of PopupDailyReward and DailyRewardItem, and clicks
 * are wired to methods on those two. Positions are hand-placed offsets that depend on each other,
 * so moving one block usually means moving its neighbours.
 */
namespace FruitFling.Game.Screens.DailyReward;

using System.Numerics;
using FruitFling.Engine.Rendering;
using FruitFling.Engine.Scene;
using FruitFling.Engine.UI.Navigation;
using FruitFling.Engine.UI;
using FruitFling.Game.Lang;
using FruitFling.Game.Screens.Settings;
using FruitFling.Game.Screens.WinLose;

/// <summary>
/// Builds the calendar: a week as two rows of three cards and a wide seventh-day card, the five-times button under
/// them and a close cross by the title.
/// </summary>
public static class PopupDailyRewardTemplate
{
    public const string Path = "Screens/PopupDailyReward";

    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    /// <summary>
    /// Three small cards and two gaps of 20 make 3 * 320 + 2 * 20 = 1000, the width of WideCard, so
    /// the rows line up with the seventh day. Change the two sizes together.
    /// </summary>
    private static readonly Vector2 SmallCard = new(320f, 400f);
    private static readonly Vector2 WideCard = new(1000f, 360f);

    /// <summary>
    /// Passes the Build method itself, not a finished popup, so this has to run before anything
    /// loads the template by Path.
    /// </summary>
    public static void Register(Resources resources) => resources.RegisterTemplate(Path, Build);

    private static GameObject Build()
    {
        PopupDailyReward popup = UiStyle.ScreenRoot<PopupDailyReward>("PopupDailyReward");
        Transform root = popup.Transform;
        EndScreenParts.Dim(root, 0.86f);

        // Shifted 40 to the left to leave room for the cross, which hangs off the ribbon's right
        // end.
        GameObject ribbon = UiStyle.Place(root, "Ribbon", Centre, new Vector2(-40f, 700f), new Vector2(760f, 160f));
        UiStyle.AddImage(ribbon, UiStyle.Rounded(64), UiStyle.Berry).RaycastTarget = false;
        LangText.Set(EndScreenParts.Title(ribbon.Transform, "Title", "", new Vector2(0f, 6f), new Vector2(700f, 140f), 100f, Color.White), "daily.title");
        ButtonCustom close = SettingsParts.Close(ribbon.Transform, "ButtonClose");
        close.GetComponent<RectTransform>()!.Place(new Vector2(1f, 0.5f), new Vector2(110f, 0f), new Vector2(128f, 128f), Centre);
        close.onClick += popup.Hide;

        // The claimable day's button is shown after the cross, so it takes the focus whenever a day can be claimed.
        close.GameObject.AddComponent<FocusDefault>();

        for (int k = 0; k < 6; k++)
        {
            // k % 3 - 1 gives columns -1, 0 and 1, so x is -340, 0 or 340. For example, k = 5
            // lands at (340, -20), the right end of the second row.
            var at = new Vector2((k % 3 - 1) * (SmallCard.X + 20f), k < 3 ? 410f : -20f);
            popup.DailyRewardItems.Add(Card(root, k, at, SmallCard));
        }

        // Cards are added in day order, with the wide one last, so a card's place in
        // DailyRewardItems matches its k.
        popup.DailyRewardItems.Add(Card(root, 6, new Vector2(0f, -420f), WideCard));

        ButtonCustom watch = EndScreenParts.Button(root, "BtnWatchVideo", new Vector2(0f, -750f), new Vector2(700f, 170f), UiStyle.Leaf, UiStyle.LeafDark, out Transform face);
        EndScreenParts.Icon(face, "Video", EndScreenParts.VideoIcon(), new Vector2(-230f, 0f), 100f, Color.White);
        EndScreenParts.Coin(face, "Coin", new Vector2(-90f, 0f), 84f);
        Text x5 = EndScreenParts.ButtonText(face, "0", new Vector2(110f, 0f), new Vector2(300f, 110f), 76f);
        x5.GameObject.Name = "X5CoinText";
        // Left alignment keeps the first digit beside the coin however long the amount gets;
        // centred text would drift away from it.
        x5.Alignment = TextAnchor.MiddleLeft;
        popup.X5CoinText = x5;
        watch.onClick += popup.OnClickBtnClaimX5Video;
        // Shares the video icon's position and is slightly larger, 106 against 100, in the colour
        // of the button's face.
        AdButtonParts.AddLoading(watch, face, new Vector2(-230f, 0f), 106f, UiStyle.Leaf);
        popup.BtnWatchVideo = watch.GameObject;

        // Where the watch button would be: a day is claimed, the next one opens 24 hours after it.
        Text hint = EndScreenParts.Title(root, "HintText", "", new Vector2(0f, -750f), new Vector2(960f, 110f), 60f, UiStyle.Cream);
        // Starts hidden because it occupies the same spot as the watch button; the two should not
        // show together.
        hint.GameObject.SetActive(false);
        popup.HintText = hint;
        return popup.GameObject;
    }

    /// <summary>
    /// Builds one day's card and fills in its DailyRewardItem. k counts from zero while the
    /// object's name counts from one, so k = 6 becomes "Day7". The claimed and claimable looks are
    /// separate child objects over the same base.
    /// </summary>
    private static DailyRewardItem Card(Transform root, int k, Vector2 position, Vector2 size)
    {
        // The layout follows from the shape alone: 1000 by 360 is wide, 320 by 400 is not. A
        // resized small card that became broader than tall would switch to the seventh-day layout.
        bool wide = size.X > size.Y;
        GameObject card = UiStyle.Place(root, "Day" + (k + 1), Centre, position, size);
        UiStyle.AddImage(card, UiStyle.Rounded(40), UiStyle.Ink.WithAlpha(0.9f)).RaycastTarget = false;
        // The frame is 14 narrower and 20 shorter than the card and sits 3 higher, so the dark rim
        // shows 7 at the sides and top but 13 at the bottom.
        GameObject frameGo = UiStyle.Place(card.Transform, "Frame", Centre, new Vector2(0f, 3f), size - new Vector2(14f, 20f));
        Image frame = UiStyle.AddImage(frameGo, UiStyle.Rounded(34), UiStyle.Cream);
        frame.RaycastTarget = false;
        DailyRewardItem item = card.AddComponent<DailyRewardItem>();
        item.Frame = frame;

        GameObject band = UiStyle.Place(frameGo.Transform, "Band", new Vector2(0.5f, 1f), new Vector2(0f, -44f), new Vector2(size.X - 14f, 88f));
        UiStyle.AddImage(band, UiStyle.Rounded(34), wide ? UiStyle.Berry : UiStyle.SkyTop * 0.85f).RaycastTarget = false;
        item.DayText = EndScreenParts.Title(band.Transform, "DayText", "", new Vector2(0f, 2f), new Vector2(size.X - 40f, 80f), 60f, Color.White);

        GameObject icon = UiStyle.Place(frameGo.Transform, "Icon", Centre, new Vector2(wide ? -150f : 0f, wide ? -36f : 20f), new Vector2(170f, 170f));
        // Pictures keep their natural size (coin heaps and the shop's skin pictures alike); the card scales them to fit.
        icon.Transform.LocalScale = new Vector3(wide ? 0.88f : 1f / DailyRewardArt.PileScale);
        Image image = UiStyle.AddImage(icon, null, Color.White, sliced: false);
        image.RaycastTarget = false;
        item.Icon = image;

        Text coins = EndScreenParts.Title(frameGo.Transform, "CoinText", "0", new Vector2(wide ? 180f : 0f, wide ? -30f : -95f), new Vector2(wide ? 360f : 280f, wide ? 110f : 76f), wide ? 88f : 60f, UiStyle.Sun);
        item.CoinText = coins;
        // Lies on the same spot as the coin text, so only one of the two should carry visible text
        // at a time.
        Text skin = EndScreenParts.Title(frameGo.Transform, "SkinText", "", new Vector2(wide ? 180f : 0f, wide ? -30f : -95f), new Vector2(wide ? 360f : 280f, 76f), 56f, UiStyle.Berry);
        item.SkinText = skin;

        // The claimed look covers the whole card, so a finished day reads at a glance.
        GameObject tick = UiStyle.Place(card.Transform, "GreenTick", Centre, Vector2.Zero, size);
        // Covers the card but ignores the pointer, so it cannot swallow taps.
        UiStyle.AddImage(tick, UiStyle.Rounded(40), UiStyle.Ink.WithAlpha(0.45f)).RaycastTarget = false;
        EndScreenParts.Icon(tick.Transform, "Tick", DailyRewardArt.Tick, new Vector2(0f, -10f), 150f, Color.White);
        item.GreenTick = tick;

        // The claimable day glows and carries its button at the bottom edge.
        GameObject claimable = UiStyle.Place(card.Transform, "ClaimButton", Centre, Vector2.Zero, size + new Vector2(24f, 24f));
        UiStyle.AddImage(claimable, UiStyle.Sprites.RoundedRect(46, Color.Clear, 12f, UiStyle.Sun), Color.White).RaycastTarget = false;
        ButtonCustom claim = EndScreenParts.Button(claimable.Transform, "Claim", new Vector2(0f, -(size.Y * 0.5f) + 20f), new Vector2(wide ? 360f : 260f, 100f), UiStyle.Leaf, UiStyle.LeafDark, out Transform face);
        LangText.Set(EndScreenParts.ButtonText(face, "", Vector2.Zero, new Vector2(220f, 80f), 56f), "daily.claim");
        claim.onClick += item.OnClickClaim;
        claim.GameObject.AddComponent<FocusDefault>();
        // This is the wrapper holding both glow and button, so switching it on or off changes both
        // together.
        item.ClaimButton = claimable;
        return item;
    }
}
