namespace FruitFling.Game.Screens.Ads;

using System.Numerics;
using FruitFling.Engine.Rendering;
using FruitFling.Engine.Scene;
using FruitFling.Engine.UI.Navigation;
using FruitFling.Engine.UI;
using FruitFling.Game.Lang;
using FruitFling.Game.Screens.WinLose;

/// <summary>Builds the house advert layer: a canvas above every screen holding the card and the banner.</summary>
public static class HouseAdScreenTemplate
{
    /// <summary>Above every screen and the coin overlay; the save warning stays on top.</summary>
    public const int CardOrder = 950;

    /// <summary>Above the in-game HUD, under the end screens' coin flights.</summary>
    public const int BannerOrder = 40;

    /// <summary>Height of the banner strip in canvas units: clear of the tutorial pill and every HUD control.</summary>
    public const float BannerHeight = 120f;

    /// <summary>
    /// The screen component is added before its parts exist, because the card's buttons bind to its
    /// close handler and the banner is parented to its transform.
    /// </summary>
    public static HouseAdScreen Build()
    {
        GameObject root = UiStyle.CanvasRoot("HouseAds", CardOrder);
        HouseAdScreen screen = root.AddComponent<HouseAdScreen>();
        BuildCard(root.Transform, screen);
        BuildBanner(screen);
        return screen;
    }

    private static void BuildCard(Transform root, HouseAdScreen screen)
    {
        GameObject card = UiStyle.Fill(root, "Card");

        // The shade takes every tap: nothing under an advert reacts to it.
        EndScreenParts.Dim(card.Transform, 0.82f);
        Transform panel = EndScreenParts.Card(card.Transform, "Panel", new Vector2(0f, 0f), new Vector2(900f, 1300f), UiStyle.Sun).Transform;

        GameObject tag = UiStyle.Place(panel, "Tag", new Vector2(0f, 1f), new Vector2(100f, -70f), new Vector2(120f, 64f));
        UiStyle.AddImage(tag, HouseAdArt.Tag(), UiStyle.Ink, sliced: false).RaycastTarget = false;
        Text tagText = UiStyle.AddLabel(UiStyle.Fill(tag.Transform, "Label"), "ad.tag", 40f, Color.White, display: true);
        tagText.WordWrap = false;

        screen.Headline = EndScreenParts.Title(panel, "Headline", "", new Vector2(0f, 460f), new Vector2(820f, 140f), 84f, UiStyle.Sun);
        screen.Headline.BestFit = true;

        GameObject frame = UiStyle.Place(panel, "PictureFrame", new Vector2(0.5f, 0.5f), new Vector2(0f, 70f), new Vector2(560f, 560f));
        UiStyle.AddImage(frame, UiStyle.Disc(256), UiStyle.SkyTop.WithAlpha(0.35f), sliced: false).RaycastTarget = false;
        screen.PictureFrame = frame;
        GameObject picture = UiStyle.Fill(frame.Transform, "Picture");
        screen.Picture = UiStyle.AddImage(picture, null, Color.White, sliced: false);
        screen.Picture.RaycastTarget = false;

        screen.Body = EndScreenParts.Label(panel, "Body", "", new Vector2(0f, -330f), new Vector2(780f, 150f), 52f, UiStyle.Ink);
        screen.Body.WordWrap = true;
        // The countdown waits where the claim button will come.
        GameObject pill = UiStyle.Place(panel, "CountdownPill", new Vector2(0.5f, 0.5f), new Vector2(0f, -530f), new Vector2(600f, 130f));
        UiStyle.AddImage(pill, UiStyle.Rounded(48), UiStyle.Ink.WithAlpha(0.12f)).RaycastTarget = false;
        screen.CountdownPill = pill;
        screen.CountdownText = EndScreenParts.Label(pill.Transform, "Countdown", "", Vector2.Zero, new Vector2(560f, 110f), 64f, UiStyle.LeafDark);

        ButtonCustom claim = EndScreenParts.Button(panel, "ClaimBtn", new Vector2(0f, -530f), new Vector2(600f, 150f), UiStyle.Leaf, UiStyle.LeafDark, out Transform face);
        LangText.Set(EndScreenParts.ButtonText(face, "", Vector2.Zero, new Vector2(540f, 110f), 64f), "ad.collect");
        claim.onClick += screen.OnClickClose;
        claim.GameObject.AddComponent<FocusDefault>();
        screen.ClaimButton = claim.GameObject;

        ButtonCustom close = EndScreenParts.Button(panel, "CloseBtn", new Vector2(380f, 580f), new Vector2(130f, 130f), UiStyle.Berry, UiStyle.Ink, out Transform closeFace);
        EndScreenParts.ButtonText(closeFace, "X", Vector2.Zero, new Vector2(100f, 100f), 70f);
        close.onClick += screen.OnClickClose;
        screen.CloseButton = close.GameObject;

        screen.Card = card;
        card.SetActive(false);
    }

    private static void BuildBanner(HouseAdScreen screen)
    {
        // A canvas of its own, drawn under the end screens. The strip takes the taps that land on it and does nothing with
        // them, so a finger on the advert never aims or throws: aiming starts above it.
        GameObject canvas = UiStyle.CanvasRoot("HouseAdBanner", BannerOrder, screen.Transform);
        canvas.GetComponent<RectTransform>()!.Stretch();
        GameObject strip = UiStyle.Place(canvas.Transform, "Banner", new Vector2(0.5f, 0f), new Vector2(0f, BannerHeight * 0.5f), new Vector2(1080f, BannerHeight));
        strip.GetComponent<RectTransform>()!.AnchorMin = new Vector2(0f, 0f);
        strip.GetComponent<RectTransform>()!.AnchorMax = new Vector2(1f, 0f);
        strip.GetComponent<RectTransform>()!.SizeDelta = new Vector2(0f, BannerHeight);
        UiStyle.AddImage(strip, null, UiStyle.Ink.WithAlpha(0.88f));
        strip.AddComponent<FocusIgnore>();

        GameObject tag = UiStyle.Place(strip.Transform, "Tag", new Vector2(0f, 0.5f), new Vector2(80f, 0f), new Vector2(96f, 56f));
        UiStyle.AddImage(tag, HouseAdArt.Tag(), UiStyle.Sun, sliced: false).RaycastTarget = false;
        Text tagText = UiStyle.AddLabel(UiStyle.Fill(tag.Transform, "Label"), "ad.tag", 34f, UiStyle.Ink, display: true);
        tagText.RaycastTarget = false;

        GameObject label = UiStyle.Fill(strip.Transform, "Label");
        label.GetComponent<RectTransform>()!.SizeDelta = new Vector2(-220f, -20f);
        label.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(50f, 0f);
        screen.BannerText = UiStyle.AddText(label, "", 40f, Color.White);
        screen.BannerText.BestFit = true;
        screen.BannerText.WordWrap = false;
        screen.BannerText.RaycastTarget = false;

        screen.Banner = strip;
        strip.SetActive(false);
    }
}
