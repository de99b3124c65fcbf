namespace FruitFling.Engine.Audio;

/// <summary>Makes the mixer's sounds heard. Without one (tests, CI) the mixer keeps its state silently.</summary>
public interface IAudioBackend : IDisposable
{
}
