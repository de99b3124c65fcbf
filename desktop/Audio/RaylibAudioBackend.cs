namespace FruitFling.Desktop.Audio;

using FruitFling.Engine.Audio;
using FruitFling.Engine.Platform;
using Raylib_cs;

/// <summary>
/// Plays the mixer's voices through raylib when a sound device is there: each clip is loaded once as a sound,
/// each voice plays on its own alias of it so voices overlap. Without a device it stays silent.
/// </summary>
internal sealed class RaylibAudioBackend : IAudioBackend
{
    private readonly Dictionary<AudioClip, Sound> sounds = [];
    private readonly Dictionary<AudioVoice, Sound> playing = [];
    private readonly HashSet<AudioVoice> paused = [];
    private readonly long openedAt;
    private AudioThreadWatch? watch;
    private volatile bool ready;
    private bool disposed;

    /// <summary>Opens the sound device; call after the window exists.</summary>
    public RaylibAudioBackend()
    {
        int[] threadsBefore = [.. AudioThreadWatch.SampleProcess().Keys];
        Raylib.InitAudioDevice();
        ready = Raylib.IsAudioDeviceReady();
        if (!ready)
        {
            Log.Warning("No sound device is available; the game runs without sound.");
            return;
        }

#pragma warning disable RS0030 // the audio watchdog measures real time since the device opened
        openedAt = System.Diagnostics.Stopwatch.GetTimestamp();
#pragma warning restore RS0030
        watch = new AudioThreadWatch(AudioThreadWatch.SampleProcess, threadsBefore, TimeSpan.FromSeconds(0.5));
    }

    /// <summary>False without a device and once a null device has been closed; read from any thread.</summary>
    public bool CanPlay => ready;

    public void Start(AudioVoice voice)
    {
        if (!ready || disposed || playing.ContainsKey(voice))
        {
            return;
        }

        // An alias of an invalid sound crashes the process, so only valid sounds get one.
        Sound source = SoundFor(voice.Clip);
        if (!Raylib.IsSoundValid(source))
        {
            return;
        }

        Sound alias = Raylib.LoadSoundAlias(source);
        playing.Add(voice, alias);
        Raylib.SetSoundVolume(alias, voice.Volume);
        Raylib.SetSoundPitch(alias, voice.Pitch);
        Raylib.PlaySound(alias);
    }

    public void Stop(AudioVoice voice)
    {
        paused.Remove(voice);
        if (playing.Remove(voice, out Sound alias))
        {
            Raylib.StopSound(alias);
            Raylib.UnloadSoundAlias(alias);
        }
    }

    public void Pause(AudioVoice voice)
    {
        if (playing.TryGetValue(voice, out Sound alias))
        {
            paused.Add(voice);
            Raylib.PauseSound(alias);
        }
    }

    public void Resume(AudioVoice voice)
    {
        if (playing.TryGetValue(voice, out Sound alias) && paused.Remove(voice))
        {
            Raylib.ResumeSound(alias);
        }
    }

    public void SetVolume(AudioVoice voice, float volume)
    {
        if (playing.TryGetValue(voice, out Sound alias))
        {
            Raylib.SetSoundVolume(alias, volume);
        }
    }

    public void SetPitch(AudioVoice voice, float pitch)
    {
        if (playing.TryGetValue(voice, out Sound alias))
        {
            Raylib.SetSoundPitch(alias, pitch);
        }
    }

    public void Update(IReadOnlyList<AudioVoice> voices)
    {
#pragma warning disable RS0030 // the audio watchdog measures real time since the device opened
        if (watch != null && !watch.Done && watch.Spinning(System.Diagnostics.Stopwatch.GetElapsedTime(openedAt)))
#pragma warning restore RS0030
        {
            Log.Warning("The sound device is a null device (its mixer thread spins a whole core); the game runs without sound.");
            CloseDevice();
            return;
        }

        // Raylib sounds do not loop by themselves: a looped voice that ran out starts over.
        foreach (AudioVoice voice in voices)
        {
            if (voice.Loop && !paused.Contains(voice) && playing.TryGetValue(voice, out Sound alias) && !Raylib.IsSoundPlaying(alias))
            {
                Raylib.PlaySound(alias);
            }
        }
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        CloseDevice();
    }

    private void CloseDevice()
    {
        watch = null;
        foreach (Sound alias in playing.Values)
        {
            Raylib.StopSound(alias);
            Raylib.UnloadSoundAlias(alias);
        }

        playing.Clear();
        paused.Clear();
        foreach (Sound sound in sounds.Values)
        {
            if (Raylib.IsSoundValid(sound))
            {
                Raylib.UnloadSound(sound);
            }
        }

        sounds.Clear();
        if (ready)
        {
            Raylib.CloseAudioDevice();
            ready = false;
        }
    }

    // A clip that fails to load is remembered as invalid so it is not retried every time it plays.
    private Sound SoundFor(AudioClip clip)
    {
        if (!sounds.TryGetValue(clip, out Sound sound))
        {
            Wave wave = Raylib.LoadWaveFromMemory(".wav", clip.ToWav());
            if (Raylib.IsWaveValid(wave))
            {
                sound = Raylib.LoadSoundFromWave(wave);
                Raylib.UnloadWave(wave);
            }

            if (!Raylib.IsSoundValid(sound))
            {
                Log.Warning($"Sound '{clip.Name}' could not be loaded; it stays silent.");
            }

            sounds.Add(clip, sound);
        }

        return sound;
    }
}
