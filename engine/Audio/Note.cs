namespace FruitFling.Engine.Audio;

/// <summary>One step of a note sequence: a frequency in Hz (0 is a rest), a length in seconds and a volume.</summary>
public readonly record struct Note(float Frequency, float Duration, float Volume = 1f)
{
    public static Note Rest(float duration) => new(0f, duration, 0f);
}
