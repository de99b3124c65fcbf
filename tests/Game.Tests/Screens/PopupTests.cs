/*
 * Pins down how PopupController registers, shows, fades and hides screens, and how it picks the
 * canvas scale. xUnit makes a new instance of the class for each test, so each gets its own
 * harness, whose constructor empties the static journal. The tests drive the controller, run the
 * host for a set time, then compare the canvas group and the order of the journalled hooks.
 */
namespace FruitFling.Game.Tests.Screens;

using FruitFling.Game.Screens;

public sealed class PopupTests : GameTestBase
{
    /// <summary>
    /// A field initializer runs before the base constructor, so the harness already exists when
    /// GameTestBase sets itself up.
    /// </summary>
    private readonly ScreenHarness ui = new();

    private static List<string> Journal => JournalScreen.Journal;

    [Fact]
    public void Registration_copies_every_template_hidden_and_transparent_in_drawing_order()
    {
        Assert.Equal([typeof(MainScreen), typeof(CompanionScreen)], ui.Controller.Screens.Select(s => s.GetType()));
        // The sorting order follows the template list, so the companion (1) draws over the main
        // screen (0).
        Assert.Equal([0, 1], ui.Controller.Screens.Select(s => s.Canvas!.SortingOrder));
        Assert.All(ui.Controller.Screens, s =>
        {
            Assert.False(s.GameObject.ActiveSelf);
            Assert.Equal(0f, s.CanvasGroup!.Alpha);
            Assert.False(s.CanvasGroup.Interactable);
            // Two levels up, because the copies hang under the "Screens" object, which is itself a
            // child of the controller.
            Assert.Same(ui.Controller.Transform, s.Transform.Parent!.Parent);
        });

        // Screens not built yet are not registered: nothing happens and nothing breaks.
        Assert.Null(ui.Controller.Get<PopupWin>());
        ui.Controller.Show<PopupWin>();
        ui.Controller.Hide<PopupWin>();
        Assert.Empty(Journal);
    }

    [Fact]
    public void Show_fades_in_and_takes_input_only_when_the_fade_completes_and_a_second_show_does_nothing()
    {
        ui.Controller.Show<MainScreen>();
        ui.Host.RunFor(0.25f);
        Assert.True(ui.Main.GameObject.ActiveSelf);
        Assert.InRange(ui.Main.CanvasGroup!.Alpha, 0.1f, 0.95f);
        Assert.False(ui.Main.CanvasGroup.Interactable);

        // This lands in mid-fade at 0.25 s; a repeated hook would show as an extra journal entry
        // below.
        ui.Controller.Show<MainScreen>();
        ui.Host.RunFor(0.3f);

        Assert.Equal(1f, ui.Main.CanvasGroup.Alpha);
        Assert.True(ui.Main.CanvasGroup.Interactable);
        Assert.Equal(["MainScreen.BeforeShow", "MainScreen.AfterShown"], Journal);
    }

    [Fact]
    public void A_screen_hidden_during_its_fade_still_turns_interactable_when_the_fade_completes()
    {
        ui.Controller.Show<MainScreen>();
        ui.Host.RunFor(0.1f);
        ui.Controller.Hide<MainScreen>();
        Assert.False(ui.Main.CanvasGroup!.Interactable);

        // Hiding does not stop the fade: it runs on behind the inactive screen, so AfterShown is
        // journalled after the hide hooks.
        ui.Host.RunFor(0.5f);
        Assert.False(ui.Main.GameObject.ActiveSelf);
        Assert.True(ui.Main.CanvasGroup.Interactable);
        Assert.Equal("MainScreen.AfterShown", Journal[^1]);
    }

    [Fact]
    public void A_second_showing_is_opaque_at_once_but_ignores_input_until_the_popup_duration()
    {
        ui.Controller.Show<MainScreen>();
        // Long enough for the first fade to complete, which leaves the alpha at 1 for the second
        // showing.
        ui.Host.RunFor(0.6f);
        ui.Controller.Hide<MainScreen>();
        int clicks = 0;
        ui.Button.onClick += () => clicks++;

        ui.Controller.Show<MainScreen>();
        ui.Host.Step();
        Assert.Equal(1f, ui.Main.CanvasGroup!.Alpha);
        ui.Host.Click(ScreenHarness.ButtonAt);
        Assert.Equal(0, clicks);

        ui.Host.RunFor(0.5f);
        ui.Host.Click(ScreenHarness.ButtonAt);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void HideAll_runs_the_hooks_of_each_active_screen_and_skips_a_companion_a_hook_already_hid()
    {
        // Makes the main screen's BeforeHide hide the companion, so the companion's two entries
        // nest between the main screen's own.
        ui.Main.HidesCompanion = true;
        ui.Controller.Show<MainScreen>();
        ui.Controller.Show<CompanionScreen>();
        Journal.Clear();

        ui.Controller.HideAll();

        Assert.Equal(
            ["MainScreen.BeforeHide", "CompanionScreen.BeforeHide", "CompanionScreen.AfterHidden", "MainScreen.AfterHidden"],
            Journal);
        Assert.False(ui.Companion.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The aspects are 0.5625 and 0.7, which match width (0), then 0.75 and about 1.78, which match
    /// height (1), so the switch lies above 0.7 and no higher than 0.75.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0f)]
    [InlineData(700, 1000, 0f)]
    [InlineData(750, 1000, 1f)]
    [InlineData(1920, 1080, 1f)]
    public void Wide_screens_scale_by_height_and_portrait_phones_by_width(int width, int height, float match) =>
        Assert.Equal(match, PopupController.MatchFactorFor(width / (float)height));

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            ui.Dispose();
        }

        base.Dispose(disposing);
    }
}
