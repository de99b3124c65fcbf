/*
 * Assembles the lose screen in code and wires it to a PopupLose component when the registered
 * builder runs. Build lays a dimmed backdrop, then the card, then the star row, and fills the card
 * with a title, a reason line and two buttons whose clicks go to the popup. Fixed texts are bound
 * to language keys here, while the reason stays empty until PopupLose.BeforeShow writes it.
 */
namespace FruitFling.Game.Screens;

using System.Numerics;
using FruitFling.Engine.Rendering;
using FruitFling.Engine.Scene;
using FruitFling.Engine.UI.Navigation;
using FruitFling.Engine.UI;
using FruitFling.Game.Lang;
using FruitFling.Game.Screens.Rigs;
using FruitFling.Game.Screens.WinLose;

/// <summary>Builds the lose screen: a card with the replay button and the advert skip.</summary>
public static class PopupLoseTemplate
{
    public const string Path = "Screens/PopupLose";

    public static void Register(Resources resources) => resources.RegisterTemplate(Path, Build);

    private static GameObject Build()
    {
        PopupLose popup = UiStyle.ScreenRoot<PopupLose>("PopupLose");
        Transform root = popup.Transform;
        EndScreenParts.Dim(root, 0.68f);

        Transform card = EndScreenParts.Card(root, "Card", new Vector2(0f, -60f), new Vector2(860f, 800f), UiStyle.Berry).Transform;

        // The star row with no star won.
        GameObject stars = StarRig.Create(root);
        // Created after the card and so drawn over it: the row spans 330 to 630 above the centre,
        // and the card's top edge is at -60 + 400 = 340.
        stars.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 480f), new Vector2(680f, 300f));
        LangText.Set(EndScreenParts.Title(card, "Title", "", new Vector2(0f, 250f), new Vector2(780f, 160f), 108f, UiStyle.Berry), "lose.title");
        GameObject reason = UiStyle.Place(card, "Reason", new Vector2(0.5f), new Vector2(0f, 130f), new Vector2(800f, 80f));
        popup.ReasonText = UiStyle.AddText(reason, "", 50f, UiStyle.Ink);
        // With wrapping off, a long reason has to shrink to fit the single line.
        popup.ReasonText.BestFit = true;
        popup.ReasonText.WordWrap = false;

        // Icon and text go on the face handed back, not on the button itself.
        ButtonCustom replay = EndScreenParts.Button(card, "ReplayBtn", new Vector2(0f, -30f), new Vector2(620f, 170f), UiStyle.Sun, UiStyle.SunDark, out Transform replayFace);
        EndScreenParts.Icon(replayFace, "Replay", EndScreenParts.ReplayIcon(), new Vector2(-190f, 0f), 96f, Color.White);
        LangText.Set(EndScreenParts.ButtonText(replayFace, "", new Vector2(50f, 0f), new Vector2(360f, 110f), 80f), "lose.replay");
        replay.onClick += popup.OnClickReplay;
        popup.ReplayBtn = replay.GameObject;
        replay.GameObject.AddComponent<FocusDefault>();

        ButtonCustom skip = EndScreenParts.Button(card, "SkipBtn", new Vector2(0f, -240f), new Vector2(620f, 170f), UiStyle.Leaf, UiStyle.LeafDark, out Transform skipFace);
        EndScreenParts.Icon(skipFace, "Video", EndScreenParts.VideoIcon(), new Vector2(-190f, 0f), 100f, Color.White);
        LangText.Set(EndScreenParts.ButtonText(skipFace, "", new Vector2(50f, 0f), new Vector2(360f, 110f), 80f), "lose.skip");
        skip.onClick += popup.OnClickSkip;
        // Shares the video icon's position and is slightly larger, 106 against 100; move the two
        // together.
        AdButtonParts.AddLoading(skip, skipFace, new Vector2(-190f, 0f), 106f, UiStyle.Leaf);
        return popup.GameObject;
    }
}
