/*
 * Pins down the numbers the synthesizer and the WAV export must produce: sample counts, peaks,
 * envelope gains, note frequencies and header fields. Each test calls Synth, Envelope or AudioClip
 * directly and needs no host. Sample counts assume 44100 samples per second.
 */
namespace FruitFling.Engine.Tests.Audio;

using System.Buffers.Binary;
using FruitFling.Engine.Audio;

public sealed class SynthTests
{
    [Theory]
    [InlineData(Waveform.Sine)]
    [InlineData(Waveform.Square)]
    [InlineData(Waveform.Triangle)]
    [InlineData(Waveform.Saw)]
    [InlineData(Waveform.Noise)]
    public void Every_shape_has_its_length_stays_in_range_and_starts_and_ends_silent(Waveform shape)
    {
        float[] s = Synth.Tone(shape, 440f, 0.25f, Envelope.Pluck, endFrequency: 880f);
        // 0.25 s at 44100 samples per second is 11025 samples.
        Assert.Equal(11025, s.Length);
        float peak = Synth.Peak(s);
        Assert.InRange(peak, 0.5f, 1f);
        Assert.Equal(0f, s[0], 3);
        Assert.Equal(0f, s[^1], 2);
    }

    [Fact]
    public void Envelope_shape_and_a_note_shorter_than_its_envelope()
    {
        // On a 0.8 s note the gain climbs to 1 at 0.1 s, drops to 0.5 at 0.2 s, holds until 0.6 s
        // and reaches 0 at 0.8 s. At 0.7 s it is half way down from 0.5, hence 0.25.
        var env = new Envelope(0.1f, 0.1f, 0.5f, 0.2f);
        (float T, float Gain)[] rows = [(0f, 0f), (0.05f, 0.5f), (0.1f, 1f), (0.2f, 0.5f), (0.5f, 0.5f), (0.7f, 0.25f), (0.8f, 0f)];
        foreach ((float t, float gain) in rows)
        {
            Assert.Equal(gain, env.GainAt(t, 0.8f), 3);
        }

        // A 0.2 s note squeezes 0.4 s of envelope: it still rises to the top and falls back to zero.
        Assert.Equal(0f, env.GainAt(0f, 0.2f));
        // The envelope is scaled by 0.2 / 0.4 = 0.5, so the 0.1 s rise ends at 0.05 s.
        Assert.Equal(1f, env.GainAt(0.05f, 0.2f), 3);
        Assert.Equal(0f, env.GainAt(0.2f, 0.2f), 3);
    }

    [Fact]
    public void Sequences_chords_and_mixes_keep_lengths_and_clips_never_exceed_full_scale()
    {
        float[] melody = Synth.Sequence(Waveform.Square, [new Note(Synth.Frequency("C4"), 0.25f), Note.Rest(0.25f), new Note(Synth.Frequency("G4"), 0.5f)]);
        Assert.Equal(44100, melody.Length);
        // The rest fills the second quarter second, samples 11025 up to but not including 22050,
        // and must be exact silence.
        Assert.All(melody[11025..22050], x => Assert.Equal(0f, x));

        float[] chord = Synth.Chord(Waveform.Sine, [Synth.Frequency("C4"), Synth.Frequency("E4"), Synth.Frequency("G4")], 1f, Envelope.Pad);
        Assert.InRange(Synth.Peak(chord), 0.3f, 1f);
        // Four cycles of three notes, each 0.5 s or 22050 samples long.
        Assert.Equal(4 * 3 * 22050, Synth.Arpeggio(Waveform.Triangle, [262f, 330f, 392f], 0.5f, cycles: 4).Length);

        AudioClip loud = Synth.Clip("loud", Synth.Mix(melody, chord, Synth.Noise(0.5f)));
        Assert.Equal(1f, loud.Length, 3);
        Assert.Equal(1f, Synth.Peak(loud.Samples), 3);

        Assert.Equal(0.9f, Synth.Peak(Synth.Normalize(Synth.Tone(Waveform.Sine, 440f, 0.1f, volume: 0.1f))), 3);
        // Silence has a peak of zero, so there is no finite gain that lifts it to 0.9; it must
        // come back as zeros.
        Assert.Equal(0f, Synth.Peak(Synth.Normalize(Synth.Silence(0.1f))));
    }

    /// <summary>
    /// Each semitone multiplies the frequency by 2^(1/12). C4 lies nine semitones below A4: 440 *
    /// 2^(-9/12) = 261.626.
    /// </summary>
    [Theory]
    [InlineData("A4", 440f)]
    [InlineData("A3", 220f)]
    [InlineData("C4", 261.626f)]
    [InlineData("C#4", 277.183f)]
    [InlineData("Eb4", 311.127f)]
    public void Note_names_give_equal_tempered_frequencies(string name, float hz) =>
        Assert.Equal(hz, Synth.Frequency(name), 2);

    [Fact]
    public void Wav_export_is_16_bit_mono_pcm_with_clamped_samples()
    {
        byte[] wav = new AudioClip("w", [0f, 0.5f, -1f, 2f, float.NaN]).ToWav();
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(wav, 8, 4));
        // A 44-byte header, then five samples of two bytes each.
        Assert.Equal(44 + 10, wav.Length);
        Assert.Equal(wav.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(4)));
        Assert.Equal((1, 1, 44100, 16), (
            BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(20)),
            BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(22)),
            BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(24)),
            BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(34))));
        short[] pcm = [.. Enumerable.Range(0, 5).Select(i => BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(44 + (2 * i))))];
        // 0.5 * 32767 = 16383.5 rounds to 16384, 2 is clamped to 32767 and NaN becomes 0.
        Assert.Equal([0, 16384, -32767, 32767, 0], pcm);
    }
}
