/*
 * Puts LevelSolver through three situations: two levels solved at once and compared with separate
 * dotnet processes, an edited level awaited from inside a running game, and a solve cancelled
 * midway with another following on the same solver. InChild starts the level check program and
 * takes its report from standard output. Progress reports serve as evidence in one test and as the
 * signal for when to cancel in another.
 */
namespace FruitFling.Game.Tests.Levels;

using System.Diagnostics;
using FruitFling.Engine.Hosting;
using FruitFling.Game.Autoplay;
using FruitFling.Game.Flow;
using FruitFling.Game.Tests.Fixtures;
using FruitFling.LevelCheck;

/// <summary>The solver on worker threads: each solve a game of its own, the same answers as a process of its own.</summary>
public sealed class LevelSolverTests : GameTestBase
{
    [Fact]
    public async Task Levels_solved_side_by_side_on_worker_threads_match_a_child_process_each()
    {
        int[] sample = [1, 6];
        // One worker per sampled level, so the solves can overlap instead of queueing.
        using var solver = new LevelSolver(GameHost.ContentRoot, workers: sample.Length);
        Task<LevelProof>[] proofs = [.. sample.Select(n => solver.SolveAsync(SolveRequest.Shipped('A', n)))];
        // InChild blocks until its process ends, so each call is started as long-running work
        // rather than tying up a pool thread. WhenAll returns results in sample order, which keeps
        // children[i] paired with proofs[i].
        LevelReport[] children = await Task.WhenAll(sample.Select(n => Task.Factory.StartNew(
            () => InChild('A', n), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default)));

        for (int i = 0; i < sample.Length; i++)
        {
            LevelProof proof = await proofs[i];
            LevelReport child = children[i];
            Assert.True(proof.Winnable, $"A{sample[i]}: {proof.Error}");
            // The proof's share is rounded to three decimals before it meets the child's, and the
            // odds are compared as text of four significant digits: 0.123456 would read "0.1235"
            // on both sides.
            Assert.Equal(
                (child.Stars, child.Hits, child.Plan, child.WinShare, child.ThreeStarOdds.ToString("G4", System.Globalization.CultureInfo.InvariantCulture)),
                (proof.BestStars, proof.Outcome!.Hits, proof.BestLineText, Math.Round(proof.WinShare, 3), proof.ThreeStarOdds.ToString("G4", System.Globalization.CultureInfo.InvariantCulture)));
        }
    }

    [Fact]
    public async Task A_level_held_in_memory_is_solved_with_progress_and_the_result_resumes_on_the_games_main_thread()
    {
        string json = File.ReadAllText(Path.Combine(GameHost.ContentRoot, "Levels_A", "Level_A 1.json"));
        LevelTemplate edited = LevelTemplate.Parse("Levels_A/Level_A 1", json) with { NumberOfThrows = 2 };
        using var solver = new LevelSolver(GameHost.ContentRoot);
        using var host = new HeadlessHost();
        var reports = new List<SolveProgress>();
        LevelProof? proof = null;
        (Runtime? Runtime, int Thread) resumed = default;
        // This thread also steps the host below, so it is the one the awaiting code is expected to
        // come back to.
        int mainThread = Environment.CurrentManagedThreadId;

        Task work = host.Runtime.Tasks.Run(async () =>
        {
            // Progress<T> captures the synchronization context current when it is constructed, so
            // it is made inside the game task, not outside it.
            var progress = new Progress<SolveProgress>(reports.Add);
            proof = await solver.SolveAsync(SolveRequest.Of(edited), progress);
            resumed = (Runtime.Current, Environment.CurrentManagedThreadId);
        });
        // The frames go on while the solver works; the solve ends one way or the other.
        while (!work.IsCompleted)
        {
            host.Step();
            Thread.Sleep(5);
        }

        // Rethrows a failure of the task before proof is read, which would otherwise still be
        // null.
        await work;

        Assert.Equal((2, 3), (proof!.Throws, proof.Fruits));
        Assert.True(proof.BestStars == 3, proof.Error ?? string.Join("; ", proof.Problems));
        Assert.Single(proof.BestLine);
        Assert.Same(host.Runtime, resumed.Runtime);
        Assert.Equal(mainThread, resumed.Thread);
        Assert.Contains(reports, r => r.Phase == "search" && r.Trials > 0);
    }

    [Fact]
    public async Task A_cancelled_solve_ends_cancelled_and_the_solver_takes_the_next_one()
    {
        using var solver = new LevelSolver(GameHost.ContentRoot);
        using var cancel = new CancellationTokenSource();
        var searching = new TaskCompletionSource();
        // Cancelling waits for the first search report, so it hits a solve already under way.
        // Several such reports can arrive, hence TrySetResult, which ignores repeats where
        // SetResult would throw.
        Task<LevelProof> first = solver.SolveAsync(SolveRequest.Shipped('A', 3), new Inline(p =>
        {
            if (p.Phase == "search")
            {
                searching.TrySetResult();
            }
        }), cancel.Token);

        await searching.Task;
        cancel.Cancel();

        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => first);
        // With the search off, throws and fruits are still filled in but the trial count stays 0.
        LevelProof next = await solver.SolveAsync(SolveRequest.Shipped('A', 1) with { Search = false });
        Assert.Equal((3, 3, 0), (next.Throws, next.Fruits, next.Trials));
    }

    // Told on the solver's own thread, at once.
    private sealed class Inline(Action<SolveProgress> report) : IProgress<SolveProgress>
    {
        public void Report(SolveProgress value) => report(value);
    }

    private static LevelReport InChild(char set, int number)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string a in (string[])[typeof(LevelReport).Assembly.Location, "--worker", "--set", set.ToString(), "--level", number.ToString(System.Globalization.CultureInfo.InvariantCulture)])
        {
            start.ArgumentList.Add(a);
        }

        using Process p = Process.Start(start)!;
        // Standard error is drained in the background: a child that filled that pipe would block
        // while this thread reads standard output. For the same reason the output is read to its
        // end before waiting for exit.
        _ = p.StandardError.ReadToEndAsync();
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        // Lines that are no report come back as null and are skipped, and the last report wins.
        // The trimmed carriage return covers Windows line ends.
        return output.Split('\n').Select(l => LevelReport.FromWire(l.TrimEnd('\r'))).LastOrDefault(r => r != null)
            ?? throw new InvalidOperationException($"the child printed no report: {output}");
    }
}
