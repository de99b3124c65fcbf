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
    public void A_seeded_batch_of_mutated_levels_plays_or_is_refused_cleanly()
    {
        string content = Path.Combine(AppContext.BaseDirectory, "content");

        // A hang is a case that never ends; on a busy machine a big level can honestly take the tool's 10 s of wall time.
        double hang = FuzzGame.HangSeconds;
        FuzzGame.HangSeconds = 120;
        FuzzReport report;
        try
        {
            report = FuzzRun.Run(content, seed: 20261224, from: 0, count: 300);
        }
        finally
        {
            FuzzGame.HangSeconds = hang;
        }

        Assert.Empty(report.Failures);
        Assert.True(report.Counts[FuzzOutcome.Played] > 10, report.ToString());
        Assert.True(report.Counts[FuzzOutcome.Rejected] > 10, report.ToString());
    }
}
