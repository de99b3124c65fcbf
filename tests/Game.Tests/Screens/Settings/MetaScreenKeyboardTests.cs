/*
 * Opens each popup by its button, then sends key and pad taps through game.Host and compares the
 * control the FocusNavigator has focused with what Data has stored. Every test asserts the
 * starting focus first, because the taps that follow are relative to it. Where a press has a
 * delayed effect, the test runs game time or steps a frame before it looks at the result.
 */
namespace FruitFling.Game.Tests.Screens;

using FruitFling.Engine.Input;
using FruitFling.Engine.UI.Navigation;
using FruitFling.Game.Data;
using FruitFling.Game.Screens.DailyReward;
using FruitFling.Game.Screens.Settings;
using FruitFling.Game.Tests.Fixtures;

/// <summary>The settings, debug and calendar screens played with the keyboard and the pad alone.</summary>
public sealed class MetaScreenKeyboardTests : GameTestBase
{
    [Fact]
    public void The_switches_are_reached_with_the_arrows_and_flipped_with_enter_and_the_pad_a()
    {
        using GameHost game = MetaScreens.Playing();
        FocusNavigator nav = game.Runtime.UI.Navigation;
        game.Open<PopupSetting>("ButtonSetting");
        Assert.Equal("SwitchMusic", nav.Focused?.Name);
        // The name filter drops the other controls and Take(3) the later switches, so this fixes
        // only the order of the first three.
        Assert.Equal(["SwitchMusic", "SwitchSoundFX", "SwitchVibration"], nav.Reachable().Select(g => g.Name).Where(n => n.StartsWith("Switch", StringComparison.Ordinal)).Take(3));

        game.Host.Tap(Key.Down);
        Assert.Equal("SwitchSoundFX", nav.Focused?.Name);
        game.Host.Tap(Key.Enter);
        // A switch stores its new state part-way through its slide, not on the press, so the slide
        // is given time to finish.
        game.RunGameTime(0.6f);
        game.Host.Tap(Key.Down);
        game.Host.Tap(PadButton.A);
        game.RunGameTime(0.6f);
        // Music was only passed over and stays on; Enter turned the sound off and the pad's A the
        // vibration.
        Assert.Equal((true, false, false), (Data.MusicState, Data.SoundState, Data.VibrateState));
        Assert.False(game.Runtime.Haptics.Enabled);

        game.Host.Tap(Key.Escape);
        Assert.Equal(["PopupBackground", "PopupHome", "PopupUI"], game.Shown());
    }

    [Fact]
    public void The_calendar_focuses_the_claimable_day_and_enter_claims_it()
    {
        using GameHost game = MetaScreens.Playing();
        FocusNavigator nav = game.Runtime.UI.Navigation;
        PopupDailyReward daily = game.Open<PopupDailyReward>("ButtonDailyReward");
        Assert.Equal("Claim", nav.Focused?.Name);
        Assert.Contains("BtnWatchVideo", nav.Reachable().Select(g => g.Name));

        game.Host.Tap(Key.Enter);
        Assert.Equal(2, Data.DailyRewardDayIndex);
        Assert.True(daily.DailyRewardItems[0].GreenTick!.ActiveSelf);

        // Focus leaves the claimed day's button by the next frame, so one is run before looking.
        game.Host.Step();
        Assert.Equal("ButtonClose", nav.Focused?.Name);
        game.Host.Tap(PadButton.B);
        Assert.Contains("PopupHome", game.Shown());
    }

    [Fact]
    public void The_debug_entries_take_typed_numbers_and_accept_is_pressed_from_the_keyboard()
    {
        using GameHost game = MetaScreens.Playing();
        FocusNavigator nav = game.Runtime.UI.Navigation;
        PopupDebug debug = game.Open<PopupDebug>("ButtonDebug");
        Assert.Equal("ButtonAccept", nav.Focused?.Name);
        Assert.Equal(["ButtonClose", "SetCoin", "SetLevel", "ToggleTesting", "ButtonUnlockAll", "ButtonAccept"], nav.Reachable().Select(g => g.Name));

        // Selecting only moves the navigation focus to the entry. Enter then starts the editing
        // that IsFocused reports, and a second Enter ends it with the text kept.
        nav.Select(debug.SetCoin!.GameObject);
        game.Host.Tap(Key.Enter);
        Assert.True(debug.SetCoin.IsFocused);
        game.Host.Input.Text = "5000";
        game.Host.Step();
        // Emptied before another frame runs, so that the same digits are not typed twice.
        game.Host.Input.Text = "";
        game.Host.Tap(Key.Enter);
        Assert.False(debug.SetCoin.IsFocused);
        Assert.Equal("5000", debug.SetCoin.Value);

        // Four steps in the order asserted above: SetLevel, ToggleTesting, ButtonUnlockAll,
        // ButtonAccept.
        for (int i = 0; i < 4; i++)
        {
            game.Host.Tap(Key.Tab);
        }

        Assert.Equal("ButtonAccept", nav.Focused?.Name);
        game.Host.Tap(Key.Space);
        Assert.Equal(5000, Data.CoinTotal);
        Assert.Contains("PopupHome", game.Shown());
    }
}
