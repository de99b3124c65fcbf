namespace FruitFling.Game.Feedback;

using FruitFling.Engine.Audio;

/// <summary>Renders each distinct note of a piece once; loops repeat their notes many times over.</summary>
internal sealed class NoteCache
{
    private readonly Dictionary<(Waveform, float, float, Envelope), float[]> notes = [];

    public float[] Get(Waveform shape, float frequency, float duration, Envelope envelope)
    {
        var key = (shape, frequency, duration, envelope);
        if (!notes.TryGetValue(key, out float[]? samples))
        {
            samples = Synth.Tone(shape, frequency, duration, envelope);
            notes[key] = samples;
        }

        return samples;
    }
}
