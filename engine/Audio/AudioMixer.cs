namespace FruitFling.Engine.Audio;

/// <summary>
/// Keeps the state of every playing sound: positions advance with unscaled time, loops wrap, other voices end at
/// the clip's end. A backend, when present, makes it heard; without one everything behaves the same, silently.
/// </summary>
public sealed class AudioMixer : IDisposable
{
    private readonly List<AudioVoice> voices = [];
    private IAudioBackend? backend;
    private float masterVolume = 1f;
    private bool paused;
    private bool timeStopped;
    private int nextId = 1;

    /// <summary>Raised when a voice begins (main clips and one-shots alike).</summary>
    public event Action<AudioVoice>? VoiceStarted;

    /// <summary>The voices now playing or paused, oldest first.</summary>
    public IReadOnlyList<AudioVoice> Voices => voices;

    /// <summary>
    /// Where sound goes; null is silence. The mixer owns it: replacing it or disposing the mixer disposes the old
    /// one. A new backend starts the voices already playing from their clips' start.
    /// </summary>
    public IAudioBackend? Backend
    {
        get => backend;
        set
        {
            if (ReferenceEquals(value, backend))
            {
                return;
            }

            IAudioBackend? old = backend;
            backend = null;
            if (old != null)
            {
                foreach (AudioVoice v in voices)
                {
                    old.Stop(v);
                }

                old.Dispose();
            }

            backend = value;
            foreach (AudioVoice v in voices)
            {
                StartOnBackend(v);
            }
        }
    }

    /// <summary>Whether anything played can be heard: a backend is attached and it can play.</summary>
    public bool Audible => backend?.CanPlay == true;

    /// <summary>Gain over everything, 0..1.</summary>
    public float MasterVolume
    {
        get => masterVolume;
        set
        {
            masterVolume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            SyncAll();
        }
    }

    /// <summary>Pauses every voice without losing its own pause state.</summary>
    public bool Paused
    {
        get => paused;
        set
        {
            paused = value;
            SyncAll();
        }
    }

    /// <summary>Held by the frame loop while game time stands still (the app is paused); stacks over <see cref="Paused"/>.</summary>
    internal bool TimeStopped
    {
        get => timeStopped;
        set
        {
            if (timeStopped != value)
            {
                timeStopped = value;
                SyncAll();
            }
        }
    }

    /// <summary>Plays a clip that belongs to no source (interface clicks and the like).</summary>
    public AudioVoice? PlayOneShot(AudioClip? clip, float volume = 1f) =>
        clip == null ? null : Start(clip, null, loop: false, oneShot: true, volume);

    public void StopAll()
    {
        foreach (AudioVoice v in voices.ToArray())
        {
            Stop(v);
        }
    }

    public void Dispose()
    {
        StopAll();
        Backend = null;
    }

    internal AudioVoice Start(AudioClip clip, AudioSource? source, bool loop, bool oneShot, float volumeScale)
    {
        var voice = new AudioVoice(nextId++, clip, source, loop, oneShot, float.IsNaN(volumeScale) ? 0f : Math.Max(volumeScale, 0f));
        Refresh(voice);
        voices.Add(voice);
        StartOnBackend(voice);
        VoiceStarted?.Invoke(voice);
        return voice;
    }

    internal void Stop(AudioVoice voice)
    {
        if (voice.IsStopped)
        {
            return;
        }

        voice.IsStopped = true;
        voices.Remove(voice);
        backend?.Stop(voice);
    }

    internal void SetPaused(AudioVoice voice, bool value)
    {
        voice.IsPaused = value;
        Sync(voice);
    }

    internal void Update(float unscaledDelta)
    {
        float dt = float.IsFinite(unscaledDelta) ? Math.Max(unscaledDelta, 0f) : 0f;
        foreach (AudioVoice v in voices.ToArray())
        {
            if (v.Source is { IsAlive: false })
            {
                Stop(v);
                continue;
            }

            Refresh(v);
            if (!paused && !timeStopped && !v.IsPaused)
            {
                Advance(v, dt);
            }

            if (!v.IsStopped)
            {
                Sync(v);
            }
        }

        backend?.Update(voices);
    }

    private void Advance(AudioVoice v, float dt)
    {
        float length = v.Clip.Length;
        float position = v.Position + (dt * v.Pitch);
        if (position < length)
        {
            v.Position = position;
        }
        else if (v.Loop && length > 0f)
        {
            v.Position = position % length;
        }
        else
        {
            v.Position = length;
            Stop(v);
        }
    }

    // Pulls the source's current settings into the voice.
    private void Refresh(AudioVoice v)
    {
        AudioSource? s = v.Source;
        float gain = s == null ? 1f : s.Mute ? 0f : s.Volume;
        v.Volume = gain * v.VolumeScale * masterVolume;
        v.Pitch = s?.Pitch ?? 1f;
        if (s != null && !v.IsOneShot)
        {
            v.Loop = s.Loop;
        }
    }

    private void SyncAll()
    {
        foreach (AudioVoice v in voices)
        {
            Refresh(v);
            Sync(v);
        }
    }

    // Tells the backend only what changed since it last heard about this voice.
    private void Sync(AudioVoice v)
    {
        if (backend == null)
        {
            return;
        }

        bool wantPaused = paused || timeStopped || v.IsPaused;
        if (wantPaused != v.AppliedPaused)
        {
            v.AppliedPaused = wantPaused;
            if (wantPaused)
            {
                backend.Pause(v);
            }
            else
            {
                backend.Resume(v);
            }
        }

        if (v.Volume != v.AppliedVolume)
        {
            v.AppliedVolume = v.Volume;
            backend.SetVolume(v, v.Volume);
        }

        if (v.Pitch != v.AppliedPitch)
        {
            v.AppliedPitch = v.Pitch;
            backend.SetPitch(v, v.Pitch);
        }
    }

    private void StartOnBackend(AudioVoice v)
    {
        if (backend == null)
        {
            return;
        }

        v.AppliedVolume = v.Volume;
        v.AppliedPitch = v.Pitch;
        v.AppliedPaused = false;
        backend.Start(v);
        Sync(v);
    }
}
