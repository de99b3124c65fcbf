/*
 * Runs the game in a test host, feeds it keys, pad, pointer and typed text, and reads the outcome
 * from the FocusNavigator, the input field and the tutorial line. The navigator holds two separate
 * things: which object has the focus, and whether the ring around it is visible, which depends on
 * the device used last. Where a screen has just changed, most tests run the host for
 * RealScreens.FadeSeconds before they go on.
 */
namespace FruitFling.Game.Tests.Screens;

using System.Numerics;
using FruitFling.Engine.Input;
using FruitFling.Engine.UI;
using FruitFling.Engine.UI.Navigation;
using FruitFling.Game.Boot;
using FruitFling.Game.Screens;
using FruitFling.Game.Screens.DailyReward;
using FruitFling.Game.Screens.InGame;
using FruitFling.Game.Screens.Online;
using FruitFling.Game.Screens.Settings;
using FruitFling.Game.Tests.Fixtures;
using FruitFling.Game.Tests.Screens.WinLose;

/// <summary>The focus ring for a player on the keyboard or the pad: where it shows, where it goes back to, what it types.</summary>
public sealed class FocusMendsTests : GameTestBase
{
    // The mouse started the level (the shipped first one, with its real aiming); the last throw was aimed with the keys (or the pad's stick), or with the mouse.
    [Theory]
    [InlineData("keys", true)]
    [InlineData("stick", true)]
    [InlineData("mouse", false)]
    public void The_win_screen_shows_its_ring_on_next_without_tab_after_a_throw_aimed_with_keys_or_pad(string aim, bool ring)
    {
        using GameHost game = new GameHost(null, new GameBootOptions { TimeLoading = 0.2f }).ToPlayScene();
        FocusNavigator nav = game.Runtime.UI.Navigation;
        game.TapStart();
        game.Host.RunFor(RealScreens.FadeSeconds);
        // Confirms the starting point: the tap on start left the navigator in pointer mode, so a
        // ring seen later must come from the aiming.
        Assert.True(nav.PointerMode);
        switch (aim)
        {
            case "keys":
                game.Host.KeyDown(Key.Right);
                game.Host.RunFor(0.3f);
                game.Host.KeyUp(Key.Right);
                break;
            case "stick":
                game.Host.Input.GamepadLeftStick = new Vector2(0.8f, 0f);
                game.Host.RunFor(0.3f);
                // The stick must return to the centre, or it would still be held over when the win
                // screen takes the input.
                game.Host.Input.GamepadLeftStick = Vector2.Zero;
                break;
            default:
                game.Host.PointerDown(new Vector2(270f, 600f));
                game.Host.RunFor(0.3f);
                game.Host.PointerUp();
                break;
        }

        PopupWin win = EndScreenGame.WinPlaying(game, 1);
        Assert.True(game.Host.RunUntil(() => win.NextBtn!.ActiveInHierarchy, 10f));
        // Runs one more frame after the button appears, before the focus is read.
        game.Host.Step();

        // The focus lands on the button in all three rows; only the visibility of the ring depends
        // on the device.
        Assert.Equal("NextBtn", nav.Focused?.Name);
        Assert.Equal(ring, nav.HighlightVisible);
    }

    [Theory]
    [InlineData("ButtonSetting", typeof(PopupSetting))]
    [InlineData("ButtonDailyReward", typeof(PopupDailyReward))]
    [InlineData("ButtonRank", typeof(PopupLogin))]
    public void Closing_a_screen_with_esc_gives_the_focus_back_to_the_button_that_opened_it(string button, Type screen)
    {
        using GameHost game = MetaScreens.Playing();
        FocusNavigator nav = game.Runtime.UI.Navigation;
        game.Host.RunFor(RealScreens.FadeSeconds);
        // Puts the focus on the button first, so that Enter opens the screen as it would for a
        // keyboard player.
        nav.Select(game.Home().Child(button));
        game.Host.Tap(Key.Enter);
        game.Host.RunFor(RealScreens.FadeSeconds);
        Assert.True(game.Popups.Screens.Single(s => s.GetType() == screen).GameObject.ActiveSelf);
        // The focus must have left the button, or finding it there after Escape would prove
        // nothing.
        Assert.NotEqual(button, nav.Focused?.Name);

        game.Host.Tap(Key.Escape);
        game.Host.RunFor(RealScreens.FadeSeconds);

        Assert.True(game.Home().GameObject.ActiveSelf);
        Assert.Equal(button, nav.Focused?.Name);
        Assert.True(nav.HighlightVisible);
    }

    [Fact]
    public void A_name_field_reached_by_tab_takes_what_is_typed_at_once()
    {
        using GameHost game = MetaScreens.Playing();
        FocusNavigator nav = game.Runtime.UI.Navigation;
        PopupLogin login = game.Open<PopupLogin>("ButtonRank");
        InputField field = login.Child("NameInputField").GetComponent<InputField>()!;
        // Six presses at most, so a field that Tab never reaches fails the assert below instead of
        // looping for ever.
        for (int i = 0; i < 6 && nav.Focused != field.GameObject; i++)
        {
            game.Host.Tap(Key.Tab);
        }

        Assert.Same(field.GameObject, nav.Focused);
        // The ring is on the field but editing has not begun. The first typed text has to start it
        // without being lost.
        Assert.False(field.IsFocused);
        game.Host.Input.Text = "Ann";
        game.Host.Step();
        // The second piece arrives a frame later and must be added to the first, not replace it,
        // which gives Anne.
        game.Host.Input.Text = "e";
        game.Host.Step();

        Assert.Equal("Anne", field.Value);
        Assert.True(field.IsFocused);
    }

    [Fact]
    public void The_tutorial_line_names_what_the_player_aims_with()
    {
        using GameHost game = new GameHost(null, new GameBootOptions { TimeLoading = 0.2f }).ToPlayScene();
        game.TapStart();
        game.Host.RunFor(RealScreens.FadeSeconds);
        Text line = game.Hud().TutorialGO!.GetComponentInChildren<Text>()!;
        Assert.Equal(ThrowHint.Pointer, line.Value);

        // One tap on a device is enough to change the line; no throw has to be aimed with it.
        game.Host.Tap(Key.M);
        Assert.Equal(ThrowHint.Keyboard, line.Value);
        game.Host.Tap(PadButton.Y);
        Assert.Equal(ThrowHint.Gamepad, line.Value);
        // Moving without pressing counts as using the pointer. The step is needed so that the game
        // sees the new position.
        game.Host.PointerMove(new Vector2(100f, 100f));
        game.Host.Step();
        Assert.Equal(ThrowHint.Pointer, line.Value);
    }
}
