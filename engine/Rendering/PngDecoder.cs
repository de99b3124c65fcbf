/*
 * Decodes a PNG in two stages. Decode first walks the chunks, keeping the header fields and
 * palette and joining the compressed pixel data, then inflates it all at once and rebuilds the
 * image row by row. Unfilter turns each stored row back into plain bytes using the finished row
 * above it, so rows must be handled from top to bottom. Each pixel is then widened to four bytes,
 * RGBA, whatever the source layout, with Palette looking up indexed colours.
 */
namespace FruitFling.Engine.Rendering;

using System.Buffers.Binary;
using System.IO.Compression;

/// <summary>
/// Reads a PNG file into a texture: 8-bit grey, grey with alpha, RGB, RGBA or palette images, not interlaced,
/// as an image tool writes pictures for the content folder. Anything else is refused with the reason.
/// </summary>
public static class PngDecoder
{
    private static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    public static Texture2D Decode(ReadOnlySpan<byte> file, string name)
    {
        if (file.Length < 8 || !file[..8].SequenceEqual(Signature))
        {
            throw new InvalidDataException($"{name}: not a PNG file.");
        }

        int width = 0, height = 0, colourType = -1;
        byte[] palette = [];
        byte[] paletteAlpha = [];
        using var packed = new MemoryStream();
        int at = 8;
        // A chunk takes at least 12 bytes: 4 for the length, 4 for the type and 4 for the checksum
        // after the data.
        while (at + 12 <= file.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(file[at..]);
            if (length < 0 || at + 12 + length > file.Length)
            {
                throw new InvalidDataException($"{name}: a chunk runs past the end of the file.");
            }

            ReadOnlySpan<byte> type = file.Slice(at + 4, 4);
            ReadOnlySpan<byte> data = file.Slice(at + 8, length);
            // Moves on before the type is examined, so unrecognised chunks are simply skipped. A
            // 13-byte IHDR at 8 takes this to 33.
            at += 12 + length;
            if (type.SequenceEqual("IHDR"u8))
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                colourType = data[9];
                // Bytes 8 to 12 are bit depth, colour type, compression, filter method and
                // interlacing.
                if (data[8] != 8 || data[10] != 0 || data[11] != 0 || data[12] != 0 || colourType is not (0 or 2 or 3 or 4 or 6))
                {
                    throw new InvalidDataException($"{name}: only 8-bit, not interlaced PNG images are read.");
                }

                // The limit also keeps the buffer sizes below within an int: at most (8192 * 4 +
                // 1) * 8192, about 268 million bytes.
                if (width is <= 0 or > 8192 || height is <= 0 or > 8192)
                {
                    throw new InvalidDataException($"{name}: a size of {width}×{height} is not read.");
                }
            }
            else if (type.SequenceEqual("PLTE"u8))
            {
                palette = data.ToArray();
            }
            else if (type.SequenceEqual("tRNS"u8))
            {
                paletteAlpha = data.ToArray();
            }
            else if (type.SequenceEqual("IDAT"u8))
            {
                // One zlib stream may be split across several IDAT chunks at any byte, so the
                // pieces are joined before inflating.
                packed.Write(data);
            }
            else if (type.SequenceEqual("IEND"u8))
            {
                break;
            }
        }

        if (colourType < 0)
        {
            throw new InvalidDataException($"{name}: the PNG has no header.");
        }

        int channels = colourType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, _ => 4 };
        int stride = width * channels;
        // Each row is preceded by its filter byte: 10 RGB pixels take 31 bytes.
        byte[] raw = new byte[(stride + 1) * height];
        packed.Position = 0;
        using (var inflate = new ZLibStream(packed, CompressionMode.Decompress))
        {
            // Throws EndOfStreamException if the data inflates to fewer bytes than the header
            // calls for.
            inflate.ReadExactly(raw);
        }

        var texture = new Texture2D(width, height, name);
        // Starts as zeros because the filters treat the row above the first as zero. The two
        // buffers then swap after each row.
        byte[] previous = new byte[stride];
        byte[] row = new byte[stride];
        for (int y = 0; y < height; y++)
        {
            int start = y * (stride + 1);
            Unfilter(raw[start], raw.AsSpan(start + 1, stride), previous, row, channels);
            for (int x = 0; x < width; x++)
            {
                int o = ((y * width) + x) * 4;
                int p = x * channels;
                (byte r, byte g, byte b, byte a) = colourType switch
                {
                    0 => (row[p], row[p], row[p], (byte)255),
                    4 => (row[p], row[p], row[p], row[p + 1]),
                    2 => (row[p], row[p + 1], row[p + 2], (byte)255),
                    6 => (row[p], row[p + 1], row[p + 2], row[p + 3]),
                    _ => Palette(palette, paletteAlpha, row[p], name),
                };
                texture.Pixels[o] = r;
                texture.Pixels[o + 1] = g;
                texture.Pixels[o + 2] = b;
                texture.Pixels[o + 3] = a;
            }

            (previous, row) = (row, previous);
        }

        texture.MarkChanged();
        return texture;
    }

    /// <summary>
    /// Entries beyond the end of the alpha table are opaque. Index 5 reads bytes 15 to 17, so it
    /// needs a palette of at least 18 bytes.
    /// </summary>
    private static (byte R, byte G, byte B, byte A) Palette(byte[] palette, byte[] alpha, int index, string name) =>
        (index * 3) + 2 < palette.Length
            ? (palette[index * 3], palette[(index * 3) + 1], palette[(index * 3) + 2], index < alpha.Length ? alpha[index] : (byte)255)
            : throw new InvalidDataException($"{name}: a pixel names colour {index}, past the palette.");

    private static void Unfilter(byte filter, ReadOnlySpan<byte> line, byte[] above, byte[] row, int bpp)
    {
        for (int i = 0; i < line.Length; i++)
        {
            // Steps back one whole pixel to the same channel, reading bytes already rebuilt in
            // this row, so the loop must run left to right.
            int left = i >= bpp ? row[i - bpp] : 0;
            int up = above[i];
            int upLeft = i >= bpp ? above[i - bpp] : 0;
            int add = filter switch
            {
                0 => 0,
                1 => left,
                2 => up,
                3 => (left + up) / 2,
                4 => Paeth(left, up, upLeft),
                _ => throw new InvalidDataException($"PNG row filter {filter} is not one of the five."),
            };
            // The sum wraps modulo 256, as the filters require: 200 + 100 gives 44.
            row[i] = (byte)(line[i] + add);
        }
    }

    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        // Picks the neighbour closest to a + b - c, with ties going to left, then up. For 10, 20
        // and 12 the estimate is 18, the distances are 8, 2 and 6, and 20 is returned.
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
