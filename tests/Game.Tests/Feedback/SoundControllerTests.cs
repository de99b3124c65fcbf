/*
 * Exercises SoundController on a headless runtime by looking at the voices its calls create. Apart
 * from the tests for the uninitialised controller and the template copy, each starts with
 * StartSound, which builds the controller and steps one frame so its clips are in. Music runs on
 * one background source, effects overlap on a shared source, and loops get a source of their own.
 * The stored switches in Data decide what may start, so their order relative to the play calls
 * matters.
 */
namespace FruitFling.Game.Tests.Feedback;

using FruitFling.Engine.Audio;
using FruitFling.Engine.Hosting;
using FruitFling.Engine.Platform;
using FruitFling.Engine.Scene;
using FruitFling.Game.Data;
using FruitFling.Game.Feedback;

public sealed class SoundControllerTests : FeedbackFixture
{
    [Fact]
    public void Start_FillsOneClipPerSoundType_AndSurvivesSceneLoads()
    {
        SoundController sound = StartSound();

        // The list is indexed by the number of the SoundType, so it needs one slot for each enum
        // value, as the cast two lines down shows.
        Assert.Equal(Enum.GetValues<SoundType>().Length, sound.AudioClips.Count);
        Assert.All(sound.AudioClips, Assert.NotNull);
        Assert.Same(SoundLibrary.Get("slice.juicy"), sound.AudioClips[(int)SoundType.CutFruit]);
        Assert.True(sound.BackgroundAudio!.Loop);
        // Living in the persistent scene is what keeps the controller through scene loads.
        Assert.Same(Runtime.Scenes.Persistent, sound.GameObject.Scene);
    }

    [Fact]
    public void Init_TakesTheFirstEntryOfEachType_AndLeavesGapsForMissingOnes()
    {
        var warnings = new List<string>();
        // Log.Written is shared, so the handler keeps only warnings for which Mine holds.
        void OnLog(LogLevel level, string text)
        {
            if (Mine && level == LogLevel.Warning)
            {
                warnings.Add(text);
            }
        }

        // Subscribed before the controller starts, because the warning comes while the clips are
        // filled. The finally block detaches it, or the handler would go on collecting after the
        // test.
        Log.Written += OnLog;
        try
        {
            var config = new SoundConfig
            {
                SoundDatas =
                [
                    new SoundData { SoundType = SoundType.Win, Clip = "jingle.win" },
                    new SoundData { SoundType = SoundType.Win, Clip = "jingle.lose" },
                    new SoundData { SoundType = SoundType.Lose, Clip = "" },
                    new SoundData { SoundType = SoundType.Keng, Clip = "no.such.sound" },
                ],
            };
            SoundController sound = StartSound(config);

            // The list keeps its full length although the table has four entries, so indexing by
            // type still works for types without a clip.
            Assert.Equal(20, sound.AudioClips.Count);
            Assert.Same(SoundLibrary.Get("jingle.win"), sound.AudioClips[(int)SoundType.Win]);
            // Only Win has a clip: its second entry is passed over, and the slots for Lose and
            // Keng stay null.
            Assert.Equal(1, sound.AudioClips.Count(c => c != null));
            Assert.Contains(warnings, w => w.Contains("no.such.sound", StringComparison.Ordinal));
        }
        finally
        {
            Log.Written -= OnLog;
        }
    }

    [Fact]
    public void MusicSwitch_MutesWithoutStopping_AndUnmutingResumesWhereItHasGot()
    {
        SoundController sound = StartSound();
        sound.PlayBackground(SoundType.BackgroundHome);
        Host.RunFor(1f);
        // The voice object is kept so that its position can be followed through the mute and its
        // identity checked afterwards.
        AudioVoice music = MusicVoice(sound)!;
        float before = music.Position;
        Assert.True(music.Volume > 0f);

        FeedbackSwitches.SetMusic(false);
        Host.RunFor(1f);

        Assert.False(Data.MusicState);
        Assert.True(sound.BackgroundAudio!.IsPlaying);
        Assert.Equal(0f, music.Volume);
        // The position advances by the muted second, give or take 0.1, so muting turns the volume
        // to zero without holding the music.
        Assert.InRange(music.Position, before + 0.9f, before + 1.1f);

        float muted = music.Position;
        FeedbackSwitches.SetMusic(true);
        Host.Step();

        // The same voice must still be playing. A restart would have made a new one or moved the
        // position back.
        Assert.Same(music, MusicVoice(sound));
        Assert.True(music.Volume > 0f);
        Assert.True(music.Position > muted);
    }

    [Fact]
    public void MusicOffAtLaunch_StartsNothing_UntilTheNextPlayBackgroundAfterSwitchingOn()
    {
        // Set before the controller exists, so it starts with the music already off.
        Data.MusicState = false;
        SoundController sound = StartSound();

        sound.PlayBackground(SoundType.BackgroundHome);
        Host.Step();
        Assert.Null(MusicVoice(sound));

        FeedbackSwitches.SetMusic(true);
        Host.Step();
        // The request made while the music was off is not remembered. Switching on starts nothing
        // until PlayBackground is called again.
        Assert.Null(MusicVoice(sound));

        sound.PlayBackground(SoundType.BackgroundInGame);
        Host.Step();
        Assert.Same(SoundLibrary.Get("music.bouncy_loop"), MusicVoice(sound)!.Clip);
    }

    [Fact]
    public void PlayBackground_WithMusicOff_LeavesThePlayingClipAsItIs()
    {
        SoundController sound = StartSound();
        sound.PlayBackground(SoundType.BackgroundHome);
        Host.RunFor(0.5f);
        // Written straight to Data and not through FeedbackSwitches, so the test covers
        // PlayBackground's own reading of the stored switch.
        Data.MusicState = false;

        sound.PlayBackground(SoundType.BackgroundInGame);
        Host.Step();

        AudioVoice music = MusicVoice(sound)!;
        Assert.Same(SoundLibrary.Get("music.calm_loop"), music.Clip);
        // About 0.5 s has played. A clip that was restarted would stand near zero.
        Assert.True(music.Position > 0.4f);
    }

    [Fact]
    public void SoundSwitch_SilencesTheNextEffects_ButNotTheMusicOrWhatIsAlreadyPlaying()
    {
        SoundController sound = StartSound();
        sound.PlayBackground(SoundType.BackgroundInGame);
        sound.PlayFX(SoundType.Win);
        Host.Step();
        Assert.Single(OneShots);

        FeedbackSwitches.SetSound(false);
        sound.PlayFX(SoundType.CutFruit);
        // With the sound off no loop source is handed out, so callers must be ready for null.
        Assert.Null(sound.PlayLoop(SoundType.WeaponThrowTurning));
        Host.Step();

        // The Win voice started before the switch plays on, and the CutFruit call added none.
        Assert.Equal([SoundLibrary.Get("jingle.win")], OneShots.Select(v => v.Clip));
        Assert.True(sound.BackgroundAudio!.IsPlaying);
    }

    [Fact]
    public void OneShotsOverlap_OnTheSharedSource()
    {
        SoundController sound = StartSound();
        // Counted beforehand to show that overlapping effects add voices and not further
        // AudioSource components.
        int sources = sound.GameObject.GetComponentsInChildren<AudioSource>().Count;
        for (int i = 0; i < 3; i++)
        {
            sound.PlayFX(SoundType.WeaponThrowTurning);
            // Steps of 5 ms keep the earlier sounds playing while the next one starts, so all
            // three are alive at the count.
            Host.Step(0.005f);
        }

        Assert.Equal(3, OneShots.Count(v => ReferenceEquals(v.Source, sound.FxAudio)));
        Assert.Equal(sources, sound.GameObject.GetComponentsInChildren<AudioSource>().Count);
    }

    [Fact]
    public void ASoundWithoutAClip_IsSilentAndDoesNotThrow()
    {
        var config = new SoundConfig { SoundDatas = [new SoundData { SoundType = SoundType.Win, Clip = "jingle.win" }] };
        SoundController sound = StartSound(config);

        sound.PlayFX(SoundType.CutFruit);
        // Values beyond both ends of the clip list must be ignored and not used as an index.
        sound.PlayFX((SoundType)99);
        sound.PlayFX((SoundType)(-1));
        sound.PlayBackground(SoundType.BackgroundHome);
        Assert.Null(sound.PlayLoop(SoundType.Keng));
        Host.Step();

        Assert.Empty(Runtime.Audio.Voices);
    }

    [Fact]
    public void BeforeInit_EverySoundIsSilent()
    {
        // StartSound is avoided here because it steps a frame and fills the clips. This controller
        // has neither, so each call has to cope with missing clips and sources.
        Runtime.MakeCurrent();
        var go = new GameObject("Sound");
        SoundController sound = go.AddComponent<SoundController>();

        sound.PlayFX(SoundType.Win);
        sound.PlayBackground(SoundType.BackgroundHome);
        sound.PauseBackground();
        sound.SwitchBackgroundMuteState(true);
        Assert.Null(sound.PlayLoop(SoundType.Win));
        Assert.Empty(Runtime.Audio.Voices);
    }

    [Fact]
    public void PlayLoop_StartsALoopOnANewSourceThatTheCallerStops()
    {
        SoundController sound = StartSound();

        // The source is returned because the caller owns the stop: a loop does not end by itself.
        AudioSource? loop = sound.PlayLoop(SoundType.BoomerangThrow);
        float length = loop!.Clip!.Length;
        // One and a half lengths is past the end of a single play. A 2 s clip runs for 3 s and
        // stands near 1 s, under the 1.5 s limit below, so it has wrapped round and is still
        // playing.
        Host.RunFor(length * 1.5f);

        Assert.NotSame(sound.FxAudio, loop);
        Assert.Same(sound.GameObject, loop.GameObject);
        Assert.True(loop.IsPlaying);
        Assert.InRange(loop.Time, 0f, length * 0.75f);

        loop.Stop();
        Host.Step();
        // The voice is looked for after one more step, which lets the audio system drop it.
        Assert.DoesNotContain(Runtime.Audio.Voices, v => ReferenceEquals(v.Source, loop));
    }

    [Fact]
    public void PauseAndMute_HoldTheMusic()
    {
        SoundController sound = StartSound();
        sound.PlayBackground(SoundType.BackgroundInGame);
        Host.RunFor(0.5f);

        sound.PauseBackground();
        float held = sound.BackgroundAudio!.Time;
        Host.RunFor(0.5f);
        Assert.True(sound.BackgroundAudio.IsPaused);
        // Paused music holds its exact position, unlike muted music, which runs on.
        Assert.Equal(held, sound.BackgroundAudio.Time);

        sound.SwitchBackgroundMuteState(true);
        Assert.True(sound.BackgroundAudio.Mute);
        sound.SwitchBackgroundMuteState(false);
        Assert.False(sound.BackgroundAudio.Mute);
    }

    [Fact]
    public void ACopyOfTheTemplate_PlaysOnItsOwnSources()
    {
        Runtime.MakeCurrent();
        SoundConfig config = ShippedSounds;
        Runtime.Resources.RegisterTemplate(SoundControllerPrefab.Path, () => SoundControllerPrefab.Build(config));
        // The controller in use is a copy of the template, so its source fields must point at the
        // copy's own children. Fields still pointing at the template would play on the wrong
        // object.
        SceneObjects.Instantiate(Runtime.Resources.LoadTemplate(SoundControllerPrefab.Path)!);
        Host.Step();
        SoundController sound = SoundController.Instance!;

        sound.PlayFX(SoundType.ButtonClick);
        sound.PlayBackground(SoundType.BackgroundHome);
        Host.Step();

        Assert.Same(sound.GameObject, sound.FxAudio!.GameObject.Transform.Parent!.GameObject);
        Assert.Single(OneShots, v => ReferenceEquals(v.Source, sound.FxAudio));
        Assert.NotNull(MusicVoice(sound));
    }

    [Fact]
    public void ASecondController_RemovesItself()
    {
        SoundController first = StartSound();
        SoundControllerPrefab.Build(ShippedSounds);
        // The second controller is gone only after this frame, so the count has to follow the
        // step.
        Host.Step();

        Assert.Same(first, SoundController.Instance);
        Assert.Single(SceneObjects.FindObjectsByType<SoundController>());
    }

    // Headless nothing is synthesised; with a device the samples are made in the background, before a first play.
    [Fact]
    public async Task Samples_AreMadeAheadOnlyWhenABackendCanPlay()
    {
        SoundController silent = StartSound();
        // Preparing is null when there is nothing to prepare for. Voices are still created below,
        // so headless tests can follow sounds without any samples.
        Assert.Null(silent.Preparing);
        silent.PlayBackground(SoundType.BackgroundHome);
        silent.PlayFX(SoundType.Win);
        Host.Step();
        Assert.NotNull(MusicVoice(silent));
        Assert.Single(OneShots);

        var backend = new Backend();
        Runtime.Audio.Backend = backend;
        // Init has to run again, since the first one saw no backend that could play.
        silent.Init();
        await silent.Preparing!.WaitAsync(TimeSpan.FromSeconds(30));
        // OfType drops the null slots, so types without a clip do not fail the check.
        Assert.All(silent.AudioClips.OfType<AudioClip>(), c => Assert.True(c.HasSamples));

        backend.Playable = false;
        silent.Init();
        // A backend that is present but cannot play counts like none, and Init also clears the
        // task left from the earlier run.
        Assert.Null(silent.Preparing);
    }

    /// <summary>
    /// Answers CanPlay and ignores the rest, because the test only asks whether samples get made,
    /// not whether they are heard.
    /// </summary>
    private sealed class Backend : IAudioBackend
    {
        public bool Playable { get; set; } = true;

        public bool CanPlay => Playable;

        public void Start(AudioVoice voice)
        {
        }

        public void Stop(AudioVoice voice)
        {
        }

        public void Pause(AudioVoice voice)
        {
        }

        public void Resume(AudioVoice voice)
        {
        }

        public void SetVolume(AudioVoice voice, float volume)
        {
        }

        public void SetPitch(AudioVoice voice, float pitch)
        {
        }

        public void Update(IReadOnlyList<AudioVoice> voices)
        {
        }

        public void Dispose()
        {
        }
    }
}
