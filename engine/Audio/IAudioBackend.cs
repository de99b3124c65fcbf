namespace FruitFling.Engine.Audio;

/// <summary>
/// Makes the mixer's voices heard. Without one (tests, CI) the mixer keeps its state silently. The mixer owns
/// the state and calls these as it changes; a backend loads each clip once and plays a voice per call to
/// <see cref="Start"/> until <see cref="Stop"/>. Voices overlap freely.
/// </summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>False once the backend knows nothing it plays can be heard (no device, or one that plays nowhere).</summary>
    bool CanPlay => true;

    /// <summary>Begins <paramref name="voice"/> from the start of its clip at its volume and pitch.</summary>
    void Start(AudioVoice voice);

    /// <summary>The voice ended or was stopped; release whatever <see cref="Start"/> took.</summary>
    void Stop(AudioVoice voice);

    void Pause(AudioVoice voice);

    void Resume(AudioVoice voice);

    void SetVolume(AudioVoice voice, float volume);

    void SetPitch(AudioVoice voice, float pitch);

    /// <summary>Once a frame after the mixer has advanced, with the voices still playing (restart loops here).</summary>
    void Update(IReadOnlyList<AudioVoice> voices);
}
