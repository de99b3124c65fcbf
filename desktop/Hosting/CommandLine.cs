/*
 * Turns the process's arguments into a DesktopOptions, or into an exit code when the run ends
 * here. Parse declares the options, and their custom parsers check single values while one
 * validator on the root command checks how values look and combine. Both kinds of error gather in
 * the parse result, so a user sees the problems together, followed by the help text. After that
 * come help and version, then the icon and PNG jobs, which run right here, and only then are the
 * options built with their defaults. The helpers below supply the number parsers, the window size
 * rules and a help screen that lists the tool options separately.
 */
namespace FruitFling.Desktop.Hosting;

using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Invocation;
using System.Globalization;
using FruitFling.Game.Data;
using FruitFling.Game.Objects;

/// <summary>The command line: parses into <see cref="DesktopOptions"/> or says how the process should end.</summary>
internal static class CommandLine
{
    /// <summary>
    /// Shared with AutoplayRun.Solve, which returns it for a malformed --solve target. Jobs that
    /// were understood but failed give 1 instead, so a caller can tell the two apart.
    /// </summary>
    public const int UsageError = 2;

    /// <summary>Parses <paramref name="args"/>; on help, version or a usage error returns the exit code instead of options.</summary>
    public static (DesktopOptions? Options, int ExitCode) Parse(string[] args, TextWriter output, TextWriter error)
    {
        var dataDir = new Option<string?>("--data-dir") { Description = "Folder for player data, settings and logs", HelpName = "DIR" };
        // The number options are nullable so that an absent one reads as null, not 0; the defaults
        // named in the descriptions are filled in only where the values are used. The seed's range
        // is the whole of int, so zero and negative seeds are accepted.
        var seed = WholeNumber("--seed", "Seed of the random source (default 1)", int.MinValue, int.MaxValue);
        var headless = new Option<bool>("--headless") { Description = "Run without a window (tools and tests)" };
        var runFor = Seconds("--run-for", "Run this many seconds of game time, then exit");
        var screenshot = new Option<string?>("--screenshot") { Description = "Save a PNG at this path and exit (see --after)", HelpName = "FILE" };
        var after = Seconds("--after", "Seconds of game time before --screenshot is taken (default 1)");
        var level = WholeNumber("--level", "Level to play in this run; the saved progress is not changed", 1, Data.MaxLevelNumber);
        var levelSet = new Option<string?>("--level-set") { Description = "Level set of this run, A or B (level tools)", HelpName = "A|B" };
        var checkPng = new Option<string?>("--check-png") { Description = "Check that a PNG exists and is not one flat colour, then exit", HelpName = "FILE" };
        var writeIcon = new Option<string?>("--write-icon") { Description = "Write the game's icon and exit (packaging): FILE.svg, FILE.ico, else a PNG of --icon-size pixels", HelpName = "FILE" };
        var iconSize = WholeNumber("--icon-size", "Size of the --write-icon PNG in pixels (default 256)", 16, 1024);
        var verbose = new Option<bool>("--verbose") { Description = "Print every log line on the console, not only warnings and errors" };
        var size = new Option<string?>("--window-size") { Description = "Initial window size in pixels, e.g. 540x960 (default: the last size)", HelpName = "WxH" };
        var demo = new Option<bool>("--demo") { Description = "Show the engine demo scene instead of the game" };
        var exportSave = new Option<string?>("--export-save") { Description = "Write the player's progress to a JSON file and exit", HelpName = "FILE" };
        var autoplay = WholeNumber("--autoplay", "Play N levels by themselves through the screens, print a summary and exit", 1, 1_000_000);
        // Hidden and left out of the tools list below, so neither part of --help shows it. Only an
        // empty value is refused here; the SET:N form is checked by AutoplayRun.Solve.
        var solve = new Option<string?>("--solve") { Hidden = true };
        // With ZeroOrOne the option may stand alone, so its value being null does not mean it is
        // absent. Whether the editor was asked for is therefore read from the option's result, and
        // the file from its value.
        var editor = new Option<string?>("--editor") { Description = "Open the level editor (on a level file, when one is given)", HelpName = "FILE", Arity = ArgumentArity.ZeroOrOne };
        var editorPreview = new Option<string?>("--editor-preview") { Description = "With --editor: bring up one state for screenshots (placing, panel, proof)", HelpName = "STATE", Hidden = true };
        var importSave = new Option<string?>("--import-save") { Description = "Replace the player's progress with a checked JSON file and exit", HelpName = "FILE" };
        var benchFrames = WholeNumber("--bench-frames", "Frame benchmark: time N uncapped frames per level phase against a bare replay, print, exit", 1, 10_000_000);
        var benchLevel = new Option<string?>("--bench-level") { Description = "Levels for --bench-frames: A30, B1-B30, all (default A and --level)", HelpName = "LEVELS" };
        var showScreen = new Option<string?>("--show-screen") { Description = "Show one screen once the game is up (screenshots)", HelpName = "NAME" };
        var backendUrl = new Option<string?>("--backend-url") { Description = "Use the backend service at this address instead of the game's own", HelpName = "URL" };
        var showcase = new Option<string?>("--showcase") { Description = "Lay out the level objects to judge their looks: fruits, cutfruits, objects, action, characters", HelpName = "PAGE" };
        var replay = new Option<string?>("--replay") { Description = "Watch a replay of a won level; run without a window, check that it ends in the same win", HelpName = "FILE" };
        var debug = new Option<bool>("--debug") { Description = "Show the Debug button and the in-game test controls (a player's build hides them)" };

        var root = new RootCommand("FruitFling: fling a spinning weapon along a dotted curve and cut the fruit.")
        {
            dataDir, seed, headless, runFor, screenshot, after, level, levelSet, size, checkPng, writeIcon, verbose, demo, exportSave, importSave, showScreen, autoplay, solve, benchFrames, benchLevel, showcase, backendUrl, debug, editor, iconSize, editorPreview, replay,
        };
        // The order of this array is the order in which the tools are printed under their heading.
        // An option must also be in the root's own list above, or it would be shown in the help
        // without being parsed.
        ListToolsApart(root, [editor, headless, runFor, screenshot, after, level, levelSet, seed, demo, autoplay, benchFrames, benchLevel, showScreen, showcase, checkPng, writeIcon, iconSize]);
        // Runs inside root.Parse. Each check adds its error and goes on to the next, so one run
        // can report several mistakes.
        root.Validators.Add(r =>
        {
            // An option whose own value failed has said so already; its value cannot be read here.
            T? Value<T>(Option<T> option)
            {
                try
                {
                    return r.GetValue(option);
                }
                catch (InvalidOperationException)
                {
                    // Null for the nullable options and false for the switches, which the checks
                    // below treat as not given, so a bad value is not reported a second time.
                    return default;
                }
            }

            // These options take free text, so an empty value would get past the parser. The token
            // is read instead of the value, and an absent option has no result and is skipped.
            foreach (Option<string?> path in (Option<string?>[])[screenshot, checkPng, writeIcon, exportSave, importSave, benchLevel, solve, replay])
            {
                if (r.GetResult(path) is { } given && string.IsNullOrWhiteSpace(given.Tokens.LastOrDefault()?.Value))
                {
                    r.AddError($"{path.Name} needs a value; an empty one is refused.");
                }
            }

            // An empty text is left to the loop above, which has already reported it. Both answers
            // of ParseLevels that yield no levels, null and an empty list, are refused.
            if (Value(benchLevel) is { Length: > 0 } benchText && FrameBench.ParseLevels(benchText, Data.MaxLevelNumber) is null or { Count: 0 })
            {
                r.AddError($"--bench-level \"{benchText}\" names no levels: use A30, B1-B30, A1-30, all or a comma list of them.");
            }

            if (r.GetResult(dataDir) is { } dirResult && string.IsNullOrWhiteSpace(dirResult.Tokens.LastOrDefault()?.Value))
            {
                // Empty would silently fall back to the player's real folder.
                r.AddError("--data-dir needs a folder; an empty one is refused rather than using the player's own.");
            }

            if (Value(showScreen) is { } screen && !ScreenPreview.Names.Contains(screen, StringComparer.Ordinal))
            {
                r.AddError($"--show-screen \"{screen}\" is not a screen: use one of {string.Join(", ", ScreenPreview.Names)}.");
            }

            // The replay is loaded here once just to test it, so a missing or damaged file is a
            // usage error before any window opens.
            if (Value(replay) is { Length: > 0 } replayFile && ReplayProblem(replayFile) is { } replayProblem)
            {
                r.AddError($"--replay \"{replayFile}\": {replayProblem}.");
            }

            // Case matters: "a" is refused. This check also guarantees a first character for the
            // place below that takes the set as a char.
            if (Value(levelSet) is { } chosenSet && chosenSet is not ("A" or "B"))
            {
                r.AddError($"--level-set \"{chosenSet}\" is not a level set: use A or B.");
            }

            if (Value(headless) && Value(screenshot) != null)
            {
                r.AddError("--screenshot needs a window; drop --headless.");
            }

            if (Value(exportSave) != null && Value(importSave) != null)
            {
                r.AddError("--export-save and --import-save cannot be used together.");
            }

            if (Value(benchFrames) != null && Value(headless))
            {
                r.AddError("--bench-frames needs a window; drop --headless.");
            }

            // Enum.TryParse also accepts numbers, so "1" could pass as a defined page; the test of
            // the first character after any dashes turns it down. That test must stay last: an
            // empty text or bare dashes fail to parse, so the index is not reached for them.
            if (Value(showcase) is { } page && !(Enum.TryParse(page, ignoreCase: true, out ObjectShowcase.Page known) && Enum.IsDefined(known) && !char.IsAsciiDigit(page.TrimStart('-')[0])))
            {
                r.AddError($"--showcase takes {string.Join(", ", Enum.GetNames<ObjectShowcase.Page>()).ToLowerInvariant()}, not \"{page}\".");
            }

            // The same ParseUrl makes the final address further down, so a text that passes here
            // cannot turn into null there and silently select the game's own backend.
            if (Value(backendUrl) is { } url && BackendConnection.ParseUrl(url) == null)
            {
                r.AddError($"--backend-url \"{url}\" is not an http or https address such as http://127.0.0.1:5080/.");
            }

            if (Value(size) is { } s && SizeProblem(s) is { } problem)
            {
                r.AddError($"--window-size \"{s}\" {problem}.");
            }
        });

        ParseResult result = root.Parse(args);
        var invocation = new InvocationConfiguration { Output = output, Error = error };
        // Empty assignments are looked for in the raw arguments, up to a bare "--", and are listed
        // first. The library may report the same option in other words as well; Distinct removes
        // only identical lines.
        List<string> problems = [.. EmptyAssignments(args), .. result.Errors.Select(e => e.Message)];
        if (problems.Count > 0)
        {
            foreach (string problem in problems.Distinct())
            {
                error.WriteLine(problem);
            }

            error.WriteLine();
            // The help goes to the error writer, so the standard output of a failed call stays
            // empty for scripts that read it.
            root.Parse(["--help"]).Invoke(new InvocationConfiguration { Output = error, Error = error });
            return (null, UsageError);
        }

        // The root command is given no action of its own, so once errors are ruled out an action
        // here comes from an option such as --help.
        if (result.Action != null)
        {
            // --help or --version: the library prints them.
            return (null, result.Invoke(invocation));
        }

        // The one-off jobs return before any options exist, so the game does not start. When
        // --write-icon and --check-png are both given, only the icon is written.
        if (result.GetValue(writeIcon) is { } iconFile)
        {
            return (null, WindowIcon.Save(iconFile, result.GetValue(iconSize) ?? 256) ? 0 : 1);
        }

        if (result.GetValue(checkPng) is { } png)
        {
            return (null, PngCheck.Run(png, output, error));
        }

        (int w, int h) = ParseSize(result.GetValue(size) ?? "540x960") ?? (540, 960);
        // Values are read without guards from here on, because any failed parser or check has
        // already returned. Level sets reduce to their one letter, and bench levels stay null
        // without --bench-frames; with it and --level 12 alone they become "A12".
        return (new DesktopOptions
        {
            // The benchmark moves the stored level around; it keeps out of the player's own data unless told.
            DataDir = result.GetValue(dataDir) ?? (result.GetValue(benchFrames) != null ? Path.Combine(Path.GetTempPath(), "fruitfling-bench") : null),
            BackendUrl = result.GetValue(backendUrl) is { } backend ? BackendConnection.ParseUrl(backend) : null,
            Seed = result.GetValue(seed) ?? 1,
            Headless = result.GetValue(headless),
            RunFor = result.GetValue(runFor),
            ScreenshotPath = result.GetValue(screenshot),
            After = result.GetValue(after) ?? 1f,
            Level = result.GetValue(level),
            LevelSet = result.GetValue(levelSet)?[0],
            WindowWidth = w,
            WindowHeight = h,
            WindowSizeGiven = result.GetValue(size) != null,
            Verbose = result.GetValue(verbose),
            Demo = result.GetValue(demo),
            Debug = result.GetValue(debug),
            ExportSave = result.GetValue(exportSave),
            ImportSave = result.GetValue(importSave),
            ShowScreen = result.GetValue(showScreen),
            Showcase = result.GetValue(showcase) is { } shown ? Enum.Parse<ObjectShowcase.Page>(shown, ignoreCase: true) : null,
            Autoplay = result.GetValue(autoplay),
            Solve = result.GetValue(solve),
            Replay = result.GetValue(replay),
            Editor = result.GetResult(editor) != null,
            EditorFile = result.GetValue(editor),
            EditorPreview = result.GetValue(editorPreview),
            BenchFrames = result.GetValue(benchFrames),
            BenchLevels = result.GetValue(benchFrames) == null ? null : result.GetValue(benchLevel) ?? $"A{result.GetValue(level) ?? 1}",
        }, 0);
    }

    private static string? ReplayProblem(string file)
    {
        try
        {
            // The loaded replay is dropped; only whether loading throws counts. Exception types
            // other than the three caught below pass through and end the parse.
            FruitFling.Game.Replay.Replay.Load(file);
            return null;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            // The caller puts its own full stop after the text, so the message must not bring one.
            return e.Message.TrimEnd('.');
        }
    }

    // "--data-dir=" must not take the next argument as its value, nor fall back to a default.
    private static IEnumerable<string> EmptyAssignments(string[] args) => args
        .TakeWhile(a => a != "--")
        .Where(a => a.StartsWith("--", StringComparison.Ordinal) && a.IndexOf('=', StringComparison.Ordinal) == a.Length - 1 && a.Length > 3)
        .Select(a => $"{a} has no value after '=': write {a[..^1]} VALUE.");

    /// <summary>
    /// The player's options come first in --help; the ones for tools, tests and authoring follow under their own
    /// heading, so a player is not left to guess which of them matter.
    /// </summary>
    private static void ListToolsApart(RootCommand root, Option[] tools)
    {
        foreach (Option option in tools)
        {
            // Hiding keeps the option out of the library's listing only; it is still parsed as
            // before.
            option.Hidden = true;
        }

        if (root.Options.OfType<HelpOption>().FirstOrDefault() is not { } help)
        {
            return;
        }

        // The library's action is wrapped, not replaced, so its text still comes first. Usage
        // errors invoke the same help option and so show the tools too.
        if (help.Action is SynchronousCommandLineAction library)
        {
            help.Action = new HelpWithTools(library, tools);
        }
    }

    /// <summary>The library's help (description, usage, the player's options), then the tools in the same two columns.</summary>
    private sealed class HelpWithTools(SynchronousCommandLineAction library, Option[] tools) : SynchronousCommandLineAction
    {
        public override int Invoke(ParseResult parseResult)
        {
            int code = library.Invoke(parseResult);
            TextWriter output = parseResult.InvocationConfiguration.Output;
            // Switches show the bare name, an optional value gets brackets as in "--editor
            // [<FILE>]", and the rest read like "--seed <N>". An option with a value needs a
            // HelpName, or the angle brackets stay empty.
            string[] names = [.. tools.Select(o => o is Option<bool> ? o.Name : o.Arity.MinimumNumberOfValues == 0 ? $"{o.Name} [<{o.HelpName}>]" : $"{o.Name} <{o.HelpName}>")];
            // The longest name plus two spaces, so the descriptions line up. Max throws on an
            // empty array, so there must be at least one tool.
            int width = names.Max(n => n.Length) + 2;
            output.WriteLine("Tools:");
            for (int i = 0; i < tools.Length; i++)
            {
                output.WriteLine($"  {names[i].PadRight(width)}{tools[i].Description}");
            }

            output.WriteLine();
            return code;
        }
    }

    /// <summary>
    /// The limits are inclusive: 90x160 is accepted and 89x160 is refused.
    /// </summary>
    public const int MinWidth = 90;
    public const int MinHeight = 160;
    public const int MaxSide = 16384;

    private static (int, int)? ParseSize(string s) => SizeProblem(s) == null ? Split(s) : null;

    /// <summary>
    /// Null when the size is usable. The arms are tried in order and one bad side is enough, so
    /// 80x20000 is reported as too small, not too large.
    /// </summary>
    private static string? SizeProblem(string s) => Split(s) switch
    {
        null => "is not of the form WIDTHxHEIGHT (whole numbers, such as 540x960)",
        var (w, h) when w < MinWidth || h < MinHeight => $"is below the smallest window, {MinWidth}x{MinHeight}",
        var (w, h) when w > MaxSide || h > MaxSide => $"is above the largest window, {MaxSide}x{MaxSide}",
        _ => null,
    };

    private static (int W, int H)? Split(string s)
    {
        // Exactly two parts of plain digits pass, with either case of x. Signs, spaces, a third
        // part as in "1x2x3" and numbers too big for an int all give null, and so the message
        // about the form.
        string[] parts = s.Split('x', 'X');
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            ? (w, h)
            : null;
    }

    // Parsed here rather than by the library: its messages name .NET types, and a value it cannot convert would
    // throw later from the checks that read it.
    private static Option<int?> WholeNumber(string name, string description, int min, int max) => new(name)
    {
        Description = description,
        HelpName = "N",
        CustomParser = r =>
        {
            // When several tokens arrive the last one counts. No token gives an empty text, which
            // fails the parse below and gets the ordinary message.
            string text = r.Tokens.Count > 0 ? r.Tokens[^1].Value : "";
            if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v))
            {
                r.AddError($"{name} \"{text}\": expected a whole number.");
                return null;
            }

            if (v < min || v > max)
            {
                r.AddError(max == int.MaxValue ? $"{name} {v}: must be at least {min}." : $"{name} {v}: must be between {min} and {max}.");
                return null;
            }

            return v;
        },
    };

    private static Option<float?> Seconds(string name, string description) => new(name)
    {
        Description = description,
        HelpName = "SECONDS",
        CustomParser = r =>
        {
            string text = r.Tokens.Count > 0 ? r.Tokens[^1].Value : "";
            // Exponents are allowed, so "1e3" means 1000. NaN must be caught here, since its
            // comparisons are false and it would slip through the range check below.
            if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double v) || !double.IsFinite(v))
            {
                r.AddError($"{name} \"{text}\": expected a number of seconds.");
                return null;
            }

            // A run that can never end is not a run: finite, and no more than a day and a bit.
            if (v is < 0 or > MaxSeconds)
            {
                r.AddError(string.Create(CultureInfo.InvariantCulture, $"{name} {text}: must be between 0 and {MaxSeconds} seconds."));
                return null;
            }

            // Narrowed to float only after the range check, so the limit is compared at full
            // precision.
            return (float)v;
        },
    };

    private const double MaxSeconds = 100_000;
}
