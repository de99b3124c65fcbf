namespace FruitFling.Desktop.Hosting;

using System.CommandLine;
using System.CommandLine.Parsing;

/// <summary>The command line: parses into <see cref="DesktopOptions"/> or says how the process should end.</summary>
internal static class CommandLine
{
    public const int UsageError = 2;

    /// <summary>Parses <paramref name="args"/>; on help, version or a usage error returns the exit code instead of options.</summary>
    public static (DesktopOptions? Options, int ExitCode) Parse(string[] args, TextWriter output, TextWriter error)
    {
        var dataDir = new Option<string?>("--data-dir") { Description = "Folder for player data, settings and logs", HelpName = "DIR" };
        var seed = new Option<int>("--seed") { Description = "Seed of the random source", DefaultValueFactory = _ => 1, HelpName = "N" };
        var headless = new Option<bool>("--headless") { Description = "Run without a window (tools and tests)" };
        var runFor = new Option<float?>("--run-for") { Description = "Run this many seconds of game time, then exit", HelpName = "SECONDS" };
        var screenshot = new Option<string?>("--screenshot") { Description = "Save a PNG at this path and exit (see --after)", HelpName = "FILE" };
        var after = new Option<float>("--after") { Description = "Seconds of game time before --screenshot is taken", DefaultValueFactory = _ => 1f, HelpName = "SECONDS" };
        var level = new Option<int?>("--level") { Description = "Level to start at", HelpName = "N" };
        var checkPng = new Option<string?>("--check-png") { Description = "Check that a PNG exists and is not one flat colour, then exit", HelpName = "FILE" };
        var writeIcon = new Option<string?>("--write-icon") { Description = "Write the game's icon as a PNG and exit (packaging)", HelpName = "FILE", Hidden = true };
        var size = new Option<string?>("--window-size") { Description = "Initial window size in pixels, e.g. 540x960", HelpName = "WxH" };
        var demo = new Option<bool>("--demo") { Description = "Show the engine demo scene instead of the game" };
        var exportSave = new Option<string?>("--export-save") { Description = "Write the player's progress to a JSON file and exit", HelpName = "FILE" };
        var autoplay = new Option<int?>("--autoplay") { Description = "Play N levels by themselves through the screens, print a summary and exit", HelpName = "N" };
        var solve = new Option<string?>("--solve") { Hidden = true };
        var importSave = new Option<string?>("--import-save") { Description = "Replace the player's progress with a checked JSON file and exit", HelpName = "FILE" };
        var benchFrames = new Option<int?>("--bench-frames") { Description = "Frame benchmark: time N uncapped frames per level phase against a bare replay, print, exit", HelpName = "N" };
        var benchLevel = new Option<string?>("--bench-level") { Description = "Levels for --bench-frames: A30, B1-B30, all (default A and --level)", HelpName = "LEVELS" };
        var showScreen = new Option<string?>("--show-screen") { Description = "Show one screen once the game is up (screenshots)", HelpName = "NAME", Hidden = true };

        var root = new RootCommand("FruitFling: fling a spinning weapon along a dotted curve and cut the fruit.")
        {
            dataDir, seed, headless, runFor, screenshot, after, level, size, checkPng, writeIcon, demo, exportSave, importSave, showScreen, autoplay, solve, benchFrames, benchLevel,
        };
        root.Validators.Add(r =>
        {
            if (r.GetValue(runFor) is < 0f || r.GetValue(after) < 0f)
            {
                r.AddError("Seconds must not be negative.");
            }

            if (r.GetValue(headless) && r.GetValue(screenshot) != null)
            {
                r.AddError("--screenshot needs a window; drop --headless.");
            }

            if (r.GetValue(exportSave) != null && r.GetValue(importSave) != null)
            {
                r.AddError("--export-save and --import-save cannot be used together.");
            }

            if (r.GetValue(autoplay) is < 1)
            {
                r.AddError("--autoplay needs at least 1 level.");
            }

            if (r.GetValue(benchFrames) is < 1 || (r.GetValue(benchFrames) != null && r.GetValue(headless)))
            {
                r.AddError("--bench-frames needs at least 1 frame and a window.");
            }

            if (r.GetValue(size) is { } s && ParseSize(s) == null)
            {
                r.AddError($"--window-size \"{s}\" is not of the form WIDTHxHEIGHT.");
            }
        });

        ParseResult result = root.Parse(args);
        var invocation = new InvocationConfiguration { Output = output, Error = error };
        if (result.Errors.Count > 0)
        {
            foreach (ParseError e in result.Errors)
            {
                error.WriteLine(e.Message);
            }

            error.WriteLine();
            root.Parse(["--help"]).Invoke(new InvocationConfiguration { Output = error, Error = error });
            return (null, UsageError);
        }

        if (result.Action != null)
        {
            // --help or --version: the library prints them.
            return (null, result.Invoke(invocation));
        }

        if (result.GetValue(writeIcon) is { } iconFile)
        {
            return (null, WindowIcon.Save(iconFile) ? 0 : 1);
        }

        if (result.GetValue(checkPng) is { } png)
        {
            return (null, PngCheck.Run(png, output, error));
        }

        (int w, int h) = ParseSize(result.GetValue(size) ?? "540x960") ?? (540, 960);
        return (new DesktopOptions
        {
            // The benchmark moves the stored level around; it keeps out of the player's own data unless told.
            DataDir = result.GetValue(dataDir) ?? (result.GetValue(benchFrames) != null ? Path.Combine(Path.GetTempPath(), "fruitfling-bench") : null),
            Seed = result.GetValue(seed),
            Headless = result.GetValue(headless),
            RunFor = result.GetValue(runFor),
            ScreenshotPath = result.GetValue(screenshot),
            After = result.GetValue(after),
            Level = result.GetValue(level),
            WindowWidth = w,
            WindowHeight = h,
            WindowSizeGiven = result.GetValue(size) != null,
            Demo = result.GetValue(demo),
            ExportSave = result.GetValue(exportSave),
            ImportSave = result.GetValue(importSave),
            ShowScreen = result.GetValue(showScreen),
            Autoplay = result.GetValue(autoplay),
            Solve = result.GetValue(solve),
            BenchFrames = result.GetValue(benchFrames),
            BenchLevels = result.GetValue(benchFrames) == null ? null : result.GetValue(benchLevel) ?? $"A{result.GetValue(level) ?? 1}",
        }, 0);
    }

    private static (int, int)? ParseSize(string s)
    {
        string[] parts = s.Split('x', 'X');
        return parts.Length == 2 && int.TryParse(parts[0], out int w) && int.TryParse(parts[1], out int h) && w >= 90 && h >= 160 && w <= 16384 && h <= 16384
            ? (w, h)
            : null;
    }
}
