namespace FruitFling.Game.Editor;

using FruitFling.Game.Autoplay;
using FruitFling.Game.Flow;

/// <summary>
/// The editor's proofs through the game's level solver: one worker thread with a game of its own, so the edited
/// game never waits and nothing of it is touched. Progress is the share of the aims the search tries at most.
/// </summary>
public sealed class SolverProver(string contentRoot) : ILevelProver, IDisposable
{
    // As the search is made: 41 aims per throw, a beam of 2 after the first, four waits on levels with movers.
    private const int Aims = 41, Beam = 2, Waits = 4;

    private readonly Lock gate = new();
    private LevelSolver? solver;

    public async Task<ProofResult> ProveAsync(LevelTemplate level, IProgress<double> progress, CancellationToken cancel)
    {
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(progress);
        LevelSolver s;
        lock (gate)
        {
            s = solver ??= new LevelSolver(contentRoot, workers: 1);
        }

        double aims = Aims * (1 + (Beam * Math.Max(0, level.NumberOfThrows - 1)));
        var report = new Share(progress, aims);
        LevelProof proof = await s.SolveAsync(SolveRequest.Of(level), report, cancel).ConfigureAwait(false);
        if (proof.Error != null)
        {
            return ProofResult.Failed(proof.Error);
        }

        if (proof.Problems.Count > 0)
        {
            return ProofResult.Failed(string.Join("; ", proof.Problems));
        }

        progress.Report(1);
        return new ProofResult(proof.BestStars, proof.Outcome?.Hits ?? 0, proof.Fruits, proof.Trials, proof.WinningPlans, proof.ThreeStarOdds, proof.BestLine);
    }

    public void Dispose()
    {
        lock (gate)
        {
            solver?.Dispose();
            solver = null;
        }
    }

    /// <summary>Trials against the most the search can try; the waits, tried only where aims fall short, as a second half.</summary>
    private sealed class Share(IProgress<double> to, double aims) : IProgress<SolveProgress>
    {
        private double shown;

        public void Report(SolveProgress value)
        {
            double share = value.Phase switch
            {
                "build" => 0.01,
                "waits" => 0.5 + (0.49 * Math.Min(1, value.Trials / (aims * (1 + Waits)))),
                _ => 0.98 * Math.Min(1, value.Trials / aims),
            };

            // Never back: the waits count their trials on top of the aims'.
            shown = Math.Max(shown, share);
            to.Report(shown);
        }
    }
}
