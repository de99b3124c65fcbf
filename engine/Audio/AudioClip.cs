namespace FruitFling.Engine.Audio;

/// <summary>A mono sound in float PCM (−1..1), made in code. Clips are immutable and shared as assets.</summary>
public sealed class AudioClip
{
    public const int DefaultSampleRate = 44100;

    private readonly float[] samples;
    private byte[]? wav;

    /// <summary>Takes ownership of <paramref name="samples"/>; do not change the array afterwards.</summary>
    public AudioClip(string name, float[] samples, int sampleRate = DefaultSampleRate)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        Name = name;
        this.samples = samples;
        SampleRate = sampleRate;
    }

    public string Name { get; }

    public int SampleRate { get; }

    public ReadOnlySpan<float> Samples => samples;

    public int SampleCount => samples.Length;

    /// <summary>Length in seconds.</summary>
    public float Length => (float)samples.Length / SampleRate;

    /// <summary>The clip as a 16-bit mono PCM WAV file (made once, then cached).</summary>
    public byte[] ToWav() => wav ??= WavWriter.Write(samples, SampleRate);

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
