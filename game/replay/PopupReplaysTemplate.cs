/*
 * Hands the resource registry a build function under Path; that function assembles the card, its
 * scroll list and the empty-list text, and hangs the last two on the PopupReplays component
 * through Content and EmptyText. No rows are made here.
 */
namespace FruitFling.Game.Replay;

using System.Numerics;
using FruitFling.Engine.Scene;
using FruitFling.Engine.UI;
using FruitFling.Game.Lang;
using FruitFling.Game.Screens;
using FruitFling.Game.Screens.Settings;
using FruitFling.Game.Screens.WinLose;

/// <summary>Builds the replays screen over home: a card with a scrolling list of the kept wins and a line for an empty one.</summary>
public static class PopupReplaysTemplate
{
    public const string Path = "Screens/PopupReplays";

    public static readonly Vector2 RowSize = new(860f, 150f);

    private static readonly Vector2 CardSize = new(960f, 1500f);

    public static void Register(Resources resources) => resources.RegisterTemplate(Path, Build);

    private static GameObject Build()
    {
        PopupReplays popup = UiStyle.ScreenRoot<PopupReplays>("PopupReplays");
        Transform card = SettingsParts.Card(popup.Transform, "", CardSize, UiStyle.Berry);
        // The card is made with an empty title and gets its words from the language key here;
        // First throws if the card holds no text named "Title".
        LangText.Set(card.GetComponentsInChildren<Text>().First(t => t.GameObject.Name == "Title"), "replay.list.title");
        SettingsParts.Close(card, "ButtonClose").onClick += popup.Hide;

        // At 900 wide the list fits the 960 card and leaves 40 to spare beside an 860 row.
        popup.Content = UiStyle.ScrollList(card, new Vector2(0f, -40f), new Vector2(900f, 1260f), spacing: 12f);

        popup.EmptyText = LangText.Set(EndScreenParts.Label(card, "EmptyText", "", new Vector2(0f, 200f), new Vector2(760f, 300f), 56f, UiStyle.Ink), "replay.list.none");
        return popup.GameObject;
    }
}
