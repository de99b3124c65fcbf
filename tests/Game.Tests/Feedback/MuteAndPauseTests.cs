/*
 * Checks how the M key, the stored switches and the settings screen stay in step, and that time
 * away from the window does not count towards the lose screen's delay. The M tests compare Data
 * with what the player hears or sees: the music source's mute flag, the notice and the switch
 * labels. The pause test takes focus away part-way through the delay and measures what is left of
 * it on return.
 */
namespace FruitFling.Game.Tests.Feedback;

using FruitFling.Engine.Input;
using FruitFling.Game.Data;
using FruitFling.Game.Feedback;
using FruitFling.Game.Flow;
using FruitFling.Game.Screens;
using FruitFling.Game.Screens.Settings;
using FruitFling.Game.Tests.Fixtures;
using FruitFling.Game.Tests.Screens;
using FruitFling.Game.Tests.Screens.WinLose;

public sealed class MuteAndPauseTests : GameTestBase
{
    [Fact]
    public void M_turns_both_stored_switches_off_and_on_mutes_the_music_and_says_so()
    {
        using GameHost game = GameHost.Playing();
        SoundController sound = SoundController.Instance!;
        // Starting with one switch off and one on shows the rule: flipping each by itself would
        // give sound on and music off, not both off.
        Data.SoundState = false;

        // Any sound still on counts as "on": the first M mutes everything.
        game.Host.Tap(Key.M);
        Assert.Equal((false, false, true), (Data.SoundState, Data.MusicState, sound.BackgroundAudio!.Mute));
        Assert.Equal("Sound off (M)", game.Runtime.UI.Notice);

        game.Host.Tap(Key.M);
        Assert.Equal((true, true, false), (Data.SoundState, Data.MusicState, sound.BackgroundAudio.Mute));
        Assert.Equal("Sound on (M)", game.Runtime.UI.Notice);
        game.Host.RunFor(2f);
        Assert.Null(game.Runtime.UI.Notice);
    }

    [Fact]
    public void A_level_ending_while_the_window_is_away_shows_its_end_screen_only_after_the_same_game_time_on_return()
    {
        using GameHost game = EndScreenGame.Start();
        game.Runtime.Application.StopTimeWhenPaused = true;
        EndScreenGame.EndLevel(game, 0);
        Assert.Equal(GameState.LoseGame, game.Game.GameState);
        game.RunGameTime(1f);
        double atPause = game.Runtime.Time.Elapsed;

        game.Runtime.Application.SetFocus(false);
        // Thirty seconds of host time pass unfocused, yet the elapsed game time must equal the
        // value from before the pause exactly.
        game.Host.RunFor(30f);
        PopupLose lose = game.Popups.Get<PopupLose>()!;
        Assert.False(lose.GameObject.ActiveSelf);
        Assert.Equal(atPause, game.Runtime.Time.Elapsed);

        game.Runtime.Application.SetFocus(true);
        // One second of the delay was used before the pause. This run stops 0.1 s short of
        // LoseDelay and the next 0.2 s ends 0.1 s past it, so the screen must open between the
        // two.
        game.Host.RunFor(GameManager.LoseDelay - 1f - 0.1f);
        Assert.False(lose.GameObject.ActiveSelf);
        game.Host.RunFor(0.2f);
        Assert.True(lose.GameObject.ActiveSelf);
    }

    [Fact]
    public void M_on_the_settings_screen_moves_its_sound_and_music_switches_with_it()
    {
        using GameHost game = MetaScreens.Playing();
        PopupSetting setting = game.Open<PopupSetting>("ButtonSetting");
        Switcher[] switches = setting.GetComponentsInChildren<Switcher>().ToArray();

        game.Host.Tap(Key.M);
        // The filter relies on the enum's order to drop switches that come after Vibration.
        // Vibration still reads "On", so M leaves it alone.
        Assert.Equal(
            [(SoundSettingType.Music, "Off"), (SoundSettingType.SoundFX, "Off"), (SoundSettingType.Vibration, "On")],
            switches.Where(s => s.SoundSettingType <= SoundSettingType.Vibration).Select(s => (s.SoundSettingType, s.SwitchText!.Value)));

        // A tap on the music switch now turns music back on, as its label promises.
        switches.Single(s => s.SoundSettingType == SoundSettingType.Music).Switching();
        game.RunGameTime(0.3f);
        Assert.True(Data.MusicState);
    }
}
