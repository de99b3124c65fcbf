/*
 * Checks that an AudioClip built from a factory makes its samples only on demand, and that
 * AudioMixer.Audible follows its backend. The first test plays a clip through an AudioSource on a
 * HeadlessHost and counts factory calls. The second calls Prepare from parallel work and also
 * feeds it a factory whose result has the wrong length. The mixer test uses the nested Backend,
 * whose methods do nothing.
 */
namespace FruitFling.Engine.Tests.Audio;

using FruitFling.Engine.Audio;
using FruitFling.Engine.Hosting;
using FruitFling.Engine.Scene;

public sealed class LazyClipTests
{
    [Fact]
    public void APlayedClip_RunsForItsLength_WithoutMakingItsSamples_UntilTheyAreAskedFor()
    {
        int made = 0;
        // Half a second's worth of samples is declared up front, so Length can answer 0.5 without
        // running the factory.
        var clip = new AudioClip("later", AudioClip.DefaultSampleRate / 2, () =>
        {
            made++;
            return new float[AudioClip.DefaultSampleRate / 2];
        });
        using var host = new HeadlessHost { FrameDelta = 0.1f };
        AudioSource source = new GameObject("speaker").AddComponent<AudioSource>();
        source.Clip = clip;
        source.Play();
        Assert.Equal(0.5f, clip.Length, 4);

        // Four steps of 0.1 s reach 0.4 s of a 0.5 s clip. The two steps further down reach 0.6 s,
        // clearly past the end.
        for (int i = 0; i < 4; i++)
        {
            host.Step();
        }

        Assert.True(source.IsPlaying);
        host.Step();
        host.Step();
        Assert.False(source.IsPlaying);
        Assert.False(clip.HasSamples);
        Assert.Equal(0, made);

        // Reading Samples runs the factory; ToWav and Prepare then reuse the result, so the count
        // stays at 1.
        Assert.Equal(clip.SampleCount, clip.Samples.Length);
        Assert.Equal(clip.ToWav(), clip.ToWav());
        clip.Prepare();
        Assert.True(clip.HasSamples);
        Assert.Equal(1, made);
    }

    [Fact]
    public void AClipMadeOnAnyThread_IsMadeOnce_AndOneThatComesOutTheWrongLength_Throws()
    {
        int made = 0;
        var clip = new AudioClip("shared", 1000, () =>
        {
            Interlocked.Increment(ref made);
            // The pause holds the first call open long enough for other threads to reach Prepare
            // while the samples are still being made.
            Thread.Sleep(20);
            return new float[1000];
        });
        Parallel.For(0, 8, _ => clip.Prepare());
        Assert.Equal(1, made);

        // 999 samples against 1000 declared: the result is rejected, HasSamples stays false and
        // the declared count stands.
        var wrong = new AudioClip("wrong", 1000, () => new float[999]);
        InvalidOperationException e = Assert.Throws<InvalidOperationException>(() => wrong.Prepare());
        Assert.Contains("'wrong'", e.Message, StringComparison.Ordinal);
        Assert.False(wrong.HasSamples);
        Assert.Equal(1000, wrong.SampleCount);
    }

    [Fact]
    public void TheMixerIsAudible_OnlyWithABackendThatCanPlay()
    {
        using var mixer = new AudioMixer();
        Assert.False(mixer.Audible);
        var backend = new Backend();
        mixer.Backend = backend;
        Assert.True(mixer.Audible);
        backend.Playable = false;
        Assert.False(mixer.Audible);
    }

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
