namespace FruitFling.Game.Screens;

using System.Numerics;
using FruitFling.Engine.Rendering;
using FruitFling.Engine.Scene;
using FruitFling.Engine.UI;
using FruitFling.Engine.UI.Navigation;
using FruitFling.Game.Flow;
using FruitFling.Game.Screens.Home;

/// <summary>
/// Builds the home screen: the title at the top, the meta buttons down both sides (the coin overlay takes the top
/// right corner), and the level label over the start button at the bottom.
/// </summary>
public static class PopupHomeTemplate
{
    public const string Path = "Screens/PopupHome";

    private const float SideButton = 150f;

    public static void Register(Resources resources) => resources.RegisterTemplate(Path, Build);

    private static GameObject Build()
    {
        PopupHome popup = UiStyle.ScreenRoot<PopupHome>("PopupHome");
        Transform root = popup.Transform;

        GameObject title = UiStyle.Place(root, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -330f), new Vector2(860f, 190f));
        Text titleText = UiStyle.AddText(title, "FruitFling", 150f, UiStyle.Sun, display: true);
        titleText.OutlineWidth = 14f;
        titleText.OutlineColor = UiStyle.Berry * 0.75f;
        titleText.ShadowOffset = new Vector2(0f, -10f);
        titleText.ShadowColor = UiStyle.Ink.WithAlpha(0.45f);
        titleText.WordWrap = false;

        Vector2 left = new(0f, 1f), right = new(1f, 1f);
        ButtonCustom setting = RoundButton.Icon(root, "ButtonSetting", left, new Vector2(120f, -120f), 130f, UiStyle.SkyTop, UiStyle.SkyTop * 0.6f, Glyphs.Gear, null);
        setting.onClick += popup.OnClickSetting;

        ButtonCustom daily = RoundButton.Icon(root, "ButtonDailyReward", left, new Vector2(130f, -560f), SideButton, UiStyle.Berry, UiStyle.Berry * 0.65f, Glyphs.Calendar, "Daily");
        daily.onClick += popup.OnClickDailyReward;
        ButtonCustom rank = RoundButton.Icon(root, "ButtonRank", left, new Vector2(130f, -790f), SideButton, UiStyle.Sun, UiStyle.SunDark * 0.8f, Glyphs.Trophy, "Rank");
        rank.onClick += popup.OnClickRank;

        ButtonCustom shop = RoundButton.Icon(root, "ButtonShop", right, new Vector2(-130f, -560f), SideButton, UiStyle.Leaf, UiStyle.LeafDark, Glyphs.Bag, "Shop");
        shop.onClick += popup.OnClickShop;
        ButtonCustom debug = RoundButton.Icon(root, "ButtonDebug", right, new Vector2(-130f, -790f), 110f, Color.FromHex("#8A8FA8"), Color.FromHex("#555A73"), Glyphs.Wrench, "Debug");
        debug.onClick += popup.OnClickDebug;

        GameObject level = UiStyle.Place(root, "LevelText", new Vector2(0.5f, 0f), new Vector2(0f, 480f), new Vector2(720f, 130f));
        Text levelText = UiStyle.AddText(level, "Level 1", 104f, Color.White, display: true);
        levelText.OutlineWidth = 10f;
        levelText.OutlineColor = UiStyle.Ink;
        levelText.WordWrap = false;
        popup.LevelText = levelText;

        ButtonCustom start = RoundButton.Text(root, "ButtonStart", new Vector2(0.5f, 0f), new Vector2(0f, 290f), new Vector2(600f, 200f), UiStyle.Leaf, UiStyle.LeafDark, "PLAY", 112f);
        start.onClick += popup.OnClickStart;
        start.GameObject.AddComponent<FocusDefault>();
        return popup.GameObject;
    }
}
