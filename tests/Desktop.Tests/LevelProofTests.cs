/*
 * Runs the game executable beside the test assembly on levels from its content folder: one proven,
 * one that fails to load and one cancelled midway. Each test gives LevelProofRun the level's JSON
 * and a Recorder for the progress. The first test reads the recorded list under the same lock that
 * Recorder writes under.
 */
namespace FruitFling.Desktop.Tests;

using FruitFling.Desktop.Hosting;
using FruitFling.Game.Editor;

/// <summary>The editor's proof: the solver in a child copy of the game, its progress and its verdict read back.</summary>
public sealed class LevelProofTests
{
    private static string Game => Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "FruitFling.exe" : "FruitFling");

    private static string Shipped(string name) => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "Levels_A", name + ".json"));

    [Fact]
    public async Task A_shipped_level_is_proven_three_star_with_its_search_counts_and_rising_progress()
    {
        var seen = new List<double>();
        var progress = new Recorder(seen);
        ProofResult result = await new LevelProofRun(Game).ProveAsync(Shipped("Level_A 1"), progress, CancellationToken.None);

        Assert.Null(result.Error);
        Assert.True(result.ThreeStar);
        Assert.Equal(3, result.Hits);
        Assert.InRange(result.WinningTrials, 1, result.Trials);
        Assert.InRange(result.ThreeStarOdds, 0.01, 1);
        Assert.NotEmpty(result.Plan);
        lock (seen)
        {
            Assert.True(seen.Count > 10, $"only {seen.Count} progress reports");
            // Order returns a sorted sequence, so equality means that progress never fell;
            // repeated values are allowed.
            Assert.Equal(seen.Order(), seen);
            Assert.Equal(1d, seen[^1]);
        }
    }

    [Fact]
    public async Task A_level_that_cannot_be_built_comes_back_with_the_loaders_reason_and_a_cancel_stops_the_solver()
    {
        // Replace needs this exact spacing in the JSON: without a match the level stays valid and
        // the assertions below fail.
        string broken = Shipped("Level_A 1").Replace("\"ThreeStarValue\": 3", "\"ThreeStarValue\": 9", StringComparison.Ordinal);
        ProofResult result = await new LevelProofRun(Game).ProveAsync(broken, new Recorder([]), CancellationToken.None);
        Assert.False(result.Winnable);
        Assert.Contains("ThreeStarValue", result.Error);

        // The second must run out before the solver finishes level 30, or no exception comes.
        using var cancel = new CancellationTokenSource(TimeSpan.FromSeconds(1));
        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => new LevelProofRun(Game).ProveAsync(Shipped("Level_A 30"), new Recorder([]), cancel.Token));
    }

    /// <summary>
    /// Stores each value within the reporting call; Progress&lt;T&gt; would post it, so a report
    /// could arrive late or out of order.
    /// </summary>
    private sealed class Recorder(List<double> seen) : IProgress<double>
    {
        public void Report(double value)
        {
            lock (seen)
            {
                seen.Add(value);
            }
        }
    }
}
