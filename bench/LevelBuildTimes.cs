/*
 * Boots the game headless, times each level of set A and then set B, and prints a tab-separated
 * table followed by summary lines that start with "//". Run drives it all: for each level it calls
 * Once a first time, then the given number of rounds more, and keeps the medians of the later
 * calls. The host, the current level and the set switch are shared state, so the levels must be
 * timed one after another.
 */
#pragma warning disable RS0030 // a benchmark measures real time
namespace FruitFling.Bench;

using System.Diagnostics;
using System.Globalization;
using FruitFling.Engine.Hosting;
using FruitFling.Engine.Platform;
using FruitFling.Game.Boot;
using FruitFling.Game.Data;
using FruitFling.Game.Flow;

/// <summary>
/// How long every level of both sets takes to come up headless, as the next-level path does it: the copy of its
/// template built (<c>GenerateLevel</c>), switched on and started, and the first frame that runs it. The first build
/// of a template also reads its file; the later ones are the median of a few rounds.
/// </summary>
internal static class LevelBuildTimes
{
    /// <summary>
    /// Returns 0 after printing, or 1 if the play scene is not up within the 10 seconds allowed.
    /// With 0 rounds the warm columns are all 0.
    /// </summary>
    public static int Run(int rounds)
    {
        string dataDir = Path.Combine(Path.GetTempPath(), "fruitfling-bench", Guid.NewGuid().ToString("N"));
        Log.ToConsole = false;
        GameReset.ResetAll();
        using var host = new HeadlessHost(new RuntimeOptions
        {
            Clock = new ManualClock(new DateTime(2026, 3, 14, 9, 30, 0)),
            ContentRoot = Path.Combine(AppContext.BaseDirectory, "content"),
            DataDir = dataDir,
        });
        IDisposable session = GameBoot.Start(host.Runtime, dataDir, new GameBootOptions { TimeLoading = 0f, Level = 1 });
        try
        {
            if (!host.RunUntil(() => GameManager.Instance?.CurrentLevel != null, 10f))
            {
                Console.Error.WriteLine("The play scene did not come up.");
                return 1;
            }

            // Falls back to 100 levels when no game configuration is loaded.
            int max = ConfigController.Game?.MaxLevel ?? 100;
            var rows = new List<(char Set, int Number, double First, double Build, double Start, double Frame)>();
            foreach (char set in "AB")
            {
                Data.UseLevelABTesting = set == 'B' ? 1 : 0;
                for (int n = 1; n <= max; n++)
                {
                    // Must come before the warm rounds, since the build that reads the template's
                    // file can be seen only once.
                    double first = Once(host, n).Total;
                    // ToList runs the rounds here, once; left lazy, each of the three medians
                    // below would time its own new rounds.
                    var warm = Enumerable.Range(0, rounds).Select(_ => Once(host, n)).ToList();
                    rows.Add((set, n, first, Median(warm.Select(w => w.Build)), Median(warm.Select(w => w.Start)), Median(warm.Select(w => w.Frame))));
                }
            }

            Console.WriteLine("set\tlevel\tfirst_ms\tbuild_ms\tstart_ms\tframe_ms\ttotal_ms");
            foreach (var r in rows)
            {
                // The total adds the three medians, so it can differ from the median of the
                // rounds' totals.
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{r.Set}\t{r.Number}\t{r.First:0.00}\t{r.Build:0.00}\t{r.Start:0.00}\t{r.Frame:0.00}\t{r.Build + r.Start + r.Frame:0.00}"));
            }

            // One group per set, then one under '*' that holds all the rows for the "both sets"
            // line.
            foreach (var group in rows.GroupBy(r => r.Set).Append(rows.GroupBy(_ => '*').Single()))
            {
                // Sorted ascending, so the last entry is the slowest level and carries its set and
                // number along.
                var totals = group.Select(r => (r.Build + r.Start + r.Frame, r)).OrderBy(t => t.Item1).ToList();
                var firsts = group.OrderBy(r => r.First).ToList();
                (double worst, var at) = totals[^1];
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"// {(group.Key == '*' ? "both sets" : "set " + group.Key)}: {totals.Count} levels, warm build+start+first frame median {Median(totals.Select(t => t.Item1)):0.00} ms, worst {worst:0.00} ms ({at.Set}{at.Number}); first build median {Median(firsts.Select(f => f.First)):0.00} ms, worst {firsts[^1].First:0.00} ms ({firsts[^1].Set}{firsts[^1].Number})"));
            }

            return 0;
        }
        finally
        {
            // The session ends before its data directory is deleted; the host is disposed after
            // both, when its using scope closes.
            session.Dispose();
            Directory.Delete(dataDir, recursive: true);
        }
    }

    private static (double Build, double Start, double Frame, double Total) Once(HeadlessHost host, int number)
    {
        host.Runtime.MakeCurrent();
        GameManager game = GameManager.Instance!;
        // Set before the clock starts, so it is not part of the build time.
        Data.CurrentLevel = number;
        long t0 = Stopwatch.GetTimestamp();
        LevelController.Instance!.GenerateLevel(number);
        long t1 = Stopwatch.GetTimestamp();
        game.StartGame();
        long t2 = Stopwatch.GetTimestamp();
        host.Step();
        long t3 = Stopwatch.GetTimestamp();
        double build = Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds;
        double start = Stopwatch.GetElapsedTime(t1, t2).TotalMilliseconds;
        double frame = Stopwatch.GetElapsedTime(t2, t3).TotalMilliseconds;
        return (build, start, frame, build + start + frame);
    }

    private static double Median(IEnumerable<double> values)
    {
        double[] v = [.. values.Order()];
        // An even count averages the middle two: 1, 3, 5, 9 gives (3 + 5) / 2 = 4. An empty input
        // gives 0.
        return v.Length == 0 ? 0 : v.Length % 2 == 1 ? v[v.Length / 2] : (v[(v.Length / 2) - 1] + v[v.Length / 2]) / 2;
    }
}
