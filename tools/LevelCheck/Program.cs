/*
 * Checks the levels of set A, B or both and prints a table of the results, with optional designer
 * files and a contact sheet. Arguments are read first, then MaxLevel is loaded, and each set is
 * scanned, checked in parallel and printed in level order. Levels are solved in this process or,
 * with --processes, by starting this program again with --worker, which prints one line for
 * RunWorker to parse. Results go to standard output; progress and warnings go to standard error.
 * The exit code is 0 when all passed, 1 when a check or the configuration failed, and 2 for wrong
 * arguments.
 */
#pragma warning disable RS0030 // an author tool reports and limits the real time it takes
using System.Diagnostics;
using System.Globalization;
using FruitFling.Game.Data;
using FruitFling.LevelCheck;
using FruitFling.Game.Autoplay;

// Checks and solves every level of a set: on worker threads, each level in a game of its own (LevelSolver); with
// --processes, in one child process per level instead (the same check, isolated: to compare the two).
// The check prints its own table; the games it plays keep their lines to themselves.
FruitFling.Engine.Platform.Log.ToConsole = false;
string? set = null;
// The lowest level asked for, read only by a worker, whose parent passes it a single number.
int? only = null;
List<(int From, int To)>? picked = null;
int jobs = Environment.ProcessorCount;
bool worker = false;
bool processes = false;
bool noSearch = false;
string? reportDir = null;
string? sheet = null;
string? game = null;
// An option whose value is missing or invalid fails its guard and falls to the default case. So
// "--jobs 0" is reported as the unknown argument "--jobs" and ends with the usage text.
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--set" when i + 1 < args.Length:
            set = args[++i].ToUpperInvariant();
            break;
        case "--level" when i + 1 < args.Length && ParseLevels(args[i + 1]) is { Count: > 0 } parsed:
            // One level, a range (a batch of new levels) or a list of both: "7", "31-40", "31,45,60-62".
            picked = parsed;
            only = parsed.Min(r => r.From);
            i++;
            break;
        case "--jobs" when i + 1 < args.Length && int.TryParse(args[i + 1], out int j) && j > 0:
            jobs = j;
            i++;
            break;
        case "--worker":
            worker = true;
            break;
        case "--processes":
            processes = true;
            break;
        case "--no-search":
            noSearch = true;
            break;
        case "--report" when i + 1 < args.Length:
            reportDir = args[++i];
            break;
        case "--contact-sheet" when i + 1 < args.Length:
            sheet = args[++i];
            break;
        case "--game" when i + 1 < args.Length:
            game = args[++i];
            break;
        default:
            Console.Error.WriteLine($"Unknown argument \"{args[i]}\".");
            return Usage();
    }
}

// A set that was not given is null and is refused here too. A worker must have one letter because
// it reads just set[0], and a contact sheet needs the game's path.
if (set is not ("A" or "B" or "AB") || (worker && set.Length != 1) || (sheet != null && game == null))
{
    return Usage();
}

string contentRoot = Path.Combine(AppContext.BaseDirectory, "content");
int maxLevel;
try
{
    maxLevel = ConfigLoader.Load(contentRoot).Game.MaxLevel;
}
catch (ConfigException e)
{
    // MaxLevel past a set's files, for one: the loader's own line, as the game would print it.
    Console.Error.WriteLine(e.Message);
    return 1;
}

// Runs before the scan, so that a worker prints just its level's line. It exits with 0 even if the
// level fails, because the problem travels inside that line.
if (worker && only is { } single)
{
    Console.WriteLine(CheckOne(contentRoot, set[0], single, noSearch).ToWire());
    return 0;
}

var watch = Stopwatch.StartNew();
var results = new SortedDictionary<char, LevelReport[]>();
bool failed = false;
foreach (char setChar in set)
{
    string folder = Path.Combine(contentRoot, "Levels_" + setChar);
    (List<int> present, List<string> warnings) = LevelFiles.Scan(folder, setChar, maxLevel);
    foreach (string warning in warnings)
    {
        Console.Error.WriteLine("warning: " + warning);
    }

    // The scan returns every number from 1 to MaxLevel, including those whose file is missing, so
    // a gap gets a failing row. Filtering this list also means that overlapping ranges check a
    // level once.
    List<int> numbers = [.. present.Where(v => picked == null || picked.Any(r => v >= r.From && v <= r.To))];
    if (numbers.Count == 0)
    {
        Console.Error.WriteLine(picked == null
            ? $"No level files in {folder}."
            : $"No level of set {setChar} in 1..{maxLevel} (MaxLevel of config/game.json) matches --level.");
        // The run fails, but the other set is still checked.
        failed = true;
        continue;
    }

    // One slot per level, written by the task that checked it. Tasks can finish in any order
    // without a lock, and the table still comes out in level order.
    var reports = new LevelReport?[numbers.Count];
    int done = 0;
    void Checked()
    {
        // Called from several threads at once, so a plain increment could lose counts. The
        // carriage return redraws the same line.
        int count = Interlocked.Increment(ref done);
        Console.Error.Write($"\r{setChar}: {count}/{numbers.Count} levels checked");
    }

    if (processes)
    {
        Parallel.For(0, numbers.Count, new ParallelOptions { MaxDegreeOfParallelism = jobs }, i =>
        {
            reports[i] = RunWorker(setChar, numbers[i], noSearch);
            Checked();
        });
    }
    else
    {
        using var solver = new LevelSolver(contentRoot, jobs);
        // The continuation turns a failed or cancelled check into a row with its message, so
        // WaitAll does not throw for one bad level and the others keep their results. A cancelled
        // task has no exception, hence the fallback text.
        Task[] all = [.. numbers.Select((n, i) => CheckAsync(solver, setChar, n, noSearch).ContinueWith(t =>
        {
            reports[i] = t.IsCompletedSuccessfully ? t.Result : new LevelReport(n, 0, 0, 0, 0, "-", t.Exception?.GetBaseException().Message ?? "the level could not be checked", 0);
            Checked();
        }, TaskScheduler.Default))];
        // Must finish before the block ends, because the solver is disposed there.
        Task.WaitAll(all);
    }

    Console.Error.WriteLine();

    int winnable = 0, threeStar = 0;
    LevelReport[] rows = [.. numbers.Select((n, i) => reports[i] ?? new LevelReport(n, 0, 0, 0, 0, "-", "the level could not be checked", 0))];
    foreach (LevelReport r in rows)
    {
        Console.WriteLine(r.ToRow());
        winnable += r.Winnable ? 1 : 0;
        threeStar += r.Winnable && r.Stars == 3 ? 1 : 0;
        // Without a search no win is looked for, so Winnable could not be met; a level then passes
        // if it has no problems.
        failed |= !(noSearch ? r.Problems.Length == 0 : r.Winnable);
    }

    Console.WriteLine($"set {setChar}: {numbers.Count} levels, {winnable} winnable, {threeStar} three-star");
    results[setChar] = rows;
}

Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{watch.Elapsed.TotalSeconds:0.0}s on {jobs} workers"));
if (reportDir != null)
{
    Directory.CreateDirectory(reportDir);
    DesignerReport.Write(reportDir, results);
    Console.Error.WriteLine($"report: {Path.Combine(reportDir, DesignerReport.TableFile)}, {Path.Combine(reportDir, DesignerReport.ChartFile)}");
}

if (sheet != null)
{
    int missing = ContactSheet.Write(sheet, game!, results, jobs);
    Console.Error.WriteLine($"contact sheet: {sheet}{(missing > 0 ? $" ({missing} views could not be taken)" : "")}");
    failed |= missing > 0;
}

return failed ? 1 : 0;

// The solver calls Inspect with the loaded level, which fills in ideas. The last line relies on
// arguments being evaluated from left to right: Solve has returned by the time ideas is read.
static LevelReport CheckOne(string contentRoot, char set, int number, bool noSearch)
{
    string ideas = "";
    SolveRequest request = SolveRequest.Shipped(set, number) with { Search = !noSearch, Inspect = (level, _) => ideas = DesignerReport.Ideas(level) };
    return Report(number, LevelSolver.Solve(contentRoot, request), ideas);
}

static async Task<LevelReport> CheckAsync(LevelSolver solver, char set, int number, bool noSearch)
{
    string ideas = "";
    SolveRequest request = SolveRequest.Shipped(set, number) with { Search = !noSearch, Inspect = (level, _) => ideas = DesignerReport.Ideas(level) };
    LevelProof proof = await solver.SolveAsync(request).ConfigureAwait(false);
    return Report(number, proof, ideas);
}

// Turns a proof into a row in three steps: an error keeps only its message, a proof without an
// outcome lists its problems, and an outcome gives the full figures. A best line with no stars
// gets a verdict in the problems column, which makes the row not winnable. Throws used are those
// given minus those left: 5 given with 2 left is 3.
static LevelReport Report(int number, LevelProof proof, string ideas)
{
    if (proof.Error != null)
    {
        return new LevelReport(number, 0, 0, 0, 0, "-", proof.Error, proof.Seconds);
    }

    if (proof.Outcome is not { } outcome)
    {
        return new LevelReport(number, proof.Throws, proof.Fruits, 0, 0, "-", string.Join("; ", proof.Problems), proof.Seconds, Ideas: ideas);
    }

    string verdict = outcome.Stars > 0 ? "" : "cannot be won";
    return new LevelReport(number, proof.Throws, proof.Fruits, outcome.Hits, outcome.Stars, proof.BestLineText, verdict, proof.Seconds,
        proof.WinShare, proof.Throws - outcome.ThrowsLeft, ideas, proof.ThreeStarOdds);
}

static LevelReport? RunWorker(char set, int number, bool noSearch)
{
    var start = new ProcessStartInfo(Environment.ProcessPath!)
    {
        RedirectStandardOutput = true,
        RedirectStandardError = true,
        UseShellExecute = false,
    };
    // When the program was started through a host such as dotnet, the process path is the host's,
    // so the assembly must come first among the arguments.
    if (!Environment.ProcessPath!.EndsWith("FruitFling.LevelCheck", StringComparison.Ordinal)
        && !Environment.ProcessPath.EndsWith("FruitFling.LevelCheck.exe", StringComparison.Ordinal))
    {
        start.ArgumentList.Add(typeof(LevelReport).Assembly.Location);
    }

    foreach (string a in (string[])["--worker", "--set", set.ToString(), "--level", number.ToString(CultureInfo.InvariantCulture)])
    {
        start.ArgumentList.Add(a);
    }

    if (noSearch)
    {
        start.ArgumentList.Add("--no-search");
    }

    using Process p = Process.Start(start)!;
    // Standard error is read in the background while standard output is read to its end. Reading
    // them one after the other could hang: the child would block on a full pipe that nobody
    // empties.
    Task<string> err = p.StandardError.ReadToEndAsync();
    string output = p.StandardOutput.ReadToEnd();
    p.WaitForExit();
    // FromWire gives null for any other line, so stray output is skipped and the last valid report
    // counts.
    LevelReport? report = output.Split('\n').Select(l => LevelReport.FromWire(l.TrimEnd('\r'))).LastOrDefault(r => r != null);
    if (report == null)
    {
        string why = err.Result.Split('\n').FirstOrDefault(l => l.Trim().Length > 0)?.Trim() ?? $"worker exited with {p.ExitCode}";
        // Tabs separate the columns of the report table, so one inside the message would shift
        // those after it.
        return new LevelReport(number, 0, 0, 0, 0, "-", why.Replace('\t', ' '), 0);
    }

    return report;
}

// Reads "31,45,60-62" as (31,31), (45,45), (60,62); a single number is both first and last of its
// split. One bad part, such as "0", "5-3", "1-2-3" or a number with a space or sign, makes the
// whole text null, and the caller then refuses the option.
static List<(int From, int To)>? ParseLevels(string text)
{
    var ranges = new List<(int From, int To)>();
    foreach (string part in text.Split(','))
    {
        string[] ends = part.Split('-');
        if (ends.Length is < 1 or > 2 || !int.TryParse(ends[0], NumberStyles.None, CultureInfo.InvariantCulture, out int from)
            || !int.TryParse(ends[^1], NumberStyles.None, CultureInfo.InvariantCulture, out int to) || from < 1 || to < from)
        {
            return null;
        }

        ranges.Add((from, to));
    }

    return ranges;
}

static int Usage()
{
    Console.Error.WriteLine("usage: LevelCheck --set A|B|AB [--level N|N-M|N,M-K] [--jobs N] [--processes] [--no-search] [--report DIR] [--contact-sheet FILE.png --game PATH]");
    return 2;
}
