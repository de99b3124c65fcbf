/*
 * Compares the game's peak memory, or with --start its start-up time, with those of an empty
 * window. Main checks the options and then runs each candidate as a child process, so that the
 * figures belong to that process and not to this one; the bare window is this same executable
 * started again with --bare-window. Measure polls a child's memory while it runs, and RunForLines
 * collects the start figures a child prints. Each game run gets an empty data folder from
 * WithDataDir, which is deleted afterwards. The medians over the runs are printed at the end.
 */
namespace FruitFling.MemoryBench;

using System.Diagnostics;
using System.Globalization;

/// <summary>
/// Resident memory of the game against a bare Raylib window of the same size and flags: the bare window, the game's
/// window (a player's run, its own backend inside) and a headless autoplay, each sampled from /proc until it ends.
/// Run it under a display (xvfb-run) after <c>dotnet build desktop -c Release</c>.
/// </summary>
internal static class Program
{
    private const string Usage = """
        usage: xvfb-run -a -s "-screen 0 1280x1024x24" dotnet run -c Release --project bench/MemoryBench --
                   [--game PATH] [--runs 3] [--seconds 20] [--levels 20] [--trace 10] [--only bare,window,headless]
               or: ... --start N [--game PATH]
        --game     the game's executable (default: desktop/bin/Release/net10.0/FruitFling of this checkout)
        --runs     windowed runs of the bare window and of the game, taken in turn (default 3)
        --seconds  length of each windowed run (default 20)
        --levels   levels of the headless autoplay (default 20; 200 for the long check)
        --trace    a memory line from the autoplay every N levels (default 10)
        --start    instead: N rounds, in turn, of a bare window's first frame and the game's first frame and home
                   (its --bench-frames start line), in ms after process start; point --game at a published build
        """;

    private static int Main(string[] args)
    {
        // The mode in which this program starts itself as the bare window. It is handled before
        // the option loop, because its flags --msaa and --first-frame have no value and the loop
        // would refuse them.
        if (args.Length >= 1 && args[0] == "--bare-window")
        {
            double length = args.Length > 1 ? double.Parse(args[1], CultureInfo.InvariantCulture) : 20;
            return BareWindow.Run(540, 960, length, args.Contains("--msaa"), args.Contains("--first-frame"));
        }

        var o = new Dictionary<string, string>(StringComparer.Ordinal);
        for (int i = 0; i < args.Length; i++)
        {
            // Every option is a pair, so a word without dashes or a last option without a value
            // prints the usage.
            if (!args[i].StartsWith("--", StringComparison.Ordinal) || i + 1 >= args.Length)
            {
                Console.Error.WriteLine(Usage);
                return 2;
            }

            // The key is taken before i moves on to the value, so --runs 5 stores 5 under runs; a
            // repeated option overwrites the earlier one.
            o[args[i][2..]] = args[++i];
        }

        string game = o.GetValueOrDefault("game") ?? DefaultGame();
        int runs = int.Parse(o.GetValueOrDefault("runs", "3"), CultureInfo.InvariantCulture);
        int seconds = int.Parse(o.GetValueOrDefault("seconds", "20"), CultureInfo.InvariantCulture);
        int levels = int.Parse(o.GetValueOrDefault("levels", "20"), CultureInfo.InvariantCulture);
        int trace = int.Parse(o.GetValueOrDefault("trace", "10"), CultureInfo.InvariantCulture);
        // Names are compared whole, so spaces around the commas would keep a name from matching.
        string[] only = o.GetValueOrDefault("only", "bare,window,headless").Split(',');
        if (!File.Exists(game))
        {
            Console.Error.WriteLine($"error: no game at {game}; build it first: dotnet build desktop -c Release");
            return 1;
        }

        // Replaces the memory runs altogether, but still needs the game's executable checked
        // above.
        if (o.TryGetValue("start", out string? rounds))
        {
            return StartTimes(game, int.Parse(rounds, CultureInfo.InvariantCulture));
        }

        bool windows = only.Contains("bare") || only.Contains("window");
        // Checked only when a window will be opened, so that --only headless works on a machine
        // without a display.
        if (windows && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("error: the windowed runs need a display: run under xvfb-run -a (or pass --only headless).");
            return 1;
        }

        var bare = new List<double>();
        var window = new List<double>();
        // With neither kind of window chosen the loop ends at once.
        for (int r = 0; r < runs && windows; r++)
        {
            if (only.Contains("bare"))
            {
                // ProcessPath has to be this benchmark's own executable, since it is started again
                // with the arguments for the bare window.
                bare.Add(Measure("bare window", Environment.ProcessPath!, ["--bare-window", seconds.ToString(CultureInfo.InvariantCulture)], null).Peak);
            }

            if (only.Contains("window"))
            {
                // A new folder per run, so that no run finds what an earlier one saved.
                window.Add(WithDataDir(dir => Measure("game window", game,
                    ["--data-dir", dir, "--run-for", seconds.ToString(CultureInfo.InvariantCulture), "--window-size", "540x960"], null).Peak));
            }
        }

        // NaN marks that the autoplay was not run, and its summary line is then left out.
        double headless = double.NaN;
        if (only.Contains("headless"))
        {
            // The number of levels goes in as an argument, the trace interval through an
            // environment variable.
            headless = WithDataDir(dir => Measure($"headless autoplay of {levels} levels", game,
                ["--headless", "--data-dir", dir, "--autoplay", levels.ToString(CultureInfo.InvariantCulture)],
                new() { ["FRUITFLING_MEMORY_TRACE"] = trace.ToString(CultureInfo.InvariantCulture) }).Peak);
        }

        Console.WriteLine();
        if (bare.Count > 0)
        {
            Console.WriteLine(Summary("bare window 540x960", bare));
        }

        if (window.Count > 0)
        {
            // The ratio needs both medians, so it is missing when the bare window was not run.
            // Medians of 150 and 120 MB give 1.25×.
            string ratio = bare.Count > 0 ? string.Create(CultureInfo.InvariantCulture, $", {Median(window) / Median(bare):0.00}× the bare window (goal ≤ 1.25×)") : "";
            Console.WriteLine(Summary("game window 540x960", window) + ratio);
        }

        if (!double.IsNaN(headless))
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"memory: headless autoplay of {levels} levels: peak {headless:0.0} MB (goal ≤ 100 MB)"));
        }

        // The goals are only printed: missing one does not change the exit code.
        return 0;
    }

    // Interleaved, so a change of load touches both sides alike.
    private static int StartTimes(string game, int rounds)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("error: the start times need a display: run under xvfb-run -a.");
            return 1;
        }

        var bare = new List<double>();
        var first = new List<double>();
        var home = new List<double>();
        var cpuFirst = new List<double>();
        var cpuHome = new List<double>();
        for (int r = 0; r < rounds; r++)
        {
            // The 10 seconds are an upper limit; the window closes right after its first frame.
            string bareLine = RunForLines(Environment.ProcessPath!, ["--bare-window", "10", "--first-frame"]).FirstOrDefault(l => l.StartsWith("start: first frame", StringComparison.Ordinal)) ?? "";
            List<string> lines = WithDataDir(dir => RunForLines(game, ["--data-dir", dir, "--window-size", "540x960", "--bench-frames", "1", "--bench-level", "A1"]));
            // An empty string stands for a missing line; it holds no numbers, so the length check
            // below catches it.
            string gameLine = lines.FirstOrDefault(l => l.StartsWith("start: first frame", StringComparison.Ordinal)) ?? "";
            double[] c = Numbers(lines.FirstOrDefault(l => l.StartsWith("start: main thread CPU", StringComparison.Ordinal)) ?? "");
            double[] b = Numbers(bareLine);
            double[] g = Numbers(gameLine);
            // The bare window must report one number and the game two, first frame and home. A
            // round without them ends the whole run, as its medians would mix unequal rounds.
            if (b.Length < 1 || g.Length < 2)
            {
                Console.Error.WriteLine($"error: no start line (bare: \"{bareLine}\", game: \"{gameLine}\")");
                return 1;
            }

            bare.Add(b[0]);
            first.Add(g[0]);
            home.Add(g[1]);
            // The CPU line is optional: a round without it still counts for the times.
            if (c.Length >= 2)
            {
                cpuFirst.Add(c[0]);
                cpuHome.Add(c[1]);
            }

            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"start: round {r + 1}: bare window {b[0]:0} ms, game first frame {g[0]:0} ms ({g[0] / b[0]:0.00}×), home {g[1]:0} ms"));
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"start: medians: bare window {Median(bare):0} ms, game first frame {Median(first):0} ms ({Median(first) / Median(bare):0.00}×, goal ≤ 2×), home {Median(home):0} ms (goal ≤ 500 ms)"));
        // Without a single CPU line there is no median to take, and the line is left out.
        if (cpuFirst.Count > 0)
        {
            // Hardly moved by a busy machine, unlike the times above.
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"start: medians: main thread CPU {Median(cpuFirst):0} ms to the first frame, {Median(cpuHome):0} ms to home"));
        }
        return 0;
    }

    /// <summary>
    /// Takes the words that begin with a digit, in order: "start: first frame 412 ms after process
    /// start" gives 412. Such a word must be a number as a whole, since 12ms would throw.
    /// </summary>
    private static double[] Numbers(string line) =>
        [.. line.Split(' ').Where(w => w.Length > 0 && char.IsAsciiDigit(w[0])).Select(w => double.Parse(w, CultureInfo.InvariantCulture))];

    /// <summary>
    /// Runs a program to its end and returns the lines of its standard output. There is no time
    /// limit, so the program has to end by itself.
    /// </summary>
    private static List<string> RunForLines(string exe, string[] arguments)
    {
        var start = new ProcessStartInfo(exe) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string a in arguments)
        {
            // Passed one by one, so a path with spaces needs no quoting.
            start.ArgumentList.Add(a);
        }

        using Process p = Process.Start(start)!;
        var lines = new List<string>();
        // The error output is read and thrown away. Left unread, it could fill its pipe and block
        // the child while this side waits for standard output.
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        // ReadLine returns null once the output is closed, normally when the child exits.
        while (p.StandardOutput.ReadLine() is { } line)
        {
            lines.Add(line);
        }

        p.WaitForExit();
        return lines;
    }

    /// <summary>
    /// Shows the median and, in the order they were run, the single peaks, so an outlier can be
    /// seen.
    /// </summary>
    private static string Summary(string what, List<double> peaks) =>
        string.Create(CultureInfo.InvariantCulture, $"memory: {what}: peak median {Median(peaks):0.0} MB (runs {string.Join(", ", peaks.Select(p => p.ToString("0.0", CultureInfo.InvariantCulture)))})");

    /// <summary>
    /// Needs at least one value, since an empty list throws. It sorts a copy and leaves the
    /// caller's order alone.
    /// </summary>
    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        // An odd count has a middle value: 5, 1, 3 give 3. An even count averages the middle two:
        // 4, 1, 3, 2 give 2.5.
        return sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[(sorted.Count / 2) - 1] + sorted[sorted.Count / 2]) / 2;
    }

    /// <summary>
    /// Lends a new temporary folder to run and deletes it even when run throws. Run must not return
    /// before its child has ended; Measure and RunForLines both wait for that.
    /// </summary>
    private static T WithDataDir<T>(Func<string, T> run)
    {
        string dir = Directory.CreateTempSubdirectory("fruitfling-membench-").FullName;
        try
        {
            return run(dir);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    // The peak is the kernel's high-water mark, read until the process is gone; its output passes through.
    private static (double Peak, int ExitCode) Measure(string what, string exe, string[] arguments, Dictionary<string, string>? environment)
    {
        var start = new ProcessStartInfo(exe) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string a in arguments)
        {
            start.ArgumentList.Add(a);
        }

        // Added to the environment the child inherits, replacing entries of the same name.
        foreach ((string k, string v) in environment ?? [])
        {
            start.Environment[k] = v;
        }

        using Process p = Process.Start(start)!;
        // Both outputs are read in the background, which keeps the child from blocking on a full
        // pipe and leaves this thread free to poll.
        p.OutputDataReceived += (_, e) => Pass(e.Data);
        p.ErrorDataReceived += (_, e) => Pass(e.Data);
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        long peak = 0;
        // Looks about ten times a second. The mark does not fall while the program runs, so a
        // spike between two looks is still seen at the next one; growth after the last look is
        // not. A child gone within the first 100 ms leaves the peak at 0.
        while (!p.WaitForExit(100))
        {
            peak = Math.Max(peak, Status(p.Id, "VmHWM:"));
        }

        // The wait with a time limit can return before the last output has been handled; this one
        // also waits for the end of both streams.
        p.WaitForExit();
        // The kernel counts in units of 1024 bytes, so 131072 becomes 128.0.
        double mb = peak / 1024.0;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"memory: {what}: peak {mb:0.0} MB (exit {p.ExitCode})"));
        return (mb, p.ExitCode);
    }

    /// <summary>
    /// Shows the child's lines that report memory, autoplay progress or an error, indented under
    /// this program's own, and drops the rest. The null that marks the end of a stream is ignored.
    /// </summary>
    private static void Pass(string? line)
    {
        if (line != null && (line.StartsWith("memory:", StringComparison.Ordinal) || line.StartsWith("autoplay:", StringComparison.Ordinal) || line.StartsWith("error", StringComparison.Ordinal)))
        {
            Console.WriteLine("  " + line);
        }
    }

    // In kB; 0 once the process has gone.
    private static long Status(int pid, string field)
    {
        try
        {
            // From a line such as "VmHWM:   131072 kB" it cuts the name, trims the blanks and
            // parses the first word.
            foreach (string line in File.ReadLines($"/proc/{pid}/status"))
            {
                if (line.StartsWith(field, StringComparison.Ordinal))
                {
                    return long.Parse(line[field.Length..].Trim().Split(' ')[0], CultureInfo.InvariantCulture);
                }
            }
        }
        catch (IOException)
        {
        }

        // Reached when the process or the field is gone. Measure keeps the larger value, so this 0
        // cannot lower a peak already seen.
        return 0;
    }

    /// <summary>
    /// Climbs from the folder of this executable to the one that holds the solution and builds the
    /// path of the Release game from there.
    /// </summary>
    private static string DefaultGame()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "FruitFling.sln")))
            {
                return Path.Combine(dir.FullName, "desktop", "bin", "Release", "net10.0", OperatingSystem.IsWindows() ? "FruitFling.exe" : "FruitFling");
            }
        }

        // Outside a checkout only the bare name is left. Main looks for it in the current folder
        // and reports an error if it is not there.
        return "FruitFling";
    }
}
