namespace FruitFling.Game.Screens.InGame;

using FruitFling.Engine.Scene;
using FruitFling.Game.Autoplay;

/// <summary>
/// Finds a hint's line with the in-process level solver (autoplay's limits, a game of its own on a worker thread),
/// so the frame never waits. Null when it finds no three-star line.
/// </summary>
public class HintSolver : Behaviour
{
    [NotCopied]
    private LevelSolver? solver;

    public virtual async Task<IReadOnlyList<PlannedThrow>?> FindThreeStarLine(string contentRoot, char set, int number)
    {
        solver ??= new LevelSolver(contentRoot, workers: 1);
        // The answer is plain data: it needs no main thread, and a caller waiting on this task must not hold it up.
        LevelProof proof = await solver.SolveAsync(SolveRequest.Shipped(set, number)).ConfigureAwait(false);
        return proof is { BestStars: 3, Error: null } ? proof.BestLine : null;
    }

    protected override void OnDestroy() => solver?.Dispose();
}
