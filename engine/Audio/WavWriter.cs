/*
 * Builds the whole WAV file in one array: a 44-byte header, then each sample as a little-endian
 * 16-bit integer.
 */
namespace FruitFling.Engine.Audio;

using System.Buffers.Binary;

/// <summary>Encodes float PCM as a 16-bit mono RIFF/WAVE file.</summary>
internal static class WavWriter
{
    private const int HeaderSize = 44;

    public static byte[] Write(ReadOnlySpan<float> samples, int sampleRate)
    {
        int dataSize = samples.Length * 2;
        var bytes = new byte[HeaderSize + dataSize];
        Span<byte> b = bytes;
        "RIFF"u8.CopyTo(b);
        // The RIFF size leaves out its own tag and size field, 8 bytes, hence 44 - 8 = 36; 100
        // samples give 200 data bytes and 236 here.
        BinaryPrimitives.WriteInt32LittleEndian(b[4..], 36 + dataSize);
        "WAVE"u8.CopyTo(b[8..]);
        "fmt "u8.CopyTo(b[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(b[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(b[20..], 1); // PCM
        BinaryPrimitives.WriteInt16LittleEndian(b[22..], 1); // mono
        BinaryPrimitives.WriteInt32LittleEndian(b[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(b[28..], sampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(b[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(b[34..], 16);
        "data"u8.CopyTo(b[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(b[40..], dataSize);
        for (int i = 0; i < samples.Length; i++)
        {
            // NaN would pass through Clamp, so it becomes silence first; clamping then keeps the
            // scaled value within short, with -1 giving -32767.
            float s = float.IsNaN(samples[i]) ? 0f : Math.Clamp(samples[i], -1f, 1f);
            BinaryPrimitives.WriteInt16LittleEndian(b[(HeaderSize + (i * 2))..], (short)MathF.Round(s * short.MaxValue));
        }

        return bytes;
    }
}
