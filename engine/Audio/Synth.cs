namespace FruitFling.Engine.Audio;

/// <summary>
/// Makes sound effects and short music loops in code: oscillators with envelopes and pitch sweeps, noise,
/// chords, arpeggios and note sequences, mixed and normalised into buffers at 44.1 kHz mono.
/// </summary>
public static class Synth
{
    public const int SampleRate = AudioClip.DefaultSampleRate;

    private static readonly int[] NoteOffsets = [9, 11, 0, 2, 4, 5, 7]; // A..G from C

    /// <summary>The frequency of a MIDI note number (69 is A4, 440 Hz).</summary>
    public static float Frequency(int midiNote) => 440f * MathF.Pow(2f, (midiNote - 69) / 12f);

    /// <summary>The frequency of a note name such as "A4", "C#5" or "Eb3".</summary>
    public static float Frequency(string note)
    {
        ArgumentException.ThrowIfNullOrEmpty(note);
        char letter = char.ToUpperInvariant(note[0]);
        if (letter is < 'A' or > 'G')
        {
            throw new FormatException($"Not a note name: '{note}'.");
        }

        int i = 1, semitone = NoteOffsets[letter - 'A'];
        if (i < note.Length && note[i] is '#' or 'b')
        {
            semitone += note[i] == '#' ? 1 : -1;
            i++;
        }

        if (!int.TryParse(note.AsSpan(i), System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out int octave))
        {
            throw new FormatException($"Not a note name: '{note}'.");
        }

        return Frequency(((octave + 1) * 12) + semitone);
    }

    public static float[] Silence(float duration) => new float[SampleCount(duration)];

    /// <summary>
    /// One oscillator note. With <paramref name="endFrequency"/> the pitch slides exponentially from
    /// <paramref name="frequency"/> to it over the note. Noise ignores the frequency.
    /// </summary>
    public static float[] Tone(Waveform shape, float frequency, float duration, Envelope? envelope = null, float? endFrequency = null, float volume = 1f, int seed = 1)
    {
        if (shape != Waveform.Noise && !(frequency > 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(frequency), frequency, "A tone needs a positive frequency.");
        }

        var output = new float[SampleCount(duration)];
        Envelope env = envelope ?? Envelope.Flat;
        float end = endFrequency is > 0f ? endFrequency.Value : frequency;
        var random = new Random(seed);
        double phase = 0;
        for (int i = 0; i < output.Length; i++)
        {
            float t = (float)i / SampleRate;
            float f = end == frequency ? frequency : frequency * MathF.Pow(end / frequency, t / duration);
            float value = shape switch
            {
                Waveform.Sine => MathF.Sin((float)(phase * 2 * Math.PI)),
                Waveform.Square => phase < 0.5 ? 1f : -1f,
                Waveform.Triangle => 1f - (4f * MathF.Abs((float)phase - 0.5f)),
                Waveform.Saw => (2f * (float)phase) - 1f,
                _ => (float)((random.NextDouble() * 2) - 1),
            };
            output[i] = value * volume * env.GainAt(t, duration);
            phase += f / SampleRate;
            phase -= Math.Floor(phase);
        }

        return output;
    }

    public static float[] Noise(float duration, Envelope? envelope = null, float volume = 1f, int seed = 1) =>
        Tone(Waveform.Noise, 0f, duration, envelope, null, volume, seed);

    /// <summary>Several tones at once, each at an equal share of <paramref name="volume"/>.</summary>
    public static float[] Chord(Waveform shape, IReadOnlyList<float> frequencies, float duration, Envelope? envelope = null, float volume = 1f)
    {
        ArgumentNullException.ThrowIfNull(frequencies);
        float share = frequencies.Count == 0 ? 0f : volume / frequencies.Count;
        return Mix([.. frequencies.Select(f => Tone(shape, f, duration, envelope, null, share))]);
    }

    /// <summary>The chord's notes one after another, <paramref name="cycles"/> times over.</summary>
    public static float[] Arpeggio(Waveform shape, IReadOnlyList<float> frequencies, float noteDuration, int cycles = 1, Envelope? envelope = null, float volume = 1f)
    {
        ArgumentNullException.ThrowIfNull(frequencies);
        IEnumerable<Note> notes = Enumerable.Repeat(frequencies, Math.Max(cycles, 0)).SelectMany(fs => fs).Select(f => new Note(f, noteDuration, volume));
        return Sequence(shape, notes, envelope);
    }

    /// <summary>Notes back to back; a note of frequency 0 is a rest.</summary>
    public static float[] Sequence(Waveform shape, IEnumerable<Note> notes, Envelope? envelope = null)
    {
        ArgumentNullException.ThrowIfNull(notes);
        return Concat([.. notes.Select(n => n.Frequency > 0f ? Tone(shape, n.Frequency, n.Duration, envelope, null, n.Volume) : Silence(n.Duration))]);
    }

    /// <summary>Sums the layers sample by sample; the result is as long as the longest.</summary>
    public static float[] Mix(params float[][] layers)
    {
        ArgumentNullException.ThrowIfNull(layers);
        var output = new float[layers.Length == 0 ? 0 : layers.Max(l => l.Length)];
        foreach (float[] layer in layers)
        {
            for (int i = 0; i < layer.Length; i++)
            {
                output[i] += layer[i];
            }
        }

        return output;
    }

    /// <summary>Lays <paramref name="layer"/> into <paramref name="target"/> from <paramref name="atSeconds"/> on, as far as it fits.</summary>
    public static float[] MixAt(float[] target, float[] layer, float atSeconds, float volume = 1f)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(layer);
        int start = SampleCount(atSeconds);
        for (int i = 0; i < layer.Length && start + i < target.Length; i++)
        {
            target[start + i] += layer[i] * volume;
        }

        return target;
    }

    public static float[] Concat(params float[][] parts)
    {
        ArgumentNullException.ThrowIfNull(parts);
        var output = new float[parts.Sum(p => p.Length)];
        int at = 0;
        foreach (float[] part in parts)
        {
            part.CopyTo(output, at);
            at += part.Length;
        }

        return output;
    }

    /// <summary>Scales <paramref name="samples"/> in place so the loudest sample reaches <paramref name="peak"/>; silence stays silent.</summary>
    public static float[] Normalize(float[] samples, float peak = 0.9f)
    {
        ArgumentNullException.ThrowIfNull(samples);
        float max = Peak(samples);
        if (max > 0f)
        {
            float k = peak / max;
            for (int i = 0; i < samples.Length; i++)
            {
                samples[i] *= k;
            }
        }

        return samples;
    }

    public static float Peak(ReadOnlySpan<float> samples)
    {
        float max = 0f;
        foreach (float s in samples)
        {
            max = Math.Max(max, MathF.Abs(s));
        }

        return max;
    }

    /// <summary>Wraps samples as a clip; a buffer louder than full scale is normalised to it rather than clipped.</summary>
    public static AudioClip Clip(string name, float[] samples)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (Peak(samples) > 1f)
        {
            Normalize(samples, 1f);
        }

        return new AudioClip(name, samples, SampleRate);
    }

    private static int SampleCount(float seconds)
    {
        if (!(seconds >= 0f) || float.IsInfinity(seconds))
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A duration is a finite number of seconds, zero or more.");
        }

        return (int)MathF.Round(seconds * SampleRate);
    }
}
