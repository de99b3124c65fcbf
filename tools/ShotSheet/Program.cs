/*
 * Turns image files into a greyscale copy, an enlarged crop or a labelled grid, chosen by the
 * first argument. Main matches the argument list to one command, each of which loads its input
 * through Load, draws on a new bitmap and writes it through Save. The commands return 0, bad usage
 * returns 2, and the file and image errors that Main catches return 1.
 */
namespace FruitFling.ShotSheet;

using SkiaSharp;

/// <summary>
/// Screenshots made comparable: a greyscale copy (judging shapes without their colours) and labelled sheets of
/// several shots side by side (before and after).
/// </summary>
internal static class Program
{
    /// <summary>
    /// Height in pixels of the text strip above each shot; the text baseline sits 25 pixels into
    /// it, so a larger font needs a larger strip.
    /// </summary>
    private const int Label = 34;

    private static int Main(string[] args)
    {
        try
        {
            return args switch
            {
                ["grey", string from, string to] => Grey(from, to),
                ["crop", string from, string to, string x, string y, string w, string h] => Crop(from, to, int.Parse(x), int.Parse(y), int.Parse(w), int.Parse(h)),
                ["sheet", string to, string columns, .. string[] cells] when int.TryParse(columns, out int c) && c > 0 && cells.Length > 0 => Sheet(to, c, cells),
                _ => Usage(),
            };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Console.Error.WriteLine($"error: {e.Message}");
            return 1;
        }
    }

    private static int Usage()
    {
        Console.Error.WriteLine("usage: ShotSheet grey IN.png OUT.png");
        Console.Error.WriteLine("       ShotSheet crop IN.png OUT.png X Y W H   (a part, drawn at twice its size)");
        Console.Error.WriteLine("       ShotSheet sheet OUT.png COLUMNS FILE.png[=LABEL]...   (cells at the first shot's size)");
        return 2;
    }

    /// <summary>
    /// Decode signals an unreadable image with null; throwing InvalidDataException instead lets
    /// Main report it and return 1.
    /// </summary>
    private static SKBitmap Load(string path) =>
        SKBitmap.Decode(path) ?? throw new InvalidDataException($"\"{path}\" is not a readable image.");

    // Rec. 601 luma: what a greyscale screenshot of the screen shows.
    private static readonly SKColorFilter Luma = SKColorFilter.CreateColorMatrix(
    [
        0.299f, 0.587f, 0.114f, 0, 0,
        0.299f, 0.587f, 0.114f, 0, 0,
        0.299f, 0.587f, 0.114f, 0, 0,
        0, 0, 0, 1, 0,
    ]);

    private static int Grey(string from, string to)
    {
        using SKBitmap shot = Load(from);
        using var grey = new SKBitmap(shot.Width, shot.Height);
        using (var canvas = new SKCanvas(grey))
        using (var paint = new SKPaint { ColorFilter = Luma })
        {
            // The filter writes the same weighted sum to red, green and blue and keeps alpha, so
            // an opaque pure red of 255 becomes about 76 in all three channels.
            canvas.DrawBitmap(shot, 0, 0, paint);
        }

        Save(grey, to);
        return 0;
    }

    private static int Crop(string from, string to, int x, int y, int w, int h)
    {
        using SKBitmap shot = Load(from);
        using var part = new SKBitmap(w * 2, h * 2);
        using (var canvas = new SKCanvas(part))
        {
            // The target rectangle is twice the source in both directions, so a 100 by 50 part
            // fills a 200 by 100 image.
            canvas.DrawBitmap(shot, new SKRect(x, y, x + w, y + h), new SKRect(0, 0, w * 2, h * 2));
        }

        Save(part, to);
        return 0;
    }

    private static int Sheet(string to, int columns, string[] cells)
    {
        // Splitting into at most two pieces lets a label hold '=' itself: "a.png=x=1" loads a.png
        // with the label "x=1". ToList loads each bitmap just once, so the ones drawn are the ones
        // disposed at the end.
        var shots = cells.Select(c => c.Split('=', 2)).Select(p => (Bitmap: Load(p[0]), Text: p.Length > 1 ? p[1] : Path.GetFileNameWithoutExtension(p[0]))).ToList();
        try
        {
            // The first shot sets the cell size; later shots of another size are stretched to it.
            int w = shots[0].Bitmap.Width, h = shots[0].Bitmap.Height, gap = 8;
            int rows = (shots.Count + columns - 1) / columns;
            // Gaps lie only between columns, hence one is taken off: two columns of 100 make 208
            // pixels. Rows need none, as the label strip separates them.
            using var sheet = new SKBitmap((columns * (w + gap)) - gap, rows * (h + Label));
            using var canvas = new SKCanvas(sheet);
            canvas.Clear(new SKColor(24, 24, 30));
            using var font = new SKFont(SKTypeface.Default, 24);
            using var ink = new SKPaint { Color = SKColors.White, IsAntialias = true };
            for (int i = 0; i < shots.Count; i++)
            {
                // Integer division gives the row and the remainder the column: with 2 columns,
                // shot 3 lands in column 1 of row 1, counting from 0.
                float x = i % columns * (w + gap), y = i / columns * (h + Label);
                canvas.DrawText(shots[i].Text, x + 8, y + 25, font, ink);
                canvas.DrawBitmap(shots[i].Bitmap, new SKRect(x, y + Label, x + w, y + Label + h));
            }

            Save(sheet, to);
            return 0;
        }
        finally
        {
            shots.ForEach(s => s.Bitmap.Dispose());
        }
    }

    private static void Save(SKBitmap bitmap, string to)
    {
        // The full path is taken first because a bare file name has no directory part, and
        // CreateDirectory rejects an empty one.
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(to))!);
        using SKData png = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        using FileStream file = File.Create(to);
        png.SaveTo(file);
    }
}
