/*
 * Measures the settings popup by its screen rectangles and resolved font sizes. Open builds a game
 * at a given window and text size and hands it over with the popup open and SwitchMusic focused,
 * which is where the walk down the rows begins. Overflowing gathers the texts that do not fit, and
 * the walk calls it at every row. The second test instead changes the size from inside the popup
 * and follows one label through all the choices.
 */
namespace FruitFling.Game.Tests.Screens;

using FruitFling.Engine.Input;
using FruitFling.Engine.Scene;
using FruitFling.Engine.UI;
using FruitFling.Engine.UI.Navigation;
using FruitFling.Game.Boot;
using FruitFling.Game.Data;
using FruitFling.Game.Feedback;
using FruitFling.Game.Screens;
using FruitFling.Game.Screens.Settings;
using FruitFling.Game.Tests.Fixtures;

/// <summary>
/// The settings list at the shipped sizes and a short landscape window, at every text size: walking down with the
/// keyboard reaches every row's control once, each scrolled fully into the list's view and onto the screen, and no
/// text runs out of its box.
/// </summary>
public sealed class SettingsLayoutTests : GameTestBase
{
    /// <summary>
    /// Width, height and text size in percent, in the order of the theory's parameters. The
    /// smallest portrait window and the landscape one each run at both 100 and 150.
    /// </summary>
    public static TheoryData<int, int, int> Sizes => new()
    {
        { 540, 960, 100 },
        { 540, 960, 150 },
        { 1080, 1920, 125 },
        { 1280, 720, 100 },
        { 1280, 720, 150 },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Every_row_is_reached_with_the_keys_in_view_and_no_text_overflows(int width, int height, int textSize)
    {
        using GameHost game = Open(width, height, textSize);
        PopupSetting setting = game.Popups.Get<PopupSetting>()!;
        FocusNavigator nav = game.Runtime.UI.Navigation;
        RectTransform view = setting.Child("Viewport").GetComponent<RectTransform>()!;
        Transform content = setting.Child("Content").Transform;
        // The rows are counted from the content itself, so a new child whose name starts with
        // "Row" joins the walk without a change here. Each row must then take exactly one Down.
        int rows = content.Children.Count(c => c.GameObject.Name.StartsWith("Row", StringComparison.Ordinal));

        var visited = new List<string>();
        for (int i = 0; i < rows; i++)
        {
            Assert.NotNull(nav.Focused);
            visited.Add(nav.Focused!.Name);
            Rect r = nav.Focused.GetComponent<RectTransform>()!.GetScreenRect(), v = view.GetScreenRect();
            // The half unit of slack on each side absorbs rounding in the scrolled position. The
            // next check has none and is needed as well, because a control can lie inside the view
            // while the view itself reaches past the window.
            Assert.True(r.X >= v.X - 0.5f && r.XMax <= v.XMax + 0.5f && r.Y >= v.Y - 0.5f && r.YMax <= v.YMax + 0.5f, $"{nav.Focused.Name} at {r} is outside the list's view {v}");
            Assert.True(r.Y >= 0f && r.YMax <= height && r.X >= 0f && r.XMax <= width, $"{nav.Focused.Name} at {r} is off the screen");
            Assert.Empty(Overflowing(setting));
            game.Host.Tap(Key.Down);
            // One more frame after the tap, so that the list has scrolled to the new focus before
            // its rectangle is read.
            game.Host.Step();
        }

        // The loop makes as many visits as there are rows, so a control met twice means another
        // was missed, and the distinct count falls short.
        Assert.Equal(rows, visited.Distinct().Count());
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void The_text_size_choice_is_stored_and_grows_the_labels_at_once()
    {
        using GameHost game = Open(540, 960, 100);
        PopupSetting setting = game.Popups.Get<PopupSetting>()!;
        // Searched among the direct children of RowMusic, so that another row's label cannot be
        // picked up.
        Text music = setting.Child("RowMusic").Transform.Children.Single(c => c.GameObject.Name == "Label").GameObject.GetComponent<Text>()!;
        Chooser size = setting.GetComponentsInChildren<Chooser>().Single(c => c.GameObject.Name == "ChoiceTextSize");
        Assert.Equal(("100 %", 60f), (size.ValueText!.Value, music.ResolvedFontSize));

        var seen = new List<(string, int, float)>();
        for (int i = 0; i < 3; i++)
        {
            game.Tap(size.GameObject);
            game.Host.Step();
            seen.Add((size.ValueText.Value, Data.TextSizePercent, music.ResolvedFontSize));
        }

        // The label grows in step with the percentage: 60 × 1.25 = 75 and 60 × 1.5 = 90. The third
        // tap wraps round from 150 to 100.
        Assert.Equal([("125 %", 125, 75f), ("150 %", 150, 90f), ("100 %", 100, 60f)], seen);
    }

    /// <summary>
    /// The caller owns the returned host and must dispose it. The text size is written to Data once
    /// the play scene is up, then applied to the runtime before the popup opens, so the popup is
    /// laid out at that size from the start.
    /// </summary>
    private static GameHost Open(int width, int height, int textSize)
    {
        var game = new GameHost(null, new GameBootOptions { TimeLoading = 0.2f }, runtime =>
        {
            StandInTemplates.Register(runtime);
            PopupHomeTemplate.Register(runtime.Resources);
            PopupInGameTemplate.Register(runtime.Resources);
        }, screen: (width, height)).ToPlayScene();
        Data.TextSizePercent = textSize;
        ComfortSettings.ApplyStored(game.Runtime);
        game.Open<PopupSetting>("ButtonSetting");

        Assert.Equal("SwitchMusic", game.Runtime.UI.Navigation.Focused?.Name);
        return game;
    }

    /// <summary>
    /// Disabled and empty texts are left out. Each result carries the text and its font size, so a
    /// failing Assert.Empty names what did not fit.
    /// </summary>
    private static List<string> Overflowing(PopupSetting setting) =>
        [.. setting.GetComponentsInChildren<Text>().Where(t => t.Enabled && t.Value.Length > 0 && t.Overflows).Select(t => $"\"{t.Value}\" ({t.ResolvedFontSize})")];
}
