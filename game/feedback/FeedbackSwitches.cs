namespace FruitFling.Game.Feedback;

using FruitFling.Engine.Hosting;
using FruitFling.Game.Data;

/// <summary>What flipping the sound, music and vibration settings does, for the settings and loading screens.</summary>
public static class FeedbackSwitches
{
    /// <summary>Takes effect with the next sound; sounds already playing run on.</summary>
    public static void SetSound(bool on) => Data.SoundState = on;

    /// <summary>Mutes the music rather than stopping it; turning music on only unmutes, it starts nothing.</summary>
    public static void SetMusic(bool on)
    {
        Data.MusicState = on;
        SoundController? sound = SoundController.Instance;
        if (sound?.BackgroundAudio != null)
        {
            sound.BackgroundAudio.Mute = !on;
        }
    }

    public static void SetVibrate(Runtime runtime, bool on)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        Data.VibrateState = on;
        runtime.Haptics.Enabled = on;
    }

    /// <summary>Sets the haptics switch from the stored setting (at every launch).</summary>
    public static void ApplyStoredVibration(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Haptics.Enabled = Data.VibrateState;
    }
}
