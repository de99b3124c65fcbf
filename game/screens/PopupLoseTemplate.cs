using System.Numerics;
using FruitFling.Engine;
using FruitFling.Engine.Rendering;
using FruitFling.Game.Screens.WinLose;

namespace FruitFling.Game.Screens;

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

        Transform card = EndScreenParts.Card(root, "Card", new Vector2(0f, -60f), new Vector2(860f, 940f), UiStyle.Berry).Transform;
        EndScreenParts.Title(root, "Title", "Level failed", new Vector2(0f, 420f), new Vector2(820f, 170f), 112f, UiStyle.Berry);

        // An empty star: nothing won this time.
        EndScreenParts.Icon(card, "EmptyStar", EndScreenParts.StarIcon(), new Vector2(0f, 200f), 250f, UiStyle.Ink.WithAlpha(0.18f));

        ButtonCustom replay = EndScreenParts.Button(card, "ReplayBtn", new Vector2(0f, -60f), new Vector2(620f, 170f), UiStyle.Sun, UiStyle.SunDark, out Transform replayFace);
        EndScreenParts.Icon(replayFace, "Replay", EndScreenParts.ReplayIcon(), new Vector2(-190f, 0f), 96f, Color.White);
        EndScreenParts.ButtonText(replayFace, "Replay", new Vector2(50f, 0f), new Vector2(360f, 110f), 80f);
        replay.onClick += popup.OnClickReplay;

        ButtonCustom skip = EndScreenParts.Button(card, "SkipBtn", new Vector2(0f, -260f), new Vector2(620f, 170f), UiStyle.Leaf, UiStyle.LeafDark, out Transform skipFace);
        EndScreenParts.Icon(skipFace, "Video", EndScreenParts.VideoIcon(), new Vector2(-190f, 0f), 100f, Color.White);
        EndScreenParts.ButtonText(skipFace, "Skip", new Vector2(50f, 0f), new Vector2(360f, 110f), 80f);
        skip.onClick += popup.OnClickSkip;
        return popup.GameObject;
    }
}
