/*
 * Registers a build method under the screen's path and, when that runs, makes a node tree whose
 * root carries a PopupWin. The builder fills that component's public fields with the nodes it
 * creates and binds the clicks to its methods. PopupWin later writes the texts, scales the effects
 * and switches the buttons through those fields. It checks them for null first, so a field left
 * unassigned here raises no error: its part of the screen just stops responding.
 */
namespace FruitFling.Game.Screens;

using System.Numerics;
using FruitFling.Engine.Animation;
using FruitFling.Engine.Rendering;
using FruitFling.Engine.Scene;
using FruitFling.Engine.UI.Navigation;
using FruitFling.Engine.UI;
using FruitFling.Game.Lang;
using FruitFling.Game.Screens.Rigs;
using FruitFling.Game.Screens.WinLose;

/// <summary>Builds the win screen: stars over a card with the word, the reward, the gift bar and the two buttons.</summary>
public static class PopupWinTemplate
{
    /// <summary>
    /// Registration and ScreenTemplates.DrawingOrder share this constant. ScreenTemplates.Load
    /// skips a path without a template, so a mismatch would drop the screen silently.
    /// </summary>
    public const string Path = "Screens/PopupWin";

    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static void Register(Resources resources) => resources.RegisterTemplate(Path, Build);

    private static GameObject Build()
    {
        PopupWin popup = UiStyle.ScreenRoot<PopupWin>("PopupWin");
        Transform root = popup.Transform;
        EndScreenParts.Dim(root, 0.62f);

        // Effects are authored small: the screen scales them by 80 to 120 on every showing.
        popup.FxList.Add(Effect(root, "Rays", EndScreenParts.RaysIcon(), new Vector2(0f, 560f), 8.4f, UiStyle.Sun.WithAlpha(0.7f), 10f));
        popup.FxList.Add(Effect(root, "ConfettiLeft", EndScreenParts.ConfettiIcon(), new Vector2(-340f, 560f), 3.6f, Color.White, -6f));
        popup.FxList.Add(Effect(root, "ConfettiRight", EndScreenParts.ConfettiIcon(), new Vector2(340f, 530f), 3.6f, Color.White, 7f));

        // Spans 460 down to -640 on the root's vertical axis (-90 plus and minus 550). The stars,
        // centred at 560 and 340 high, reach down to 390 and so overlap its top edge by 70.
        Transform card = EndScreenParts.Card(root, "Card", new Vector2(0f, -90f), new Vector2(900f, 1100f), UiStyle.Sun).Transform;

        GameObject stars = StarRig.Create(root);
        stars.GetComponent<RectTransform>()!.Place(Centre, new Vector2(0f, 560f), new Vector2(760f, 340f));
        popup.StarSkeleton = stars.GetComponent<RigPlayer>();

        popup.CongratulationText = EndScreenParts.Title(root, "CongratulationText", "", new Vector2(0f, 330f), new Vector2(820f, 170f), 132f, UiStyle.Sun);
        // The 0 only fills the text's slot until SetupStarUI writes the level's bonus under the
        // same key.
        popup.BonusCoinText = LangText.Set(EndScreenParts.Label(card, "BonusCoinText", "", new Vector2(0f, 255f), new Vector2(700f, 80f), 54f, UiStyle.LeafDark), "win.bonus", 0);

        EndScreenParts.Coin(card, "CoinIcon", new Vector2(-180f, 125f), 116f);
        // A sample amount, as is +1250 on the advert button (250 times AdMultiplier, 5); Setup
        // overwrites both on each showing.
        Text coinText = EndScreenParts.Title(card, "CoinText", "+ 250", new Vector2(75f, 125f), new Vector2(380f, 130f), 96f, UiStyle.Sun);
        // Keeps the amount's start beside the coin however many digits it has.
        coinText.Alignment = TextAnchor.MiddleLeft;
        popup.CoinText = coinText;

        popup.GiftProgressBar = BuildGiftBar(card, new Vector2(-30f, -40f));

        ButtonCustom watch = EndScreenParts.Button(card, "WatchAdsBtn", new Vector2(0f, -230f), new Vector2(700f, 176f), UiStyle.Leaf, UiStyle.LeafDark, out Transform watchFace);
        EndScreenParts.Icon(watchFace, "Video", EndScreenParts.VideoIcon(), new Vector2(-230f, 0f), 104f, Color.White);
        EndScreenParts.Coin(watchFace, "Coin", new Vector2(-90f, 0f), 84f);
        Text x5 = EndScreenParts.ButtonText(watchFace, "+1250", new Vector2(110f, 0f), new Vector2(300f, 110f), 76f);
        x5.GameObject.Name = "X5CoinText";
        x5.Alignment = TextAnchor.MiddleLeft;
        popup.X5CoinText = x5;
        watch.onClick += popup.OnClickWatchAds;
        // Shares the video icon's centre and is slightly larger, 110 against 104.
        AdButtonParts.AddLoading(watch, watchFace, new Vector2(-230f, 0f), 110f, UiStyle.Leaf);
        // The whole button object is kept because Setup switches it off and brings it back after
        // WatchAdsDelay; a finished advert switches it off again.
        popup.WatchAdsBtn = watch.GameObject;

        ButtonCustom next = EndScreenParts.Button(card, "NextBtn", new Vector2(0f, -430f), new Vector2(540f, 160f), UiStyle.Sun, UiStyle.SunDark, out Transform nextFace);
        LangText.Set(EndScreenParts.ButtonText(nextFace, "", new Vector2(-40f, 0f), new Vector2(300f, 110f), 80f), "win.next");
        EndScreenParts.Icon(nextFace, "Play", EndScreenParts.PlayIcon(), new Vector2(150f, 0f), 74f, Color.White);
        next.onClick += popup.OnClickNextLevel;
        next.GameObject.AddComponent<FocusDefault>();
        popup.NextBtn = next.GameObject;

        // Under the card, smaller than Next: a look back, never in the way of going on.
        ButtonCustom replay = EndScreenParts.Button(root, "WatchReplayBtn", new Vector2(0f, -760f), new Vector2(380f, 120f), UiStyle.SkyTop, UiStyle.SkyTop * 0.6f, out Transform replayFace);
        EndScreenParts.Icon(replayFace, "Film", Home.Glyphs.Film, new Vector2(-110f, 0f), 84f, Color.White);
        Lang.LangText.Set(EndScreenParts.ButtonText(replayFace, "", new Vector2(45f, 0f), new Vector2(220f, 90f), 60f), "win.watch");
        replay.onClick += popup.OnClickWatchReplay;
        // Comes on together with Next, and only if a replay of this win exists at that moment.
        popup.WatchReplayBtn = replay.GameObject;
        return popup.GameObject;
    }

    private static GameObject Effect(Transform parent, string name, Sprite sprite, Vector2 position, float size, Color color, float spin)
    {
        Image image = EndScreenParts.Icon(parent, name, sprite, position, size, color);
        image.GameObject.AddComponent<FxSpin>().DegreesPerSecond = spin;
        // Sizes are multiplied by this scale: the rays' 8.4 gives 840 units here, and 672 to 1008
        // once SetupFXs has picked 80 to 120.
        image.Transform.LocalScale = new Vector3(100f);
        return image.GameObject;
    }

    private static GiftProgressBar BuildGiftBar(Transform parent, Vector2 position)
    {
        // Size of the track. The frame adds 10 on each side (640 by 80), and the fill is inset to
        // 608 by 46.
        const float Width = 620f, Height = 60f;
        GameObject frame = UiStyle.Place(parent, "GiftProgressBar", Centre, position, new Vector2(Width + 20f, Height + 20f));
        UiStyle.AddImage(frame, UiStyle.Rounded(40), UiStyle.Ink.WithAlpha(0.85f)).RaycastTarget = false;
        GiftProgressBar bar = frame.AddComponent<GiftProgressBar>();

        GameObject track = UiStyle.Place(frame.Transform, "Track", Centre, Vector2.Zero, new Vector2(Width, Height));
        UiStyle.AddImage(track, UiStyle.Rounded(30), Color.FromHex("#5B4E73")).RaycastTarget = false;

        // A filled image cuts its sprite, so the fill is a plain bar; the track's rounding frames it.
        GameObject fillGo = UiStyle.Place(track.Transform, "RealProgressImg", Centre, Vector2.Zero, new Vector2(Width - 12f, Height - 14f));
        Image fill = UiStyle.AddImage(fillGo, UiStyle.Gradient("gift-fill", Color.FromHex("#FF8FB0"), UiStyle.Berry), Color.White, sliced: false);
        // Must follow AddImage, which sets the type itself and would leave this image Simple.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = FillOrigin.Left;
        fill.FillAmount = 0f;
        fill.RaycastTarget = false;
        bar.RealProgressImg = fill;

        // Anchored to the middle of the fill's left edge, so an x offset of 0 centres it on the
        // empty end and 608 on the full end.
        GameObject marker = UiStyle.Place(fillGo.Transform, "CurrentPointGO", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(50f, 50f));
        UiStyle.AddImage(marker, UiStyle.Disc(64), Color.White, sliced: false).RaycastTarget = false;
        bar.CurrentPointGO = marker.GetComponent<RectTransform>();

        Text progress = EndScreenParts.ButtonText(track.Transform, "0%", Vector2.Zero, new Vector2(300f, Height), 42f);
        progress.GameObject.Name = "ProgressText";
        bar.ProgressText = progress;

        // Centred at x 350, 30 past the frame's right edge at 320. The bar's own shift of -30 in
        // the card makes up for this overhang.
        EndScreenParts.Icon(frame.Transform, "Present", EndScreenParts.PresentIcon(), new Vector2((Width * 0.5f) + 40f, 8f), 124f, Color.White);
        return bar;
    }
}
