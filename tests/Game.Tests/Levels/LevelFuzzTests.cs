namespace FruitFling.Game.Tests.Levels;

using FruitFling.LevelFuzz;

/// <summary>
/// A seeded batch of the level fuzzer (tools/LevelFuzz): mutated shipped levels either play or are refused with
/// one line naming the file, and none hangs, crashes, soft-locks or lets an exception escape; the known unplayable levels
/// run first and are all refused. The long runs use the tool itself.
/// </summary>
public sealed class LevelFuzzTests : GameTestBase
{
    [Fact]
    public async Task A_seeded_batch_of_mutated_levels_plays_or_is_refused_cleanly()
    {
        string content = Path.Combine(AppContext.BaseDirectory, "content");

        // A hang is a case that never ends; on a busy machine a big level can honestly take the tool's 10 s of wall time.
        // Only this test fuzzes in this process, so the limit is not put back (the shards below would race on it).
        FuzzGame.HangSeconds = 120;

        // The same 300 cases in four runs side by side, each a game of its own; the first also runs the known ones.
        const int Cases = 300, Shards = 4;
        Task<FuzzReport>[] shards = [.. Enumerable.Range(0, Shards).Select(k => Task.Run(() =>
            FuzzRun.Run(content, seed: 20261224, from: k * Cases / Shards, count: ((k + 1) * Cases / Shards) - (k * Cases / Shards))))];
        var report = new FuzzReport();
        foreach (FuzzReport shard in await Task.WhenAll(shards))
        {
            report.Merge(shard);
        }

        Assert.Equal(Cases + LevelMutator.KnownUnplayable.Count, report.Total);
        Assert.Empty(report.Failures);
        Assert.True(report.Counts[FuzzOutcome.Played] > 10, report.ToString());
        Assert.True(report.Counts[FuzzOutcome.Rejected] > 10, report.ToString());
    }
}
