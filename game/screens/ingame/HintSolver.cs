namespace FruitFling.Game.Screens.InGame;

using FruitFling.Engine.Scene;
using FruitFling.Game.Autoplay;
using FruitFling.Game.Flow;

/// <summary>
/// Finds a hint's line: the level solver, with autoplay's limits, on a game of its own on a worker thread, so the
/// frame never waits. Null when it finds no three-star line.
/// </summary>
public class HintSolver : Behaviour
{
    public virtual Task<IReadOnlyList<PlannedThrow>?> FindThreeStarLine(string contentRoot, char set, int number)
    {
        // A clean flow: the worker's game must not see this game's runtime as its own.
        using (ExecutionContext.SuppressFlow())
        {
            return Task.Factory.StartNew(() => Solve(contentRoot, set, number), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        }
    }

    private static IReadOnlyList<PlannedThrow>? Solve(string contentRoot, char set, int number)
    {
        using var runner = new LevelRunner(contentRoot);
        Level level = runner.Start(set, number);
        SearchResult result = new ThrowSearch(runner).Search(set, number, LevelChecks.HasMovers(level), level.NumberOfThrows, level.Fruits.Count);
        return result.Outcome is { Stars: 3, Lost: false, Stuck: false } ? result.Plan : null;
    }
}
