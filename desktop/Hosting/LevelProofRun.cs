/*
 * Runs the level solver in a child process and turns the lines it prints into a proof result.
 * ProveAsync writes the level to a temporary file, starts the program with --prove-level and reads
 * its standard output until that closes. On the other side, Child builds the level, searches for
 * throws and prints progress from a TrialCounter that each trial's level copy ticks as it wakes.
 * Its last line is the verdict, which Parse reads back, so the format Child prints and the one
 * Parse expects must change together.
 */
namespace FruitFling.Desktop.Hosting;

using System.Diagnostics;
using System.Globalization;
using FruitFling.Engine.Scene;
using FruitFling.Game.Autoplay;
using FruitFling.Game.Editor;
using FruitFling.Game.Flow;

/// <summary>
/// The editor's proofs: each runs the solver on the level file in a copy of this program (the game's statics allow one
/// game per process), which prints its progress and its verdict as lines; the editor's frame never waits for it.
/// </summary>
internal sealed class LevelProofRun(string? program = null) : ILevelProver
{
    /// <summary>This program by default; tests name the game's apphost beside them.</summary>
    private readonly string program = program ?? Environment.ProcessPath!;

    /// <summary>
    /// The trailing space belongs to the prefix, so cutting by its length leaves the bare value.
    /// </summary>
    private const string ProgressLine = "PROGRESS ";
    private const string ResultLine = "PROOF ";

    public async Task<ProofResult> ProveAsync(string levelJson, IProgress<double> progress, CancellationToken cancel)
    {
        // A fresh GUID in the name keeps proofs running at the same time off each other's file.
        string file = Path.Combine(Path.GetTempPath(), "fruitfling-proof-" + Guid.NewGuid().ToString("N") + ".json");
        await File.WriteAllTextAsync(file, levelJson, cancel).ConfigureAwait(false);
        using var children = new ChildProcesses();
        try
        {
            var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            // Under the dotnet host the program is the host itself, so the assembly's path must
            // come before the game's own arguments.
            if (Path.GetFileNameWithoutExtension(program) == "dotnet")
            {
                start.ArgumentList.Add(typeof(LevelProofRun).Assembly.Location);
            }

            start.ArgumentList.Add("--prove-level");
            start.ArgumentList.Add(file);
            if (children.Start(start) is not { } p)
            {
                return ProofResult.Failed("the solver could not start");
            }

            // The reads below take no token: cancelling disposes the children instead, and the
            // loop ends when the output closes.
            try
            {
                using CancellationTokenRegistration stop = cancel.Register(children.Dispose);
                // Read alongside standard output, since a child blocked on a full error pipe would
                // never finish its output.
                Task<string> err = p.StandardError.ReadToEndAsync(CancellationToken.None);
                ProofResult? result = null;
                while (await p.StandardOutput.ReadLineAsync(CancellationToken.None).ConfigureAwait(false) is { } line)
                {
                    if (line.StartsWith(ProgressLine, StringComparison.Ordinal)
                        && double.TryParse(line[ProgressLine.Length..], NumberStyles.Float, CultureInfo.InvariantCulture, out double share))
                    {
                        progress.Report(share);
                    }
                    else if (line.StartsWith(ResultLine, StringComparison.Ordinal))
                    {
                        // A later verdict replaces an earlier one, and a malformed one leaves
                        // null, which ends as a failure below.
                        result = Parse(line[ResultLine.Length..]);
                    }
                }

                await p.WaitForExitAsync(CancellationToken.None).ConfigureAwait(false);
                // After a cancel the output may just have stopped early, so this throws before a
                // missing verdict can pass for a solver failure.
                cancel.ThrowIfCancellationRequested();
                // The first non-blank error line gives the reason, or the exit code if there is
                // none; it is used only when no verdict was parsed.
                string why = (await err.ConfigureAwait(false)).Trim().Split('\n').FirstOrDefault(l => l.Trim().Length > 0) ?? $"the solver exited with {p.ExitCode}";
                return result ?? ProofResult.Failed(why.Trim());
            }
            finally
            {
                children.Release(p);
            }
        }
        finally
        {
            File.Delete(file);
        }
    }

    /// <summary>The hidden --prove-level mode: solves one level file, printing progress lines and one verdict line.</summary>
    public static int Child(string file, TextWriter output, TextWriter error)
    {
        ChildProcesses.ExitWithParent();
        string json;
        try
        {
            json = File.ReadAllText(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"error: {e.Message}");
            return 1;
        }

        using var runner = new LevelRunner(Path.Combine(AppContext.BaseDirectory, "content"));
        Level template;
        try
        {
            runner.Runtime.MakeCurrent();
            GameObject built = LevelBuilder.Build(runner.Runtime.Resources, LevelTemplate.Parse(PopupEditor.EditedPath, json));
            template = built.GetComponent<Level>()!;
        }
        catch (LevelTemplateException e)
        {
            error.WriteLine(e.Message);
            return 1;
        }

        LevelController.Instance!.TemplateOverride = template;
        Level level = runner.Start('A', 1);
        bool moving = LevelChecks.HasMovers(level);
        int throws = level.NumberOfThrows, fruits = level.Fruits.Count;

        // Every trial builds one copy of the level: counted as its copies wake, against the search's widest count.
        var search = new ThrowSearch(runner);
        // Without movers one wait per throw is counted, so the total shrinks by that factor.
        int waits = moving ? search.Waits.Count : 1;
        // The first throw tries the whole grid, each later one the grid once per beam entry: a
        // grid of 100, 1 wait, a beam of 4 and 3 throws give 100 * 1 * (1 + 4 * 2) = 900.
        double total = search.GridSize * waits * (1 + (search.BeamWidth * Math.Max(0, throws - 1)));
        var counter = new TrialCounter(output, total);
        // Added after the start above and before the search, so the count covers the search's
        // copies.
        template.GameObject.AddComponent<TrialCount>().Counter = counter;
        SearchResult result = search.Search('A', 1, moving, throws, fruits);
        output.WriteLine(ProgressLine + "1");
        // Seven fields parted by spaces, with the plan last because it may hold spaces itself. The
        // odds are written as 0 unless the result has three stars.
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{ResultLine}{result.Outcome.Stars} {result.Outcome.Hits} {result.Outcome.Fruits} {result.Trials} {result.WinningTrials} {(result.Outcome.Stars == 3 ? result.LineOdds : 0):R} {result.PlanText}"));
        // Zero means the search ran to its end, even when it found no win; the verdict line tells
        // that.
        return 0;
    }

    /// <summary>
    /// Null when a field is missing, a number does not parse or the plan is refused. The split
    /// stops at seven parts, so in "3 5 5 900 12 0.25 a b" the plan stays whole as "a b".
    /// </summary>
    internal static ProofResult? Parse(string text)
    {
        string[] p = text.Split(' ', 7);
        if (p.Length < 7 || !int.TryParse(p[0], CultureInfo.InvariantCulture, out int stars) || !int.TryParse(p[1], CultureInfo.InvariantCulture, out int hits)
            || !int.TryParse(p[2], CultureInfo.InvariantCulture, out int fruits) || !int.TryParse(p[3], CultureInfo.InvariantCulture, out int trials)
            || !int.TryParse(p[4], CultureInfo.InvariantCulture, out int wins) || !double.TryParse(p[5], NumberStyles.Float, CultureInfo.InvariantCulture, out double odds)
            || PlannedThrow.ParsePlan(p[6]) is not { } plan)
        {
            return null;
        }

        return new ProofResult(stars, hits, fruits, trials, wins, odds, plan);
    }

    internal sealed class TrialCounter(TextWriter output, double total)
    {
        private int count;

        /// <summary>
        /// Capped at 0.99, so only the line after the search says 1: trial 450 of 900 prints 0.450.
        /// The flush lets the parent see each step at once.
        /// </summary>
        public void Add()
        {
            count++;
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{ProgressLine}{Math.Min(0.99, count / total):0.000}"));
            output.Flush();
        }
    }

    /// <summary>On the level's root, so each trial's copy counts itself once as it wakes.</summary>
    internal sealed class TrialCount : Behaviour
    {
        public TrialCounter? Counter;

        protected internal override void Awake() => Counter?.Add();
    }
}
