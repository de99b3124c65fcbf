namespace FruitFling.Game.Feedback;

using FruitFling.Engine.Audio;

/// <summary>
/// The two background loops. Every note fades out inside its own slot and the buffer is exactly the bars long,
/// so the end joins the start without a click or a gap.
/// </summary>
internal static class MusicRecipes
{
    // I–V–vi–IV twice, the second time turning back to V so the loop leads home.
    private static readonly int[] BouncyRoots = [60, 67, 69, 65, 60, 67, 65, 67];
    private static readonly bool[] BouncyMinor = [false, false, true, false, false, false, false, false];

    private static readonly int[] CalmRoots = [65, 60, 62, 58, 65, 60, 58, 60];
    private static readonly bool[] CalmMinor = [false, false, true, false, false, false, false, false];

    // Melody steps per eighth note as chord-tone indices (0 root .. 3 octave); -1 rests.
    private static readonly int[][] BouncyMotifs =
    [
        [2, -1, 1, 2, 3, -1, 2, 1],
        [1, 2, -1, 0, 1, -1, 2, -1],
    ];

    // Per quarter note.
    private static readonly int[][] CalmMotifs =
    [
        [2, -1, 1, 0],
        [1, 2, 3, -1],
        [3, 2, -1, 1],
        [0, -1, -1, -1],
    ];

    /// <summary>A bright, bouncy in-game loop: 8 bars at 124 beats a minute.</summary>
    public static float[] Bouncy()
    {
        const float beat = 60f / 124f;
        const float eighth = beat / 2f;
        float bar = 4f * beat;
        float[] output = Synth.Silence(BouncyRoots.Length * bar);
        float[] kick = Synth.Tone(Waveform.Sine, 120f, 0.15f, new Envelope(0.001f, 0.08f, 0.2f, 0.06f), endFrequency: 45f);
        float[] snare = Synth.Mix(
            Dsp.LowPass(Synth.Noise(0.1f, new Envelope(0.001f, 0.05f, 0.1f, 0.04f), seed: 81), 5000f),
            Synth.Tone(Waveform.Triangle, 200f, 0.08f, new Envelope(0.001f, 0.04f, 0.1f, 0.03f), volume: 0.4f));
        float[] hat = Dsp.HighPass(Synth.Noise(0.03f, new Envelope(0.0005f, 0.02f, 0f, 0.009f), seed: 83), 7000f);
        var pluck = new Envelope(0.004f, 0.08f, 0.35f, 0.05f);
        var bassEnv = new Envelope(0.005f, 0.12f, 0.6f, 0.05f);
        var notes = new NoteCache();

        for (int b = 0; b < BouncyRoots.Length; b++)
        {
            float start = b * bar;
            int[] tones = ChordTones(BouncyRoots[b], BouncyMinor[b]);
            for (int q = 0; q < 4; q++)
            {
                float at = start + (q * beat);
                Synth.MixAt(output, q % 2 == 0 ? kick : snare, at, q % 2 == 0 ? 0.9f : 0.45f);
                Synth.MixAt(output, hat, at + eighth, 0.25f);
            }

            // Bass: root on 1 and 3, a fifth pushing on the "and" of 4.
            float bassRoot = Synth.Frequency(BouncyRoots[b] - 24);
            Synth.MixAt(output, notes.Get(Waveform.Triangle, bassRoot, beat * 0.9f, bassEnv), start, 0.7f);
            Synth.MixAt(output, notes.Get(Waveform.Triangle, bassRoot, beat * 0.9f, bassEnv), start + (2 * beat), 0.7f);
            Synth.MixAt(output, notes.Get(Waveform.Triangle, bassRoot * 1.5f, eighth * 0.9f, bassEnv), start + (3.5f * beat), 0.6f);

            // Arpeggio of the chord in eighths, soft square.
            for (int e = 0; e < 8; e++)
            {
                float f = Synth.Frequency(tones[e % 4] - 12);
                Synth.MixAt(output, notes.Get(Waveform.Square, f, eighth * 0.85f, pluck), start + (e * eighth), 0.08f);
            }

            int[] motif = BouncyMotifs[b % BouncyMotifs.Length];
            for (int e = 0; e < motif.Length; e++)
            {
                if (motif[e] >= 0)
                {
                    float f = Synth.Frequency(tones[motif[e]] + 12);
                    Synth.MixAt(output, notes.Get(Waveform.Triangle, f, eighth * 0.9f, pluck), start + (e * eighth), 0.35f);
                }
            }
        }

        return Synth.Normalize(Dsp.LowPass(output, 8000f), 0.45f);
    }

    /// <summary>A gentle home-screen loop: warm pads, a soft bass and a bell melody, 8 bars at 90 beats a minute.</summary>
    public static float[] Calm()
    {
        const float beat = 60f / 90f;
        float bar = 4f * beat;
        float[] output = Synth.Silence(CalmRoots.Length * bar);
        var padEnv = new Envelope(0.25f, 0.3f, 0.7f, 0.4f);
        var bell = new Envelope(0.004f, 0.25f, 0.25f, 0.25f);
        var bassEnv = new Envelope(0.02f, 0.2f, 0.6f, 0.2f);
        var notes = new NoteCache();

        for (int b = 0; b < CalmRoots.Length; b++)
        {
            float start = b * bar;
            int[] tones = ChordTones(CalmRoots[b], CalmMinor[b]);
            for (int i = 0; i < 3; i++)
            {
                Synth.MixAt(output, notes.Get(Waveform.Triangle, Synth.Frequency(tones[i] - 12), bar * 0.98f, padEnv), start, 0.8f / 3f);
            }

            float root = Synth.Frequency(CalmRoots[b] - 24);
            Synth.MixAt(output, notes.Get(Waveform.Sine, root, 2f * beat * 0.95f, bassEnv), start, 0.6f);
            Synth.MixAt(output, notes.Get(Waveform.Sine, root * 1.5f, 2f * beat * 0.95f, bassEnv), start + (2f * beat), 0.45f);

            int[] motif = CalmMotifs[b % CalmMotifs.Length];
            for (int q = 0; q < motif.Length; q++)
            {
                if (motif[q] >= 0)
                {
                    float f = Synth.Frequency(tones[motif[q]] + 12);
                    Synth.MixAt(output, notes.Get(Waveform.Sine, f, beat * 0.95f, bell), start + (q * beat), 0.35f);
                    Synth.MixAt(output, notes.Get(Waveform.Sine, f * 2f, beat * 0.6f, bell), start + (q * beat), 0.06f);
                }
            }
        }

        return Synth.Normalize(Dsp.LowPass(output, 5000f), 0.4f);
    }

    // Root, third, fifth and octave as MIDI notes.
    private static int[] ChordTones(int root, bool minor) => [root, root + (minor ? 3 : 4), root + 7, root + 12];
}
