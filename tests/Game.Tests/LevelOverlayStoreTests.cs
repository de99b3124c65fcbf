namespace FruitFling.Game.Tests;

using FruitFling.Game.Data;

/// <summary>A run on a chosen level or set keeps the saved progress, and a pinned set holds against later writes.</summary>
public sealed class LevelOverlayStoreTests : GameTestBase
{
    [Fact]
    public void A_pinned_level_set_reads_as_given_and_a_write_changes_neither_it_nor_the_save()
    {
        var saved = new MemoryPlayerStore();
        saved.SetInt(Constant.USE_LEVEL_AB_TESTING, 0);
        saved.SetInt(Constant.INDEX_LEVEL_CURRENT, 4);
        var run = new LevelOverlayStore(saved, pinnedLevelSet: 1);

        run.SetInt(Constant.USE_LEVEL_AB_TESTING, 0);
        run.SetInt(Constant.INDEX_LEVEL_CURRENT, 12);

        Assert.Equal((1, 12), (run.GetInt(Constant.USE_LEVEL_AB_TESTING, -1), run.GetInt(Constant.INDEX_LEVEL_CURRENT, -1)));
        Assert.Equal((0, 4), (saved.GetInt(Constant.USE_LEVEL_AB_TESTING, -1), saved.GetInt(Constant.INDEX_LEVEL_CURRENT, -1)));
        Assert.Equal(0, new LevelOverlayStore(saved).GetInt(Constant.USE_LEVEL_AB_TESTING, -1));
    }
}
