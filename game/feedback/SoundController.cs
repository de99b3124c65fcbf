namespace FruitFling.Game.Feedback;

using FruitFling.Engine.Audio;
using FruitFling.Engine.Platform;
using FruitFling.Engine.Scene;
using FruitFling.Game.Data;
using FruitFling.Game.Flow;

/// <summary>
/// Every sound of the game: one source for the music, one for all effects as one-shots. Clips are looked up by
/// <see cref="SoundType"/> value in <see cref="AudioClips"/>, filled once from <see cref="Config"/> at start. The
/// clips' samples are synthesised off the main thread, and only when the sound can be heard.
/// </summary>
public sealed class SoundController : Singleton<SoundController>
{
    public AudioSource? BackgroundAudio;

    public AudioSource? FxAudio;

    /// <summary>The clip of each sound at the index of its value; null where a sound has none.</summary>
    public List<AudioClip?> AudioClips = [];

    /// <summary>The authored clip table; the scene sets it from the shared configuration.</summary>
    public SoundConfig? Config;

    /// <summary>Each effect asked for, whether or not it is heard (sound off, no clip).</summary>
    internal event Action<SoundType>? FxAsked;

    /// <summary>Fills <see cref="AudioClips"/>: entry v is the clip of the first configured entry of sound v.</summary>
    public void Init()
    {
        if (BackgroundAudio != null)
        {
            BackgroundAudio.Loop = true;
        }

        AudioClips.Clear();
        List<SoundData> entries = Config?.SoundDatas ?? [];
        foreach (SoundType type in Enum.GetValues<SoundType>().Order())
        {
            SoundData? entry = entries.Find(e => e.SoundType == type);
            AudioClips.Add(entry == null ? null : Resolve(entry));
        }

        PrepareIfAudible();
    }

    /// <summary>The background synthesis started by <see cref="Init"/>; null when nothing can be heard.</summary>
    internal Task? Preparing { get; private set; }

    /// <summary>Plays one effect over whatever else is playing, unless sound is off or the sound has no clip.</summary>
    public void PlayFX(SoundType soundType)
    {
        FxAsked?.Invoke(soundType);
        AudioClip? clip = ClipOf(soundType);
        if (clip != null && FxAudio != null && Data.SoundState)
        {
            FxAudio.PlayOneShot(clip);
        }
    }

    /// <summary>Starts a music clip from its beginning; with music off nothing changes.</summary>
    public void PlayBackground(SoundType soundType)
    {
        AudioClip? clip = ClipOf(soundType);
        if (clip != null && BackgroundAudio != null && Data.MusicState)
        {
            BackgroundAudio.Clip = clip;
            BackgroundAudio.Play();
        }
    }

    public void PauseBackground() => BackgroundAudio?.Pause();

    /// <summary>Mutes the music without stopping it, so unmuting resumes where it has got to.</summary>
    public void SwitchBackgroundMuteState(bool isMuted)
    {
        if (BackgroundAudio != null)
        {
            BackgroundAudio.Mute = isMuted;
        }
    }

    /// <summary>Starts a looping effect on a source of its own, which the caller stops; null when silent.</summary>
    public AudioSource? PlayLoop(SoundType soundType)
    {
        AudioClip? clip = ClipOf(soundType);
        if (clip == null || !Data.SoundState)
        {
            return null;
        }

        AudioSource source = GameObject.AddComponent<AudioSource>();
        source.Volume = FxAudio?.Volume ?? 1f;
        source.Clip = clip;
        source.PlayOnStart = true;
        source.Loop = true;
        source.Play();
        return source;
    }

    protected override void Start()
    {
        SceneObjects.DontDestroyOnLoad(GameObject);
        Init();
    }

    // Ahead of their first play, so the first click or the home music does not wait tens of milliseconds for its
    // samples; the home music first. Stops early if the device turns out to play nowhere.
    private void PrepareIfAudible()
    {
        AudioMixer mixer = Runtime.Audio;
        if (!mixer.Audible)
        {
            Preparing = null;
            return;
        }

        AudioClip? home = ClipOf(SoundType.BackgroundHome);
        AudioClip[] clips = [.. AudioClips.OfType<AudioClip>().OrderBy(c => ReferenceEquals(c, home) ? 0 : 1).Distinct()];
        Preparing = Task.Run(() =>
        {
            foreach (AudioClip clip in clips)
            {
                if (!mixer.Audible)
                {
                    return;
                }

                try
                {
                    clip.Prepare();
                }
                catch (InvalidOperationException e)
                {
                    Log.Warning($"Sound '{clip.Name}' could not be made: {e.Message}");
                }
            }
        });
    }

    private AudioClip? ClipOf(SoundType soundType)
    {
        int index = (int)soundType;
        return index >= 0 && index < AudioClips.Count ? AudioClips[index] : null;
    }

    private static AudioClip? Resolve(SoundData entry)
    {
        AudioClip? clip = SoundLibrary.Get(entry.Clip);
        if (clip == null && !string.IsNullOrEmpty(entry.Clip))
        {
            // A misspelt name would otherwise be a silent mystery.
            Log.Warning($"Sound {entry.SoundType}: there is no clip named \"{entry.Clip}\".");
        }

        return clip;
    }
}
