/*
 * Builds the rank popup in code and wires its texts, switch button, row list and loading panel
 * into a PopupRank. Register adds the row template before the popup's own, and Build then loads
 * that row by path, so the popup depends on the row being registered. The captions start out
 * matching the world table, which is the one PopupRank begins with.
 */
namespace FruitFling.Game.Screens.Online;

using System.Numerics;
using FruitFling.Engine.Rendering;
using FruitFling.Engine.Scene;
using FruitFling.Engine.UI;
using FruitFling.Engine.UI.Navigation;
using FruitFling.Game.Lang;
using FruitFling.Game.Screens.Settings;
using FruitFling.Game.Screens.WinLose;

/// <summary>Builds the rank screen: the table's caption and switch, the player's own rank, and the scrolling rows.</summary>
public static class PopupRankTemplate
{
    public const string Path = "Screens/PopupRank";

    private static readonly Vector2 CardSize = new(960f, 1640f);

    public static void Register(Resources resources)
    {
        RankItemTemplate.Register(resources);
        // The lambda carries the resources into Build, which needs them later to load the row.
        resources.RegisterTemplate(Path, () => Build(resources));
    }

    private static GameObject Build(Resources resources)
    {
        PopupRank popup = UiStyle.ScreenRoot<PopupRank>("PopupRank");
        Transform card = SettingsParts.Card(popup.Transform, "rank.title", CardSize, UiStyle.SkyTop * 0.85f);
        SettingsParts.Close(card, "ButtonClose").onClick += popup.Hide;

        // PopupRank sets the captions only when its table changes, so the first show relies on
        // this key and on the opposite one given to the button.
        Text current = LangText.Set(EndScreenParts.Title(card, "CurrentLeaderBoardText", "", new Vector2(-200f, 620f), new Vector2(420f, 120f), 88f, UiStyle.Sun), "rank.world");
        current.Alignment = TextAnchor.MiddleLeft;
        popup.CurrentLeaderBoardText = current;

        ButtonCustom change = EndScreenParts.Button(card, "ButtonChange", new Vector2(235f, 620f), new Vector2(360f, 140f), UiStyle.SkyTop, UiStyle.SkyTop * 0.7f, out Transform face);
        // The button is labelled with the table it leads to, not the one on show.
        popup.OtherLeaderBoardText = LangText.Set(EndScreenParts.ButtonText(face, "", new Vector2(0f, 4f), new Vector2(320f, 100f), 64f), "rank.country");
        change.onClick += popup.OnClickChangeLeaderBoard;
        change.GameObject.AddComponent<FocusDefault>();

        GameObject mine = UiStyle.Place(card, "YourRank", SettingsParts.Centre, new Vector2(0f, 480f), new Vector2(860f, 120f));
        UiStyle.AddImage(mine, UiStyle.Rounded(40), UiStyle.Sun.WithAlpha(0.35f)).RaycastTarget = false;
        Text label = LangText.Set(EndScreenParts.Label(mine.Transform, "Label", "", new Vector2(-170f, 0f), new Vector2(460f, 90f), 60f, UiStyle.Ink), "rank.yours");
        label.Font = UiStyle.DisplayFont;
        label.Alignment = TextAnchor.MiddleLeft;
        // The dash stays until a table answer arrives and PopupRank writes a rank or its
        // not-ranked text.
        popup.RankText = EndScreenParts.Title(mine.Transform, "RankText", "-", new Vector2(260f, 0f), new Vector2(260f, 100f), 80f, Color.White);

        // With centred pivots the list spans y 375 down to -775, 45 units below the rank bar, and
        // its 900 width leaves room for rows of 860.
        popup.ContentTransform = UiStyle.ScrollList(card, new Vector2(0f, -200f), new Vector2(900f, 1150f), spacing: 10f);
        // Fails while the screen is being built, since PopupRank.Setup would otherwise quietly
        // list no rows when the template is null.
        popup.RankItemTemplate = resources.Load<RankItem>(RankItemTemplate.Path) ?? throw new InvalidOperationException($"No row template at \"{RankItemTemplate.Path}\".");

        popup.LoadingPanel = OnlineParts.LoadingPanel(card, CardSize - new Vector2(28f), "rank.loading");
        return popup.GameObject;
    }
}
