namespace FruitFling.Game.Screens;

using System.Numerics;
using FruitFling.Engine.Rendering;
using FruitFling.Engine.Scene;
using FruitFling.Engine.UI;
using FruitFling.Engine.UI.Navigation;
using FruitFling.Game.Screens.Home;

/// <summary>
/// Builds the home screen: the settings button and the title in the sky (the coin overlay takes the top right
/// corner), and along the bottom, below the thrower and the chest, the level label over the start button with the
/// meta buttons either side of it. The field between stays clear: any level object may stand anywhere on it.
/// </summary>
public static class PopupHomeTemplate
{
    public const string Path = "Screens/PopupHome";

    private const float SideButton = 120f;

    // Centre height of the bottom row, in canvas units from the bottom edge: below the chest at every level.
    private const float RowY = 170f;

    public static void Register(Resources resources) => resources.RegisterTemplate(Path, Build);

    private static GameObject Build()
    {
        PopupHome popup = UiStyle.ScreenRoot<PopupHome>("PopupHome");
        Transform root = popup.Transform;

        GameObject title = UiStyle.Place(root, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -290f), new Vector2(860f, 170f));
        Text titleText = UiStyle.AddLabel(title, "home.title", 136f, UiStyle.Sun, display: true);
        titleText.OutlineWidth = 14f;
        titleText.OutlineColor = UiStyle.Berry * 0.75f;
        titleText.ShadowOffset = new Vector2(0f, -10f);
        titleText.ShadowColor = UiStyle.Ink.WithAlpha(0.45f);
        titleText.WordWrap = false;
        titleText.FollowsTextSize = false;

        ButtonCustom setting = RoundButton.Icon(root, "ButtonSetting", new Vector2(0f, 1f), new Vector2(120f, -120f), 130f, UiStyle.SkyTop, UiStyle.SkyTop * 0.6f, Glyphs.Gear, null);
        setting.onClick += popup.OnClickSetting;

        // Beside the settings button, above the title: the sky between it and the coin counter is free on every level.
        ButtonCustom editor = RoundButton.Text(root, "ButtonEditor", new Vector2(0f, 1f), new Vector2(335f, -120f), new Vector2(230f, 104f), UiStyle.Sun, UiStyle.SunDark * 0.8f, "home.editor", 52f);
        editor.onClick += popup.OnClickEditor;

        Vector2 left = new(0f, 0f), right = new(1f, 0f);
        ButtonCustom daily = RoundButton.Icon(root, "ButtonDailyReward", left, new Vector2(95f, RowY), SideButton, UiStyle.Berry, UiStyle.Berry * 0.65f, Glyphs.Calendar, "home.daily");
        daily.onClick += popup.OnClickDailyReward;
        ButtonCustom rank = RoundButton.Icon(root, "ButtonRank", left, new Vector2(235f, RowY), SideButton, UiStyle.Sun, UiStyle.SunDark * 0.8f, Glyphs.Trophy, "home.rank");
        rank.onClick += popup.OnClickRank;

        ButtonCustom shop = RoundButton.Icon(root, "ButtonShop", right, new Vector2(-95f, RowY), SideButton, UiStyle.Leaf, UiStyle.LeafDark, Glyphs.Bag, "home.shop");
        shop.onClick += popup.OnClickShop;
        ButtonCustom replays = RoundButton.Icon(root, "ButtonReplays", right, new Vector2(-235f, RowY), SideButton, UiStyle.SkyTop, UiStyle.SkyTop * 0.6f, Glyphs.Film, "home.replays");
        replays.onClick += popup.OnClickReplays;
        popup.ReplaysButton = replays.GameObject;

        // With the tools on, beside the editor in the sky: the bottom row is the player's.
        ButtonCustom debug = RoundButton.Icon(root, "ButtonDebug", new Vector2(0f, 1f), new Vector2(530f, -108f), 104f, Color.FromHex("#8A8FA8"), Color.FromHex("#555A73"), Glyphs.Wrench, "home.debug");
        debug.onClick += popup.OnClickDebug;
        popup.DebugButton = debug.GameObject;

        // Between the chest above and the start button below; "Level 99999" still clears both.
        GameObject level = UiStyle.Place(root, "LevelText", new Vector2(0.5f, 0f), new Vector2(0f, 305f), new Vector2(640f, 90f));
        Text levelText = UiStyle.AddLabel(level, "home.level", 80f, Color.White, display: true, 1);
        levelText.OutlineWidth = 8f;
        levelText.OutlineColor = UiStyle.Ink;
        levelText.WordWrap = false;
        popup.LevelText = levelText;

        ButtonCustom start = RoundButton.Text(root, "ButtonStart", new Vector2(0.5f, 0f), new Vector2(0f, 160f), new Vector2(420f, 160f), UiStyle.Leaf, UiStyle.LeafDark, "home.play", 100f);
        start.onClick += popup.OnClickStart;
        start.GameObject.AddComponent<FocusDefault>();
        return popup.GameObject;
    }
}
