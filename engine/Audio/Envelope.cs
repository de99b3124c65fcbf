namespace FruitFling.Engine.Audio;

/// <summary>
/// An ADSR gain curve over one note, in seconds (sustain is a level 0..1). When the note is shorter than
/// attack + decay + release, the three shrink in proportion so the note still starts and ends at zero.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>No shaping beyond a few milliseconds at each end to avoid clicks.</summary>
    public static Envelope Flat => new(0.005f, 0f, 1f, 0.005f);

    /// <summary>A short struck note that dies away.</summary>
    public static Envelope Pluck => new(0.005f, 0.12f, 0.25f, 0.1f);

    /// <summary>A soft pad for background chords.</summary>
    public static Envelope Pad => new(0.08f, 0.1f, 0.8f, 0.15f);

    /// <summary>Gain at <paramref name="t"/> seconds into a note <paramref name="duration"/> seconds long.</summary>
    public float GainAt(float t, float duration)
    {
        float a = Math.Max(Attack, 0f), d = Math.Max(Decay, 0f), r = Math.Max(Release, 0f);
        float s = Math.Clamp(Sustain, 0f, 1f);
        float total = a + d + r;
        if (total > duration && total > 0f)
        {
            float k = duration / total;
            a *= k;
            d *= k;
            r *= k;
        }

        if (t < 0f || t > duration)
        {
            return 0f;
        }

        float releaseStart = duration - r;
        float level = t < a ? t / a : t < a + d ? 1f - ((1f - s) * (t - a) / d) : s;
        if (t > releaseStart && r > 0f)
        {
            // Release from wherever the curve is, so a shortened note has no step.
            float atRelease = releaseStart < a ? releaseStart / a : releaseStart < a + d ? 1f - ((1f - s) * (releaseStart - a) / d) : s;
            level = atRelease * (duration - t) / r;
        }

        return level;
    }
}
