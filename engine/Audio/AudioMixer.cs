namespace FruitFling.Engine.Audio;

/// <summary>Keeps the state of every playing sound; a backend, when present, makes it heard.</summary>
public sealed class AudioMixer : IDisposable
{
    internal void Update(float unscaledDelta) => _ = unscaledDelta;

    public void Dispose()
    {
    }
}
