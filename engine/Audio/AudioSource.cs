namespace FruitFling.Engine.Audio;

using FruitFling.Engine.Hosting;
using FruitFling.Engine.Scene;

/// <summary>
/// Plays a clip on its object: a main clip (optionally looped) plus any number of overlapping one-shots. A muted
/// source keeps playing silently, so its position moves on. Sound stops when the source is disabled.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private float volume = 1f;
    private float pitch = 1f;

    [NotCopied]
    private AudioVoice? main;

    [NotCopied]
    private readonly List<AudioVoice> oneShots = [];
    private int pruneAt = 8;

    /// <summary>The clip <see cref="Play"/> plays; changing it leaves a playing clip alone until the next Play.</summary>
    public AudioClip? Clip { get; set; }

    public bool Loop { get; set; }

    /// <summary>0..1.</summary>
    public float Volume
    {
        get => volume;
        set => volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public bool Mute { get; set; }

    /// <summary>Playback speed and pitch together; 1 is as recorded. Kept within 0.1..4.</summary>
    public float Pitch
    {
        get => pitch;
        set => pitch = float.IsNaN(value) ? 1f : Math.Clamp(value, 0.1f, 4f);
    }

    /// <summary>Plays <see cref="Clip"/> when the object is first active, unless <see cref="Play"/> came first.</summary>
    public bool PlayOnStart { get; set; }

    /// <summary>The main clip is playing and not paused.</summary>
    public bool IsPlaying => main is { IsStopped: false, IsPaused: false };

    /// <summary>The main clip is paused.</summary>
    public bool IsPaused => main is { IsStopped: false, IsPaused: true };

    /// <summary>Seconds into the main clip; 0 when it is not playing.</summary>
    public float Time => main is { IsStopped: false } v ? v.Position : 0f;

    /// <summary>Plays <see cref="Clip"/> from its start, replacing the main clip if one is playing. Ignored while the source is inactive.</summary>
    public void Play()
    {
        if (!IsActiveAndEnabled)
        {
            return;
        }

        StopMain();
        if (Clip != null)
        {
            main = Runtime.Audio.Start(Clip, this, Loop, oneShot: false, 1f);
        }
    }

    /// <summary>Plays a clip once over whatever else this source plays, at <paramref name="volumeScale"/> times its volume.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot == null || !IsActiveAndEnabled)
        {
            return;
        }

        // Ended ones are dropped once the list has doubled, not at every call: a burst of a thousand stays linear.
        if (oneShots.Count >= pruneAt)
        {
            oneShots.RemoveAll(static v => v.IsStopped);
            pruneAt = Math.Max(8, oneShots.Count * 2);
        }

        oneShots.Add(Runtime.Audio.Start(oneShot, this, loop: false, oneShot: true, volumeScale));
    }

    /// <summary>Stops the main clip and the one-shots.</summary>
    public void Stop()
    {
        StopMain();
        foreach (AudioVoice v in oneShots)
        {
            Runtime.Audio.Stop(v);
        }

        oneShots.Clear();
    }

    /// <summary>Holds the main clip and the one-shots where they are.</summary>
    public void Pause() => SetPaused(true);

    public void UnPause() => SetPaused(false);

    protected internal override void Start()
    {
        if (PlayOnStart && main == null)
        {
            Play();
        }
    }

    protected internal override void OnDisable() => Stop();

    private void StopMain()
    {
        if (main != null)
        {
            Runtime.Audio.Stop(main);
            main = null;
        }
    }

    private void SetPaused(bool value)
    {
        if (main is { IsStopped: false })
        {
            Runtime.Audio.SetPaused(main, value);
        }

        foreach (AudioVoice v in oneShots)
        {
            if (!v.IsStopped)
            {
                Runtime.Audio.SetPaused(v, value);
            }
        }
    }
}
