using FruitFling.Engine.Audio;

namespace FruitFling.Desktop.Audio;

/// <summary>Plays the mixer's sounds through raylib when a sound device is there.</summary>
internal sealed class RaylibAudioBackend : IAudioBackend
{
    public void Dispose()
    {
    }
}
