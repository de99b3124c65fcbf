namespace FruitFling.Game.Feedback;

/// <summary>The few filters the sound recipes need beyond the engine's synthesiser; all work in place.</summary>
internal static class Dsp
{
    private const float SampleRate = FruitFling.Engine.Audio.Synth.SampleRate;

    /// <summary>One-pole low-pass: dulls noise into thuds and squishes.</summary>
    public static float[] LowPass(float[] samples, float cutoffHz)
    {
        float a = OnePoleCoefficient(cutoffHz);
        float y = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            y += a * (samples[i] - y);
            samples[i] = y;
        }

        return samples;
    }

    /// <summary>One-pole high-pass: thins noise into hiss and slices.</summary>
    public static float[] HighPass(float[] samples, float cutoffHz)
    {
        float a = OnePoleCoefficient(cutoffHz);
        float low = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            low += a * (samples[i] - low);
            samples[i] -= low;
        }

        return samples;
    }

    /// <summary>Multiplies by a raised sine of <paramref name="rateHz"/>, the flutter of a spinning blade.</summary>
    public static float[] Tremolo(float[] samples, float rateHz, float depth)
    {
        for (int i = 0; i < samples.Length; i++)
        {
            float lfo = 0.5f + (0.5f * MathF.Sin(MathF.Tau * rateHz * i / SampleRate));
            samples[i] *= 1f - (depth * lfo);
        }

        return samples;
    }

    public static float[] Gain(float[] samples, float gain)
    {
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] *= gain;
        }

        return samples;
    }

    private static float OnePoleCoefficient(float cutoffHz)
    {
        float x = MathF.Exp(-MathF.Tau * Math.Clamp(cutoffHz, 1f, SampleRate / 2f) / SampleRate);
        return 1f - x;
    }
}
