/*
 * Tests PngDecoder against PNG files built in memory. Png filters the rows, compresses them and
 * writes the chunks in order through Chunk, and the decoder must give back RGBA bytes equal to the
 * input. The refusal test takes such a file and damages it, so its byte positions depend on the
 * layout Png writes.
 */
namespace FruitFling.Engine.Tests.Rendering;

using System.Buffers.Binary;
using System.IO.Compression;
using FruitFling.Engine.Rendering;

public sealed class PngDecoderTests
{
    // Two rows of three RGBA pixels; each row is stored with one of the five row filters.
    private static readonly byte[][] Rows =
    [
        [10, 20, 30, 255, 200, 100, 50, 128, 0, 0, 0, 0],
        [15, 25, 35, 255, 190, 110, 60, 140, 250, 5, 9, 77],
    ];

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Every_row_filter_gives_back_the_pixels(byte filter)
    {
        Texture2D t = PngDecoder.Decode(Png(6, 3, 2, filter, Rows), "test");

        Assert.Equal((3, 2), (t.Width, t.Height));
        Assert.Equal(Rows.SelectMany(r => r), t.Pixels);
    }

    [Fact]
    public void A_palette_picture_reads_its_colours_and_their_alpha()
    {
        // Two palette entries, red and blue, with alpha 255 and 64. The rows below hold palette
        // indexes, one byte a pixel.
        byte[] plte = [255, 0, 0, 0, 0, 255];
        byte[] trns = [255, 64];
        Texture2D t = PngDecoder.Decode(Png(3, 2, 2, 0, [[0, 1], [1, 0]], ("PLTE", plte), ("tRNS", trns)), "test");

        Assert.Equal(new byte[] { 255, 0, 0, 255, 0, 0, 255, 64, 0, 0, 255, 64, 255, 0, 0, 255 }, t.Pixels);
    }

    [Fact]
    public void What_is_not_a_plain_8_bit_png_is_refused_with_the_reason()
    {
        Assert.Contains("not a PNG", Assert.Throws<InvalidDataException>(() => PngDecoder.Decode("GIF89a.."u8, "a")).Message);
        byte[] sixteen = Png(6, 1, 1, 0, [[0, 0, 0, 0, 0, 0, 0, 0]]);
        // The bit depth is byte 24: 8 bytes of signature, 8 of chunk length and type, then 8 of
        // width and height.
        sixteen[8 + 8 + 8] = 16;
        Assert.Contains("8-bit", Assert.Throws<InvalidDataException>(() => PngDecoder.Decode(sixteen, "b")).Message);
        byte[] whole = Png(6, 3, 2, 0, Rows);
        // The closing IEND chunk takes 12 bytes, so cutting 30 also removes the end of the
        // compressed pixel data.
        Assert.ThrowsAny<Exception>(() => PngDecoder.Decode(whole.AsSpan(0, whole.Length - 30), "c"));
    }

    private static byte[] Png(byte colourType, int width, int height, byte filter, byte[][] rows, params (string Type, byte[] Data)[] extra)
    {
        int bpp = colourType == 6 ? 4 : 1;
        using var raw = new MemoryStream();
        // The first row has no row above it, and the filters then count the missing bytes as zero.
        byte[] previous = new byte[rows[0].Length];
        foreach (byte[] row in rows)
        {
            raw.WriteByte(filter);
            for (int i = 0; i < row.Length; i++)
            {
                int left = i >= bpp ? row[i - bpp] : 0, up = previous[i], upLeft = i >= bpp ? previous[i - bpp] : 0;
                int p = left + up - upLeft;
                // Paeth picks the neighbour nearest to p, with ties going to left, then up. For
                // the fifth byte of the second row, left is 15, up 200 and upLeft 10, so p is 205
                // and up wins.
                int paeth = Math.Abs(p - left) <= Math.Abs(p - up) && Math.Abs(p - left) <= Math.Abs(p - upLeft) ? left
                    : Math.Abs(p - up) <= Math.Abs(p - upLeft) ? up : upLeft;
                int predicted = filter switch { 1 => left, 2 => up, 3 => (left + up) / 2, 4 => paeth, _ => 0 };
                // The difference wraps modulo 256, and the decoder's addition wraps it back: 190 -
                // 200 is stored as 246.
                raw.WriteByte((byte)(row[i] - predicted));
            }

            previous = row;
        }

        using var packed = new MemoryStream();
        // The compressor must be disposed before packed is read, as that writes out the last of
        // its data; leaveOpen keeps packed usable afterwards.
        using (var z = new ZLibStream(packed, CompressionLevel.Optimal, leaveOpen: true))
        {
            z.Write(raw.ToArray());
        }

        byte[] header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        // Eight bits a channel. The last three header bytes stay zero: standard compression,
        // standard filtering, no interlacing.
        header[8] = 8;
        header[9] = colourType;
        using var file = new MemoryStream();
        file.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        Chunk(file, "IHDR", header);
        // The extra chunks come before IDAT because a palette has to precede the pixels that use
        // it.
        foreach ((string type, byte[] data) in extra)
        {
            Chunk(file, type, data);
        }

        Chunk(file, "IDAT", packed.ToArray());
        Chunk(file, "IEND", []);
        return file.ToArray();
    }

    // The decoder reads no checksum, so none is written.
    private static void Chunk(Stream s, string type, byte[] data)
    {
        Span<byte> length = stackalloc byte[4];
        // The length counts the data alone, without the type or the four bytes that end the chunk.
        BinaryPrimitives.WriteInt32BigEndian(length, data.Length);
        s.Write(length);
        s.Write(System.Text.Encoding.ASCII.GetBytes(type));
        s.Write(data);
        s.Write([0, 0, 0, 0]);
    }
}
