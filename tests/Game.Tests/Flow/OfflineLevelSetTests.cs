/*
 * Two full starts share one data directory: the first stores level set 1, the second must still
 * play from it after its own fetch has failed.
 */
namespace FruitFling.Game.Tests.Flow;

using FruitFling.Game.Data;
using FruitFling.Game.Tests.Fixtures;

/// <summary>With no backend there are no remote values: the fetch fails and the stored level set is left alone.</summary>
public sealed class OfflineLevelSetTests : GameTestBase
{
    [Fact]
    public void Without_a_backend_the_fetch_is_a_failure_and_the_chosen_level_set_holds_on_the_next_start()
    {
        string dir = GameHost.NewDataDir();
        try
        {
            using (GameHost first = new GameHost(dir).ToPlayScene())
            {
                Data.UseLevelABTesting = 1;
            }

            using GameHost second = new GameHost(dir).ToPlayScene();
            // One more frame runs before the log is read.
            second.Host.Step();

            Assert.Equal(1, Data.UseLevelABTesting);
            // Set 1 maps to the Level_B files and a new save is at level 1, hence this name; set 0
            // would give a Level_A name.
            Assert.Equal("Level_B 1", second.Game.CurrentLevel!.Name);
            Assert.Contains(second.Logs, l => l.Contains("Fetching data did not completed!", StringComparison.Ordinal));
            Assert.DoesNotContain(second.Logs, l => l.Contains("Fetch completed successfully!", StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
