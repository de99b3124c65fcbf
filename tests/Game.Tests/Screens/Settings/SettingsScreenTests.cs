/*
 * Exercises the switches of the settings popup with pointer taps and exact game times. Switch
 * finds one by its setting type, TapSwitch presses it and returns the game time of the tap, and
 * the tests run the clock to offsets from that time, because a switch changes its setting in the
 * middle of its slide. What a switch shows is compared with Data and with the part of the engine
 * it controls, such as the music source or the haptics. The restart test runs two games in turn
 * over one data directory.
 */
namespace FruitFling.Game.Tests.Screens;

using System.Numerics;
using FruitFling.Engine.Audio;
using FruitFling.Engine.Scene;
using FruitFling.Engine.UI;
using FruitFling.Game.Data;
using FruitFling.Game.Feedback;
using FruitFling.Game.Screens.Settings;
using FruitFling.Game.Tests.Fixtures;

public sealed class SettingsScreenTests : GameTestBase
{
    [Fact]
    public void The_settings_button_opens_the_switches_showing_their_stored_state_and_exit_returns_home()
    {
        using GameHost game = MetaScreens.Playing();
        PopupSetting setting = game.Open<PopupSetting>("ButtonSetting");

        Assert.Equal(["PopupBackground", "PopupSetting"], game.Shown());
        Assert.Equal(
            [SoundSettingType.Music, SoundSettingType.SoundFX, SoundSettingType.Vibration, SoundSettingType.ReducedMotion, SoundSettingType.HighContrastFocus],
            Switches(setting).Select(s => s.SoundSettingType));
        // The two comparisons split the switches by enum order, which the list above spells out:
        // from ReducedMotion on they start off, up to Vibration they start on.
        Assert.All(Switches(setting).Where(s => s.SoundSettingType >= SoundSettingType.ReducedMotion), s => Assert.Equal("Off", s.SwitchText!.Value));
        Assert.All(Switches(setting).Where(s => s.SoundSettingType <= SoundSettingType.Vibration), s =>
        {
            Assert.Equal("On", s.SwitchText!.Value);
            Assert.Same(s.On, s.Switch!.Sprite);
            AssertAt(s.OnPos!, s);
        });

        game.Press(setting.Child("ButtonExit"));
        Assert.Equal(["PopupBackground", "PopupHome", "PopupUI"], game.Shown());
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void Music_turns_off_half_way_through_the_slide_and_the_handle_arrives_at_the_end()
    {
        using GameHost game = MetaScreens.Playing();
        Switcher music = Switch(game.Open<PopupSetting>("ButtonSetting"), SoundSettingType.Music);
        AudioSource background = SoundController.Instance!.BackgroundAudio!;
        double tap = TapSwitch(game, music);

        // The checks at 0.23 s and 0.27 s bracket the middle of a slide of about half a second.
        // Before it the text, the sound and the stored state are all still on; after it all three
        // are off.
        game.RunUntilGameTime(tap + 0.23);
        Assert.Equal(("On", false, true), (music.SwitchText!.Value, background.Mute, Data.MusicState));
        Assert.Equal(SwitchState.Moving, music.SwitchState);

        game.RunUntilGameTime(tap + 0.27);
        Assert.Equal(("Off", true, false), (music.SwitchText.Value, background.Mute, Data.MusicState));
        Assert.Same(music.Off, music.Switch!.Sprite);
        // The switch is idle again from half-way, although its handle is still travelling. That is
        // what lets a tap in the second half start a new slide.
        Assert.Equal(SwitchState.Idle, music.SwitchState);
        Assert.True(Vector3.Distance(music.Switch.Transform.Position, music.OffPos!.Position) > 1f, "The handle is already at the end half-way.");

        game.RunUntilGameTime(tap + 0.52);
        AssertAt(music.OffPos, music);
    }

    [Fact]
    public void A_tap_in_the_first_half_is_ignored_and_one_in_the_second_half_slides_back()
    {
        using GameHost game = MetaScreens.Playing();
        Switcher sound = Switch(game.Open<PopupSetting>("ButtonSetting"), SoundSettingType.SoundFX);
        double first = TapSwitch(game, sound);
        game.RunUntilGameTime(first + 0.1);
        // Falls 0.1 s into the slide, while the switch is still moving. Had it been queued or
        // turned the slide round, the handle would not be at the off end at 0.52 s with the sound
        // stored as off.
        TapSwitch(game, sound);

        game.RunUntilGameTime(first + 0.52);
        Assert.False(Data.SoundState);
        AssertAt(sound.OffPos!, sound);

        // A second slide: the first is past half-way, so this one starts and takes the handle back.
        double third = TapSwitch(game, sound);
        // Times are now counted from the third tap, since the slide back has its own middle and
        // end.
        game.RunUntilGameTime(third + 0.27);
        Assert.Equal(("On", true), (sound.SwitchText!.Value, Data.SoundState));
        game.RunUntilGameTime(third + 0.52);
        AssertAt(sound.OnPos!, sound);
    }

    [Fact]
    public void Vibration_off_stores_zero_and_switches_the_haptics_off_and_on_again()
    {
        using GameHost game = MetaScreens.Playing();
        Switcher vibration = Switch(game.Open<PopupSetting>("ButtonSetting"), SoundSettingType.Vibration);
        Assert.True(game.Runtime.Haptics.Enabled);

        game.RunUntilGameTime(TapSwitch(game, vibration) + 0.6);
        // The default of -1 tells a stored 0 from a key that was never written.
        Assert.Equal((0, false), (Data.Store.GetInt(Constant.VIBRATE_STATE, -1), game.Runtime.Haptics.Enabled));

        game.RunUntilGameTime(TapSwitch(game, vibration) + 0.6);
        Assert.Equal((1, true), (Data.Store.GetInt(Constant.VIBRATE_STATE, -1), game.Runtime.Haptics.Enabled));
    }

    [Fact]
    public void Without_a_pad_that_rumbles_vibration_is_dimmed_with_its_note_and_still_stored_and_with_one_pulses_reach_its_motors()
    {
        using GameHost game = MetaScreens.Playing();
        PopupSetting setting = game.Open<PopupSetting>("ButtonSetting");
        Switcher vibration = Switch(setting, SoundSettingType.Vibration);
        GameObject note = setting.Child("NoteVibration");
        CanvasGroup row = setting.Child("RowVibration").GetComponent<CanvasGroup>()!;
        // The game starts with no rumble device, so the note is shown and the row dimmed. The
        // switch itself must still work, as the next tap checks.
        Assert.Equal((true, "no rumble on this device", RumbleNote.DimmedAlpha), (note.ActiveSelf, note.GetComponent<Text>()!.Value, row.Alpha));

        game.RunUntilGameTime(TapSwitch(game, vibration) + 0.6);
        Assert.False(Data.VibrateState);

        var motors = new RecordingRumble();
        game.Runtime.Haptics.Rumble = motors;
        // The note and the row's alpha follow the device on the next frame, not when it is
        // assigned, so a frame is run after each change of availability.
        game.Host.Step();
        Assert.Equal((false, 1f), (note.ActiveSelf, row.Alpha));

        // The switch the player left off keeps the motors still; on again, a pulse is felt.
        game.Runtime.Haptics.Medium();
        Assert.Empty(motors.Played);
        game.RunUntilGameTime(TapSwitch(game, vibration) + 0.6);
        game.Runtime.Haptics.Light();
        // Only the light pulse is recorded: the medium one sent while the switch was off was
        // dropped, not held back until it was turned on.
        Assert.Equal([(0.15f, 0.45f, 0.06f)], motors.Played);

        motors.Available = false;
        game.Host.Step();
        Assert.True(note.ActiveSelf);
        // Losing the device brings the note back but must not alter the player's stored choice.
        Assert.True(Data.VibrateState);
    }

    [Fact]
    public void Music_turned_off_shows_off_again_after_a_restart()
    {
        // Made here and not by the host, so that it outlives the first game. That game is disposed
        // at the end of its using block before the second opens the same directory, and the second
        // is disposed before the finally block deletes it.
        string dataDir = GameHost.NewDataDir();
        try
        {
            using (GameHost first = MetaScreens.Playing(dataDir))
            {
                Switcher music = Switch(first.Open<PopupSetting>("ButtonSetting"), SoundSettingType.Music);
                first.RunUntilGameTime(TapSwitch(first, music) + 0.6);
            }

            using GameHost second = MetaScreens.Playing(dataDir);
            Switcher again = Switch(second.Open<PopupSetting>("ButtonSetting"), SoundSettingType.Music);
            Assert.Equal(("Off", false), (again.SwitchText!.Value, again.IsOn));
            AssertAt(again.OffPos!, again);
            // The untouched sound switch must still be on, which rules out a restart that shows
            // every switch as off.
            Assert.Equal("On", Switch(second.Popups.Get<PopupSetting>()!, SoundSettingType.SoundFX).SwitchText!.Value);
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }

    /// <summary>
    /// Stands in for a pad's motors: it logs each call in order, and Available can be turned off to
    /// act out a pad that goes away.
    /// </summary>
    private sealed class RecordingRumble : FruitFling.Engine.Platform.IRumble
    {
        public bool Available { get; set; } = true;

        public List<(float Low, float High, float Seconds)> Played { get; } = [];

        public void Play(float low, float high, float seconds) => Played.Add((low, high, seconds));
    }

    private static IEnumerable<Switcher> Switches(PopupSetting setting) => setting.GetComponentsInChildren<Switcher>();

    /// <summary>
    /// Throws unless the popup holds exactly one switch of the type.
    /// </summary>
    private static Switcher Switch(PopupSetting setting, SoundSettingType type) => Switches(setting).Single(s => s.SoundSettingType == type);

    /// <summary>Taps the switch's groove; returns the game time of the tap.</summary>
    private static double TapSwitch(GameHost game, Switcher s)
    {
        Vector2 at = s.GetComponent<RectTransform>()!.GetScreenRect().Center;
        game.Host.PointerDown(at);
        game.Host.Step();
        game.Host.PointerUp();
        // Read after the frame that sees the press and before the one that sees the release, so
        // callers count from the press. Both frames have run by the time this returns.
        double tapped = game.Runtime.Time.Elapsed;
        game.Host.Step();
        return tapped;
    }

    /// <summary>
    /// Compares the handle with an end marker by position, with a small tolerance because the slide
    /// ends on computed floats.
    /// </summary>
    private static void AssertAt(Transform end, Switcher s) =>
        Assert.True(Vector3.Distance(end.Position, s.Switch!.Transform.Position) < 0.01f, $"The {s.SoundSettingType} handle is at {s.Switch.Transform.Position}, not {end.Position}.");
}
