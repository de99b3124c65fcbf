/*
 * Checks AudioSource together with the runtime's AudioMixer, without playing sound. Tests start,
 * pause, mute or stop a source, step the host in 0.1 s frames and look at the mixer's voices,
 * where a playing clip and each one-shot have a voice of their own. Clip positions move with
 * frames, so expected times come from counting them. The last test puts a recording backend in the
 * mixer to see which calls reach the output and in what order.
 */
namespace FruitFling.Engine.Tests.Audio;

using FruitFling.Engine.Audio;
using FruitFling.Engine.Hosting;
using FruitFling.Engine.Scene;

public sealed class AudioSourceTests : IDisposable
{
    private const float Frame = 0.1f;
    private readonly HeadlessHost host = new() { FrameDelta = Frame };
    /// <summary>
    /// Only the sample count matters: as many samples as the default rate has per second make one
    /// second, half as many make half a second.
    /// </summary>
    private readonly AudioClip oneSecond = new("one", new float[AudioClip.DefaultSampleRate]);
    private readonly AudioClip halfSecond = new("half", new float[AudioClip.DefaultSampleRate / 2]);

    public void Dispose() => host.Dispose();

    private AudioMixer Mixer => host.Runtime.Audio;

    private AudioSource NewSource(bool loop = false, bool playOnStart = false)
    {
        AudioSource s = new GameObject("speaker").AddComponent<AudioSource>();
        s.Clip = oneSecond;
        s.Loop = loop;
        s.PlayOnStart = playOnStart;
        return s;
    }

    private void Frames(int n)
    {
        for (int i = 0; i < n; i++)
        {
            host.Step();
        }
    }

    [Fact]
    public void Play_on_start_advances_with_unscaled_time_and_a_plain_clip_ends()
    {
        AudioSource s = NewSource(playOnStart: true);
        // Audio runs on unscaled time, so a stopped game clock must not hold it.
        host.Runtime.Time.TimeScale = 0f;
        Assert.False(s.IsPlaying);
        Frames(3);
        Assert.True(s.IsPlaying);
        Assert.Equal(0.3f, s.Time, 3);
        // 11 frames make 1.1 s, past the end of the clip: the voice is gone and the time reads 0
        // again.
        Frames(8);
        Assert.False(s.IsPlaying);
        Assert.Equal(0f, s.Time);
        Assert.Empty(Mixer.Voices);
    }

    [Fact]
    public void Loop_wraps_and_play_restarts_from_the_start()
    {
        // Played at once although it plays on start as well: Start must not restart it.
        AudioSource s = NewSource(loop: true, playOnStart: true);
        s.Play();
        AudioVoice first = Assert.Single(Mixer.Voices);
        // 1.3 s in a looping clip of one second wraps to 0.3.
        Frames(13);
        Assert.Same(first, Assert.Single(Mixer.Voices));
        Assert.True(s.IsPlaying);
        Assert.Equal(0.3f, s.Time, 3);

        // Play on a playing source starts over and leaves one voice, not two on top of each other.
        s.Play();
        Assert.Equal(0f, s.Time);
        Assert.Single(Mixer.Voices);
        Frames(2);
        Assert.Equal(0.2f, s.Time, 3);
    }

    [Fact]
    public void Mute_keeps_the_position_moving_at_zero_volume()
    {
        AudioSource s = NewSource(loop: true);
        s.Volume = 0.5f;
        s.Play();
        Frames(2);
        s.Mute = true;
        Frames(3);
        // Muting sets the voice's volume to 0 but its position goes on: 2 + 3 frames are 0.5 s, so
        // the sound comes back where it would have been.
        AudioVoice v = Assert.Single(Mixer.Voices);
        Assert.True(s.IsPlaying);
        Assert.Equal(0.5f, s.Time, 3);
        Assert.Equal(0f, v.Volume);

        s.Mute = false;
        Frames(1);
        Assert.Equal(0.5f, v.Volume, 3);
        Assert.Equal(0.6f, s.Time, 3);
    }

    [Fact]
    public void Pause_holds_the_position_and_unpause_resumes_it()
    {
        AudioSource s = NewSource();
        s.Play();
        s.PlayOneShot(halfSecond);
        Frames(2);
        s.Pause();
        Frames(10);
        Assert.True(s.IsPaused);
        Assert.False(s.IsPlaying);
        Assert.Equal(0.2f, s.Time, 3);
        // Pausing holds the one-shot along with the main clip; otherwise ten frames would have
        // ended it.
        Assert.All(Mixer.Voices, v => Assert.Equal(0.2f, v.Position, 3));

        s.UnPause();
        Frames(1);
        Assert.True(s.IsPlaying);
        Assert.Equal(0.3f, s.Time, 3);

        // The mixer-wide pause stacks over the source's own.
        Mixer.Paused = true;
        Frames(5);
        Assert.Equal(0.3f, s.Time, 3);
        Mixer.Paused = false;
        Frames(1);
        Assert.Equal(0.4f, s.Time, 3);
    }

    [Fact]
    public void One_shots_overlap_each_other_and_the_main_clip()
    {
        AudioSource s = NewSource(loop: true);
        s.Volume = 0.8f;
        s.Play();
        s.PlayOneShot(halfSecond, 0.5f);
        Frames(2);
        s.PlayOneShot(halfSecond);
        Assert.Equal(3, Mixer.Voices.Count);
        // A one-shot's own scale multiplies the source's volume: 0.8 x 0.5 = 0.4, and 0.8 where no
        // scale is given.
        Assert.Equal([0.4f, 0.8f], Mixer.Voices.Where(v => v.IsOneShot).Select(v => v.Volume).Order());
        Assert.True(s.IsPlaying);

        Frames(4); // first one-shot at 0.6 s is done, the second at 0.4 s is not
        Assert.Equal([0.4f], Mixer.Voices.Where(v => v.IsOneShot).Select(v => MathF.Round(v.Position, 3)));
        // The second one-shot reaches 0.5 s, its full length, and is removed on that frame; the
        // looping clip stays.
        Frames(1);
        Assert.Equal([oneSecond], Mixer.Voices.Select(v => v.Clip));

        s.PlayOneShot(halfSecond);
        // Stop ends the source's one-shots too, not just the main clip.
        s.Stop();
        Assert.Empty(Mixer.Voices);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void Inactive_or_destroyed_sources_are_silent()
    {
        AudioSource s = NewSource(loop: true);
        s.Play();
        s.PlayOneShot(halfSecond);
        // Deactivating silences the source at once, with no frame in between, and Play on an
        // inactive source adds no voice.
        s.GameObject.SetActive(false);
        Assert.Empty(Mixer.Voices);
        s.Play();
        Assert.Empty(Mixer.Voices);

        s.GameObject.SetActive(true);
        s.Play();
        SceneObjects.Destroy(s.GameObject);
        // Checked after a frame, which gives the destruction time to take effect.
        Frames(1);
        Assert.Empty(Mixer.Voices);
    }

    [Fact]
    public void A_copy_takes_the_settings_but_not_the_playing_voice()
    {
        AudioSource s = NewSource(loop: true);
        s.Volume = 0.3f;
        s.Play();
        AudioSource copy = SceneObjects.Instantiate(s.GameObject).GetComponent<AudioSource>()!;
        Assert.Equal((oneSecond, true, 0.3f), (copy.Clip, copy.Loop, copy.Volume));
        Assert.False(copy.IsPlaying);
        // Stopping the copy must leave the source's voice alone, which shows the two do not share
        // one.
        copy.Stop();
        Assert.True(s.IsPlaying);
    }

    [Fact]
    public void Backend_hears_starts_changes_and_stops()
    {
        var backend = new RecordingBackend();
        Mixer.Backend = backend;
        AudioSource s = NewSource();
        s.Play();
        s.Volume = 0.25f;
        Frames(1);
        s.Pause();
        // Changed while paused: the new volume, 0.25 x 0.5 = 0.125, reaches the backend before the
        // resume, so no sound comes out at the old level.
        Mixer.MasterVolume = 0.5f;
        s.UnPause();
        Frames(12);
        Assert.Equal(["start one", "volume 0.25", "pause", "volume 0.125", "resume", "stop one"], backend.Calls);
        // 1 + 12 frames: Update runs once per frame, also after the clip has ended and no voice is
        // left.
        Assert.Equal(13, backend.Updates);

        // The mixer disposes the backend it lets go of, so the test does not do it.
        Mixer.Backend = null;
        Assert.True(backend.Disposed);
    }

    /// <summary>
    /// Writes each call down as text, so one list comparison checks both content and order. Update
    /// is only counted, as it would otherwise fill the list every frame.
    /// </summary>
    private sealed class RecordingBackend : IAudioBackend
    {
        public List<string> Calls { get; } = [];

        public int Updates { get; private set; }

        public bool Disposed { get; private set; }

        public void Start(AudioVoice voice) => Calls.Add("start " + voice.Clip.Name);

        public void Stop(AudioVoice voice) => Calls.Add("stop " + voice.Clip.Name);

        public void Pause(AudioVoice voice) => Calls.Add("pause");

        public void Resume(AudioVoice voice) => Calls.Add("resume");

        /// <summary>
        /// Invariant formatting keeps the decimal point under any system culture, as the expected
        /// strings need.
        /// </summary>
        public void SetVolume(AudioVoice voice, float volume) => Calls.Add(FormattableString.Invariant($"volume {volume}"));

        public void SetPitch(AudioVoice voice, float pitch) => Calls.Add(FormattableString.Invariant($"pitch {pitch}"));

        public void Update(IReadOnlyList<AudioVoice> voices) => Updates++;

        public void Dispose() => Disposed = true;
    }
}
