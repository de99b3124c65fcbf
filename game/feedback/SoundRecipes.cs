/*
 * Synthesises the sound effects as sample buffers for SoundLibrary, whose table pairs each recipe
 * name with a method here and the exact number of samples it must return. A recipe joins or layers
 * tones and noise, shapes them with the Dsp filters where needed, and normalises last. The gains
 * inside a recipe therefore set only the balance of its layers, while the closing figure sets its
 * peak against the other effects. A changed duration needs a changed table entry: at 44100 samples
 * a second, 0.36 s is 15876. The recipes share no state, but Dsp overwrites the buffer it is
 * given.
 */
namespace FruitFling.Game.Feedback;

using FruitFling.Engine.Audio;

/// <summary>The sound effects, each built from oscillators and filtered noise to suit its moment in play.</summary>
internal static class SoundRecipes
{
    public static float[] Click() => Synth.Normalize(
        Synth.Mix(
            Synth.Tone(Waveform.Sine, 1800f, 0.05f, new Envelope(0.001f, 0.03f, 0f, 0.015f), endFrequency: 1100f),
            Synth.Tone(Waveform.Triangle, 900f, 0.05f, new Envelope(0.001f, 0.03f, 0f, 0.015f), volume: 0.5f)),
        0.6f);

    public static float[] StartButton()
    {
        // This length is the length of the clip, because mixing into a fixed array cannot extend
        // it. Both plucks end at 0.35 s (0.13 + 0.22 and 0.15 + 0.2), just inside.
        float[] output = Synth.Silence(0.36f);
        // Glides up one octave and lasts until 0.16 s, so it still sounds when the E6 enters at
        // 0.13 s and the two run together.
        Synth.MixAt(output, Synth.Tone(Waveform.Square, 520f, 0.16f, new Envelope(0.005f, 0.05f, 0.5f, 0.05f), endFrequency: 1040f), 0f, 0.3f);
        Synth.MixAt(output, Synth.Tone(Waveform.Triangle, Note("E6"), 0.22f, Envelope.Pluck), 0.13f);
        Synth.MixAt(output, Synth.Tone(Waveform.Sine, Note("B6"), 0.2f, Envelope.Pluck), 0.15f, 0.3f);
        return Synth.Normalize(output, 0.75f);
    }

    // A rising run into a held major chord with a cymbal wash on the landing.
    public static float[] WinFanfare()
    {
        float[] output = Synth.Silence(1.9f);
        string[] run = ["C5", "E5", "G5", "C6", "G5"];
        float[] lengths = [0.12f, 0.12f, 0.12f, 0.2f, 0.1f];
        var brass = new Envelope(0.005f, 0.06f, 0.7f, 0.04f);
        float at = 0f;
        // The notes start at 0, 0.12, 0.24, 0.36 and 0.56 s, which leaves the landing at 0.66 s.
        // The chord then ends at 1.86 s, so the run can grow by only 0.04 s before the chord
        // outlasts the buffer.
        for (int i = 0; i < run.Length; i++)
        {
            Synth.MixAt(output, Synth.Tone(Waveform.Square, Note(run[i]), lengths[i], brass), at, 0.22f);
            // Half the frequency doubles the tune an octave lower, giving the thin square wave
            // some body.
            Synth.MixAt(output, Synth.Tone(Waveform.Triangle, Note(run[i]) / 2f, lengths[i], brass), at, 0.4f);
            at += lengths[i];
        }

        var hold = new Envelope(0.01f, 0.25f, 0.55f, 0.5f);
        Synth.MixAt(output, Synth.Chord(Waveform.Triangle, [Note("C4"), Note("G4"), Note("C5"), Note("E5"), Note("G5")], 1.2f, hold), at, 1.6f);
        Synth.MixAt(output, Synth.Tone(Waveform.Square, Note("C6"), 1.0f, hold), at, 0.2f);
        Synth.MixAt(output, Dsp.HighPass(Synth.Noise(0.7f, new Envelope(0.001f, 0.6f, 0f, 0.09f), seed: 11), 6000f), at, 0.35f);
        // Filtering the whole mix softens the square waves and the top of the wash. It has to come
        // before normalising, since a filter changes the peak.
        return Synth.Normalize(Dsp.LowPass(output, 9000f), 0.85f);
    }

    // Four falling notes, the last one drooping and wobbling.
    public static float[] LoseSlump()
    {
        float[] output = Synth.Silence(1.9f);
        string[] notes = ["G4", "F#4", "F4"];
        var env = new Envelope(0.02f, 0.08f, 0.7f, 0.08f);
        for (int i = 0; i < notes.Length; i++)
        {
            float f = Note(notes[i]);
            // Notes start every 0.32 s but last 0.3 s, so a gap of 0.02 s separates them; each
            // sags by 2% in pitch.
            Synth.MixAt(output, Synth.Tone(Waveform.Saw, f, 0.3f, env, endFrequency: f * 0.98f), i * 0.32f, 0.5f);
        }

        float[] last = Synth.Tone(Waveform.Saw, Note("E4"), 0.9f, new Envelope(0.02f, 0.1f, 0.8f, 0.35f), endFrequency: Note("C#4"));
        // 0.96 s is the fourth 0.32 s slot, so the long note keeps the rhythm and ends at 1.86 s.
        // The tremolo swings its level between 1 and 0.55 six times a second.
        Synth.MixAt(output, Dsp.Tremolo(last, 6f, 0.45f), 0.96f, 0.55f);
        return Synth.Normalize(Dsp.LowPass(output, 1600f), 0.75f);
    }

    // "Hoo-ray": two voiced glides through a vowel-ish low-pass, with a second voice a fifth above.
    public static float[] Cheer()
    {
        float[] voice = Synth.Concat(
            Synth.Tone(Waveform.Saw, 330f, 0.18f, new Envelope(0.02f, 0.05f, 0.8f, 0.04f), endFrequency: 380f),
            Synth.Tone(Waveform.Saw, 440f, 0.42f, new Envelope(0.02f, 0.1f, 0.7f, 0.2f), endFrequency: 640f));
        // Each frequency is 1.5 times its partner in the first voice (330 to 495, 640 to 960), and
        // the durations match. Change both voices together, or the fifth drifts during the glides.
        float[] upper = Synth.Concat(
            Synth.Tone(Waveform.Saw, 495f, 0.18f, new Envelope(0.03f, 0.05f, 0.8f, 0.04f), endFrequency: 570f),
            Synth.Tone(Waveform.Saw, 660f, 0.42f, new Envelope(0.03f, 0.1f, 0.7f, 0.2f), endFrequency: 960f));
        float[] output = Synth.Mix(voice, Dsp.Gain(upper, 0.4f));
        // The result can be ignored because the tremolo works in place; it is applied after mixing
        // so that both voices waver together.
        Dsp.Tremolo(output, 7f, 0.2f);
        return Synth.Normalize(Dsp.LowPass(output, 1500f), 0.7f);
    }

    public static float[] Hello()
    {
        // The second glide starts at 420 Hz, where the first ends, so the pitch rises and falls
        // without a jump. Joined end to end, they last 0.34 s.
        float[] output = Synth.Concat(
            Synth.Tone(Waveform.Saw, 300f, 0.12f, new Envelope(0.02f, 0.03f, 0.8f, 0.02f), endFrequency: 420f),
            Synth.Tone(Waveform.Saw, 420f, 0.22f, new Envelope(0.01f, 0.08f, 0.6f, 0.1f), endFrequency: 360f));
        return Synth.Normalize(Dsp.LowPass(output, 1400f), 0.6f);
    }

    // Band-limited air, fluttering like a spinning blade, over a faint rising hum.
    public static float[] SpinWhoosh()
    {
        // The two filters together keep roughly the band from 300 to 2200 Hz.
        float[] air = Dsp.HighPass(Dsp.LowPass(Synth.Noise(0.5f, new Envelope(0.12f, 0.2f, 0.5f, 0.18f), seed: 21), 2200f), 300f);
        // Only the air flutters, as the hum is mixed in afterwards. At 14 Hz the half second holds
        // seven flutters, each dipping to 0.3 of full level.
        Dsp.Tremolo(air, 14f, 0.7f);
        float[] hum = Synth.Tone(Waveform.Sine, 180f, 0.5f, new Envelope(0.1f, 0.2f, 0.5f, 0.2f), endFrequency: 320f, volume: 0.15f);
        return Synth.Normalize(Synth.Mix(air, hum), 0.6f);
    }

    // A crisp slice followed by a wet squish and a dropping thunk.
    public static float[] JuicySlice()
    {
        float[] output = Synth.Silence(0.3f);
        Synth.MixAt(output, Dsp.HighPass(Synth.Noise(0.06f, new Envelope(0.001f, 0.05f, 0f, 0.009f), seed: 3), 3500f), 0f);
        // A 900 Hz low-pass removes most of the noise's energy, hence the gain of 2.5 to keep the
        // squish audible beside the slice.
        Synth.MixAt(output, Dsp.LowPass(Synth.Noise(0.22f, new Envelope(0.005f, 0.12f, 0.2f, 0.08f), seed: 5), 900f), 0.02f, 2.5f);
        Synth.MixAt(output, Synth.Tone(Waveform.Sine, 320f, 0.18f, new Envelope(0.002f, 0.1f, 0.1f, 0.06f), endFrequency: 110f), 0.02f, 0.6f);
        Synth.MixAt(output, Synth.Tone(Waveform.Sine, 600f, 0.06f, new Envelope(0.002f, 0.03f, 0.3f, 0.02f), endFrequency: 1400f), 0.12f, 0.25f);
        return Synth.Normalize(output, 0.8f);
    }

    // Crack, a hollow chop and a rustle of leaves.
    public static float[] WoodChop()
    {
        float[] output = Synth.Silence(0.42f);
        Synth.MixAt(output, Dsp.HighPass(Synth.Noise(0.04f, new Envelope(0.0005f, 0.03f, 0f, 0.009f), seed: 7), 1500f), 0f);
        Synth.MixAt(output, Synth.Tone(Waveform.Triangle, 220f, 0.25f, new Envelope(0.001f, 0.12f, 0.1f, 0.1f), endFrequency: 90f), 0f, 0.8f);
        // High-pass then low-pass leaves a band of about 2500 to 7000 Hz, above the chop's tone.
        float[] leaves = Dsp.LowPass(Dsp.HighPass(Synth.Noise(0.35f, new Envelope(0.05f, 0.15f, 0.3f, 0.15f), seed: 9), 2500f), 7000f);
        Synth.MixAt(output, leaves, 0.05f, 0.6f);
        return Synth.Normalize(output, 0.8f);
    }

    // A springy boing under a short metallic ring.
    public static float[] BounceKeng()
    {
        float[] boing = Dsp.Tremolo(Synth.Tone(Waveform.Sine, 180f, 0.5f, new Envelope(0.002f, 0.3f, 0.2f, 0.15f), endFrequency: 420f), 18f, 0.5f);
        var ring = new Envelope(0.001f, 0.25f, 0f, 0.05f);
        // The partials, 1200, 3312 and 6480 Hz, are not whole multiples of each other, which makes
        // the ring metallic rather than musical. Higher ones are quieter and shorter. Mixing keeps
        // the longest length, so the boing sets the clip's 0.5 s.
        float[] metal = Synth.Mix(
            Synth.Tone(Waveform.Sine, 1200f, 0.3f, ring, volume: 0.5f),
            Synth.Tone(Waveform.Sine, 1200f * 2.76f, 0.2f, ring, volume: 0.3f),
            Synth.Tone(Waveform.Sine, 1200f * 5.4f, 0.12f, ring, volume: 0.15f));
        return Synth.Normalize(Synth.Mix(boing, metal), 0.75f);
    }

    // A blade biting in: a low thud, a click and a short twang as it settles.
    public static float[] StickThud()
    {
        float[] output = Synth.Silence(0.3f);
        Synth.MixAt(output, Synth.Tone(Waveform.Sine, 150f, 0.2f, new Envelope(0.001f, 0.12f, 0.1f, 0.07f), endFrequency: 55f), 0f);
        Synth.MixAt(output, Dsp.LowPass(Synth.Noise(0.03f, new Envelope(0.0005f, 0.02f, 0f, 0.009f), seed: 13), 2500f), 0f, 0.8f);
        // A deep 25 Hz tremolo, dipping to 0.2 of full level, turns a plain tone into a quiver.
        float[] twang = Dsp.Tremolo(Synth.Tone(Waveform.Triangle, 260f, 0.25f, new Envelope(0.005f, 0.15f, 0.1f, 0.09f)), 25f, 0.8f);
        Synth.MixAt(output, twang, 0.03f, 0.25f);
        return Synth.Normalize(output, 0.8f);
    }

    // Fired every frame of an aim drag, so it is tiny and quiet: overlapping copies make a soft ratchet.
    public static float[] SoftTick() => Synth.Normalize(
        Synth.Mix(
            Synth.Tone(Waveform.Sine, 2200f, 0.02f, new Envelope(0.0005f, 0.015f, 0f, 0.004f)),
            Dsp.HighPass(Synth.Noise(0.01f, new Envelope(0.0005f, 0.008f, 0f, 0.0015f), seed: 17), 4000f)),
        0.12f);

    // Splintering planks: a crack, a run of falling knocks and a low body.
    public static float[] WoodCrash()
    {
        float[] output = Synth.Silence(0.55f);
        Synth.MixAt(output, Dsp.HighPass(Synth.Noise(0.05f, new Envelope(0.0005f, 0.04f, 0f, 0.009f), seed: 31), 1800f), 0f);
        Synth.MixAt(output, Synth.Tone(Waveform.Sine, 130f, 0.3f, new Envelope(0.001f, 0.15f, 0.1f, 0.12f), endFrequency: 60f), 0f, 0.9f);
        // The gaps widen from 0.05 to 0.1 s, so the knocks slow down as the pieces settle.
        float[] at = [0.02f, 0.07f, 0.13f, 0.21f, 0.31f];
        for (int i = 0; i < at.Length; i++)
        {
            // Each knock has its own seed, so the five are not one repeated burst. The cutoff
            // climbs from 1200 to 2400 Hz, making later knocks brighter.
            float[] knock = Dsp.LowPass(Synth.Noise(0.12f, new Envelope(0.001f, 0.08f, 0f, 0.039f), seed: 40 + i), 1200f + (300f * i));
            // Gain falls from 2.2 to 0.88 over the five knocks.
            Synth.MixAt(output, knock, at[i], 2.2f * (1f - (0.15f * i)));
        }

        return Synth.Normalize(output, 0.85f);
    }

    public static float[] CollectPop()
    {
        float[] output = Synth.Silence(0.2f);
        Synth.MixAt(output, Synth.Tone(Waveform.Sine, 280f, 0.09f, new Envelope(0.002f, 0.05f, 0.3f, 0.03f), endFrequency: 900f), 0f);
        // Enters before the rising blip ends at 0.09 s, so the two fuse into one pop.
        Synth.MixAt(output, Synth.Tone(Waveform.Triangle, Note("A5"), 0.14f, Envelope.Pluck), 0.055f, 0.4f);
        return Synth.Normalize(output, 0.7f);
    }

    // The bright two-note ping of a coin.
    public static float[] CoinPing()
    {
        float[] output = Synth.Silence(0.45f);
        Synth.MixAt(output, Synth.Tone(Waveform.Square, Note("B5"), 0.08f, new Envelope(0.001f, 0.05f, 0.4f, 0.02f)), 0f, 0.3f);
        // Overlaps the first note by 5 ms, leaving no gap at the step up from B5 to E6.
        Synth.MixAt(output, Synth.Tone(Waveform.Square, Note("E6"), 0.36f, new Envelope(0.001f, 0.1f, 0.3f, 0.22f)), 0.075f, 0.3f);
        Synth.MixAt(output, Synth.Tone(Waveform.Sine, Note("E7"), 0.3f, new Envelope(0.001f, 0.08f, 0.2f, 0.2f)), 0.075f, 0.25f);
        return Synth.Normalize(output, 0.6f);
    }

    // A sparkling arpeggio that opens into a warm chord.
    public static float[] RewardJingle()
    {
        float[] output = Synth.Silence(1.1f);
        float[] arp = [Note("C6"), Note("E6"), Note("G6"), Note("C7")];
        Synth.MixAt(output, Synth.Arpeggio(Waveform.Triangle, arp, 0.07f, 1, Envelope.Pluck), 0f, 0.6f);
        // The same notes 0.035 s later, half of the 0.07 s step, so this echo falls between the
        // main notes.
        Synth.MixAt(output, Synth.Arpeggio(Waveform.Sine, arp, 0.07f, 1, Envelope.Pluck, 0.5f), 0.035f, 0.6f);
        // 0.28 s is four notes of 0.07 s, so the chord opens as the arpeggio finishes; keep the
        // two in step.
        Synth.MixAt(output, Synth.Chord(Waveform.Triangle, [Note("C5"), Note("E5"), Note("G5"), Note("C6")], 0.8f, new Envelope(0.01f, 0.2f, 0.5f, 0.4f)), 0.28f, 1.4f);
        Synth.MixAt(output, Dsp.HighPass(Synth.Noise(0.6f, new Envelope(0.05f, 0.3f, 0.2f, 0.25f), seed: 51), 8000f), 0.28f, 0.15f);
        return Synth.Normalize(output, 0.8f);
    }

    // "Oof": a short falling grunt with breath and a body thump.
    public static float[] Oof()
    {
        float[] output = Synth.Silence(0.36f);
        // The voice is filtered alone, before mixing, and starts 0.02 s after the breath and
        // thump.
        Synth.MixAt(output, Dsp.LowPass(Synth.Tone(Waveform.Saw, 240f, 0.3f, new Envelope(0.01f, 0.1f, 0.6f, 0.12f), endFrequency: 130f), 900f), 0.02f);
        Synth.MixAt(output, Dsp.LowPass(Synth.Noise(0.08f, new Envelope(0.005f, 0.05f, 0.2f, 0.02f), seed: 61), 1500f), 0f, 0.3f);
        Synth.MixAt(output, Synth.Tone(Waveform.Sine, 90f, 0.2f, new Envelope(0.001f, 0.1f, 0.1f, 0.08f), endFrequency: 50f), 0f, 0.6f);
        return Synth.Normalize(output, 0.75f);
    }

    // A lighter slice: less juice, more crunch.
    public static float[] LightSlice()
    {
        float[] output = Synth.Silence(0.16f);
        Synth.MixAt(output, Dsp.HighPass(Synth.Noise(0.05f, new Envelope(0.001f, 0.04f, 0f, 0.009f), seed: 71), 4000f), 0f);
        Synth.MixAt(output, Synth.Tone(Waveform.Triangle, 500f, 0.1f, new Envelope(0.001f, 0.06f, 0.1f, 0.03f), endFrequency: 250f), 0.01f, 0.4f);
        // The same low squish as in JuicySlice, but shorter and at a gain of 0.9 instead of 2.5,
        // so the crisp layer dominates.
        Synth.MixAt(output, Dsp.LowPass(Synth.Noise(0.12f, new Envelope(0.002f, 0.07f, 0.1f, 0.04f), seed: 73), 1200f), 0.02f, 0.9f);
        return Synth.Normalize(output, 0.7f);
    }

    /// <summary>
    /// Takes a note name with its octave, such as "F#4", and returns hertz, so results can be
    /// scaled directly: halving one drops an octave.
    /// </summary>
    private static float Note(string name) => Synth.Frequency(name);
}
