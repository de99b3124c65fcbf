namespace FruitFling.Game.Tests.Feedback;

using FruitFling.Engine.Audio;
using FruitFling.Engine.Hosting;
using FruitFling.Game.Data;
using FruitFling.Game.Feedback;

/// <summary>A headless game with a fresh store and empty controller slots; the shipped sound table is at hand.</summary>
public abstract class FeedbackFixture : GameTestBase
{
    protected FeedbackFixture()
    {
        Host = new HeadlessHost(new RuntimeOptions { ContentRoot = ContentRoot, Clock = Clock });
    }

    protected HeadlessHost Host { get; }

    protected Runtime Runtime => Host.Runtime;

    protected static SoundConfig ShippedSounds => ConfigLoader.Load(ContentRoot).Sound;

    /// <summary>A live controller through its first frame, so its clips are in.</summary>
    protected SoundController StartSound(SoundConfig? config = null)
    {
        Runtime.MakeCurrent();
        SoundControllerPrefab.Build(config ?? ShippedSounds);
        Host.Step();
        return SoundController.Instance ?? throw new InvalidOperationException("no sound controller");
    }

    protected AudioVoice? MusicVoice(SoundController sound) =>
        Runtime.Audio.Voices.FirstOrDefault(v => ReferenceEquals(v.Source, sound.BackgroundAudio) && !v.IsOneShot);

    protected IEnumerable<AudioVoice> OneShots => Runtime.Audio.Voices.Where(v => v.IsOneShot);

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            Host.Dispose();
        }

        base.Dispose(disposing);
    }
}
