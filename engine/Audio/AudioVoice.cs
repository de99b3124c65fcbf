namespace FruitFling.Engine.Audio;

/// <summary>
/// One playing sound in the mixer: a source's main clip or a one-shot. Its state is kept by the mixer; a
/// backend reads it and may key its own playback handles by the voice.
/// </summary>
public sealed class AudioVoice
{
    internal AudioVoice(int id, AudioClip clip, AudioSource? source, bool loop, bool oneShot, float volumeScale)
    {
        Id = id;
        Clip = clip;
        Source = source;
        Loop = loop;
        IsOneShot = oneShot;
        VolumeScale = volumeScale;
    }

    public int Id { get; }

    public AudioClip Clip { get; }

    /// <summary>The source that plays it, or null for a one-shot played on the mixer itself.</summary>
    public AudioSource? Source { get; }

    public bool IsOneShot { get; }

    public bool Loop { get; internal set; }

    /// <summary>Seconds into the clip; wraps for a loop.</summary>
    public float Position { get; internal set; }

    /// <summary>Paused by its source (the mixer-wide pause is <see cref="AudioMixer.Paused"/>).</summary>
    public bool IsPaused { get; internal set; }

    /// <summary>True once the voice has ended or been stopped; it is no longer in the mixer.</summary>
    public bool IsStopped { get; internal set; }

    /// <summary>The gain the listener hears: source volume, one-shot scale, mute and master volume together.</summary>
    public float Volume { get; internal set; }

    public float Pitch { get; internal set; } = 1f;

    internal float VolumeScale { get; }

    // What the backend was last told, so it only hears about changes.
    internal bool AppliedPaused { get; set; }

    internal float AppliedVolume { get; set; } = float.NaN;

    internal float AppliedPitch { get; set; } = float.NaN;

    public override string ToString() => $"voice {Id}: {Clip.Name} at {Position:0.###} s";
}
