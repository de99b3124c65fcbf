/*
 * Decides whether a file holds a real picture and returns the answer as an exit code, 0 for yes
 * and 1 for no, with one line of text either way. The checks run from cheap to costly: existence
 * and length, signature, decoding, then a count of colours. The first to fail ends the run.
 */
namespace FruitFling.Desktop.Hosting;

using Raylib_cs;

/// <summary>Tells a real screenshot from a missing or blank one (one colour all over).</summary>
internal static unsafe class PngCheck
{
    public static int Run(string path, TextWriter output, TextWriter error)
    {
        if (!File.Exists(path) || new FileInfo(path).Length == 0)
        {
            error.WriteLine($"error: screenshot \"{path}\" is missing or empty.");
            return 1;
        }

        // Checked here first: the image loader would print its own warning lines for anything else.
        if (!HasPngSignature(path))
        {
            error.WriteLine($"error: screenshot \"{path}\" is not a PNG file.");
            return 1;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        Image image = Raylib.LoadImage(path);
        try
        {
            // A failed decode shows up as an image without a size, not as an exception, so this
            // test must come before the pixels are read.
            if (image.Width <= 0 || image.Height <= 0)
            {
                error.WriteLine($"error: screenshot \"{path}\" is not a readable image.");
                return 1;
            }

            Color* colors = Raylib.LoadImageColors(image);
            try
            {
                int n = image.Width * image.Height;
                var distinct = new HashSet<uint>();
                // Stops once sixteen different colours are found; a picture with fewer is read to
                // its last pixel, so a verdict of one colour covers the whole image.
                for (int i = 0; i < n && distinct.Count < 16; i++)
                {
                    Color c = colors[i];
                    // Alpha is part of the key, so two pixels that differ only in transparency
                    // count as two colours.
                    distinct.Add((uint)(c.R << 24 | c.G << 16 | c.B << 8 | c.A));
                }

                if (distinct.Count < 2)
                {
                    error.WriteLine($"error: screenshot \"{path}\" is blank ({image.Width}×{image.Height}, one colour).");
                    return 1;
                }

                output.WriteLine($"{path}: {image.Width}×{image.Height}, {(distinct.Count >= 16 ? "16+" : distinct.Count.ToString(System.Globalization.CultureInfo.InvariantCulture))} colours");
                return 0;
            }
            finally
            {
                Raylib.UnloadImageColors(colors);
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>
    /// Also false for a file under eight bytes or one that cannot be opened, so Run reports both as
    /// not a PNG.
    /// </summary>
    private static bool HasPngSignature(string path)
    {
        ReadOnlySpan<byte> signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
        Span<byte> head = stackalloc byte[8];
        try
        {
            using FileStream f = File.OpenRead(path);
            return f.ReadAtLeast(head, 8, throwOnEndOfStream: false) == 8 && head.SequenceEqual(signature);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
