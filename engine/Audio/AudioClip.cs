namespace FruitFling.Engine.Audio;

/// <summary>
/// A mono sound in float PCM (−1..1), made in code. Clips are immutable and shared as assets. A clip may be made
/// with its length only and its samples made on first use, so where nothing can be heard nothing is synthesised
/// while voices still play for the clip's length.
/// </summary>
public sealed class AudioClip
{
    public const int DefaultSampleRate = 44100;

    private readonly Lock gate = new();
    private float[]? samples;
    private Func<float[]>? make;
    private byte[]? wav;

    /// <summary>Takes ownership of <paramref name="samples"/>; do not change the array afterwards.</summary>
    public AudioClip(string name, float[] samples, int sampleRate = DefaultSampleRate)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        Name = name;
        this.samples = samples;
        SampleCount = samples.Length;
        SampleRate = sampleRate;
    }

    /// <summary>A clip of <paramref name="sampleCount"/> samples that <paramref name="make"/> makes on first use.</summary>
    public AudioClip(string name, int sampleCount, Func<float[]> make, int sampleRate = DefaultSampleRate)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(make);
        ArgumentOutOfRangeException.ThrowIfNegative(sampleCount);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        Name = name;
        this.make = make;
        SampleCount = sampleCount;
        SampleRate = sampleRate;
    }

    public string Name { get; }

    public int SampleRate { get; }

    /// <summary>The samples, made now if they were not yet (any thread; made once).</summary>
    public ReadOnlySpan<float> Samples => Made();

    public int SampleCount { get; }

    /// <summary>Whether the samples exist yet; a clip made with them always has them.</summary>
    public bool HasSamples => Volatile.Read(ref samples) != null;

    /// <summary>Length in seconds.</summary>
    public float Length => (float)SampleCount / SampleRate;

    /// <summary>Makes the samples now, so a first play does not wait for them.</summary>
    public void Prepare() => Made();

    /// <summary>The clip as a 16-bit mono PCM WAV file (made once, then cached).</summary>
    public byte[] ToWav()
    {
        float[] pcm = Made();
        lock (gate)
        {
            return wav ??= WavWriter.Write(pcm, SampleRate);
        }
    }

    public override string ToString() => $"{Name} ({Length:0.###} s)";

    private float[] Made()
    {
        if (Volatile.Read(ref samples) is { } ready)
        {
            return ready;
        }

        lock (gate)
        {
            if (samples == null)
            {
                float[] made = make!();
                if (made.Length != SampleCount)
                {
                    throw new InvalidOperationException($"Clip '{Name}' was declared {SampleCount} samples long but made {made.Length}.");
                }

                Volatile.Write(ref samples, made);
                make = null;
            }

            return samples;
        }
    }
}
