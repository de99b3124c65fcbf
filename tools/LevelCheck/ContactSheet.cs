/*
 * Builds one PNG that shows how every level looks when it opens. Write flattens the sets into a
 * list of cells, has Shoot run the game as a separate process for each cell, several at a time,
 * and then draws the results one after another on a single canvas. The files pass through a
 * temporary work folder that is deleted at the end, whether or not the sheet was made. A view that
 * could not be taken does not stop the rest: its cell keeps its label and is counted in the
 * result.
 */
namespace FruitFling.LevelCheck;

using System.Diagnostics;
using System.Globalization;
using System.Text.Json.Nodes;
using SkiaSharp;

/// <summary>
/// A grid of every level's opening view, each taken by the game itself in its real window (run under Xvfb without a
/// display), labelled with its number and best star count.
/// </summary>
internal static class ContactSheet
{
    private const string NoBackend = "http://127.0.0.1:9/";

    /// <summary>
    /// Shots and cells share the 9:16 shape, so scaling a view down hardly distorts it. Label is
    /// the height of the text strip above each view.
    /// </summary>
    private const int ShotWidth = 270, ShotHeight = 480, CellWidth = 180, CellHeight = 320, Label = 28, Columns = 10;

    /// <summary>
    /// Returns the number of levels without a view, so 0 means the sheet is complete. The jobs
    /// value caps how many games run at once.
    /// </summary>
    public static int Write(string path, string game, IReadOnlyDictionary<char, LevelReport[]> sets, int jobs)
    {
        // A fresh name per call keeps two runs of the tool from using, or deleting, each other's
        // files.
        string work = Path.Combine(Path.GetTempPath(), "fruitfling-sheet", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(work);
        try
        {
            var cells = sets.SelectMany(s => s.Value.Select(r => (Set: s.Key, Report: r))).ToList();
            // Each worker writes just the slot of its own cell, so no lock is needed and the order
            // matches the cells however the runs finish.
            var shots = new string?[cells.Count];
            int done = 0;
            Parallel.For(0, cells.Count, new ParallelOptions { MaxDegreeOfParallelism = jobs }, i =>
            {
                shots[i] = Shoot(game, work, cells[i].Set, cells[i].Report.Number);
                Console.Error.Write($"\r{Interlocked.Increment(ref done)}/{cells.Count} views taken");
            });
            Console.Error.WriteLine();

            // Rounds up so a part-filled row gets its space: 23 cells give (23 + 9) / 10 = 3 rows.
            int rows = (cells.Count + Columns - 1) / Columns;
            using var sheet = new SKBitmap(Columns * CellWidth, rows * (CellHeight + Label));
            using var canvas = new SKCanvas(sheet);
            canvas.Clear(new SKColor(32, 32, 40));
            using var font = new SKFont(SKTypeface.Default, 20);
            using var ink = new SKPaint { Color = SKColors.White, IsAntialias = true };
            using var gold = new SKPaint { Color = new SKColor(255, 204, 51), IsAntialias = true };
            for (int i = 0; i < cells.Count; i++)
            {
                // Integer arithmetic picks the column and row: cell 23 is column 3, row 2, so x =
                // 540 and y = 2 * 348 = 696.
                float x = i % Columns * CellWidth, y = i / Columns * (CellHeight + Label);
                if (shots[i] is { } file)
                {
                    using SKBitmap shot = SKBitmap.Decode(file);
                    canvas.DrawBitmap(shot, new SKRect(x + 2, y + Label, x + CellWidth - 2, y + Label + CellHeight - 2));
                }

                LevelReport r = cells[i].Report;
                canvas.DrawText(string.Create(CultureInfo.InvariantCulture, $"{cells[i].Set}{r.Number}"), x + 6, y + 21, font, ink);
                // No plan, no stars and no problems together mean the level was not searched.
                // Otherwise dots fill up to three places, so two stars read "**." and a searched
                // level without stars reads "...".
                string stars = r.Plan == "-" && r.Stars == 0 && r.Problems.Length == 0 ? "not searched" : new string('*', r.Stars) + new string('.', 3 - Math.Clamp(r.Stars, 0, 3));
                canvas.DrawText(stars, x + 80, y + 22, font, r.Stars == 3 ? gold : ink);
            }

            using SKData png = sheet.Encode(SKEncodedImageFormat.Png, 90);
            using FileStream output = File.Create(path);
            png.SaveTo(output);
            return shots.Count(s => s == null);
        }
        finally
        {
            Directory.Delete(work, recursive: true);
        }
    }

    // One run of the game on its own data folder (two copies may not share one) playing the level, then a screenshot.
    private static string? Shoot(string game, string work, char set, int number)
    {
        // Set and number together, such as B7, keep the folder, save and screenshot of each
        // parallel run apart.
        string name = string.Create(CultureInfo.InvariantCulture, $"{set}{number}");
        string data = Path.Combine(work, name);
        Directory.CreateDirectory(data);
        var extra = new List<string>();
        if (set == 'B')
        {
            // The stored set choice picks set B for this folder; a backend address that does not answer keeps the
            // remote configuration from setting it back.
            string save = Path.Combine(work, name + "-save.json");
            // This short run comes first so that the data folder has a save to export, which is
            // then edited and imported back.
            Run(game, "--data-dir", data, "--headless", "--run-for", "0.5", "--backend-url", NoBackend);
            Run(game, "--data-dir", data, "--export-save", save);
            if (!File.Exists(save) || JsonNode.Parse(File.ReadAllText(save)) is not JsonObject stored)
            {
                return null;
            }

            stored["USE_LEVEL_AB_TESTING"] = 1;
            File.WriteAllText(save, stored.ToJsonString());
            Run(game, "--data-dir", data, "--import-save", save);
            extra.AddRange(["--backend-url", NoBackend]);
        }

        string shot = Path.Combine(work, name + ".png");
        Run(game, ["--data-dir", data, "--window-size", $"{ShotWidth}x{ShotHeight}", "--level", number.ToString(CultureInfo.InvariantCulture),
            "--screenshot", shot, "--after", "1.5", .. extra]);
        // Run reports no exit code, so the presence of the file is the sign that the view was
        // taken.
        return File.Exists(shot) ? shot : null;
    }

    /// <summary>
    /// Blocks until the game is done, so the steps for set B happen in order. The game's output is
    /// read and thrown away.
    /// </summary>
    private static void Run(string game, params IEnumerable<string> args)
    {
        var start = new ProcessStartInfo(game) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string a in args)
        {
            // Passing arguments one by one leaves the quoting to the platform, so paths with
            // spaces stay whole.
            start.ArgumentList.Add(a);
        }

        using Process p = Process.Start(start)!;
        // Both streams are redirected and must be drained together: if one were left until the
        // other ended, the game could block on a full pipe.
        Task<string> err = p.StandardError.ReadToEndAsync();
        p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(120_000))
        {
            p.Kill(entireProcessTree: true);
        }

        // Waits for the error reader to finish before the process object is disposed.
        _ = err.Result;
    }
}
