/*
 * Plays one level chosen by option against a data folder that already holds level 7, then reopens
 * the settings to see what was kept. The folder is handed to GameHost rather than made by it, so
 * it outlives the host's Dispose and the test deletes it itself.
 */
namespace FruitFling.Game.Tests.Flow;

using FruitFling.Engine.Storage;
using FruitFling.Game.Boot;
using FruitFling.Game.Data;
using FruitFling.Game.Screens;
using FruitFling.Game.Tests.Fixtures;
using static FruitFling.Game.Tests.Screens.WinLose.EndScreenGame;

/// <summary>A run started on a chosen level (--level) plays it without moving the saved progress.</summary>
public sealed class ChosenLevelTests : GameTestBase
{
    [Fact]
    public void A_chosen_level_is_played_and_won_but_the_saved_level_stays_while_the_coins_are_kept()
    {
        string dataDir = GameHost.NewDataDir();
        try
        {
            // Closed before the game boots, so level 7 is stored by the time the game reads the
            // file.
            using (SettingsStore s = SettingsStore.Open(Path.Combine(dataDir, GameBoot.SettingsFile)))
            {
                s.SetInt(Constant.INDEX_LEVEL_CURRENT, 7);
            }

            using (GameHost game = new GameHost(dataDir, new GameBootOptions { Level = 2, TimeLoading = 0.2f }, runtime =>
            {
                StandInTemplates.Register(runtime);
                PopupWinTemplate.Register(runtime.Resources);
            }).ToPlayScene())
            {
                Assert.Equal(2, Data.CurrentLevel);
                Assert.Equal("Level_A 2", game.Game.CurrentLevel!.Name);
                Data.CoinTotal = 100;
                game.Game.StartGame();
                WinPlaying(game, 1);
                Assert.Equal(3, Data.CurrentLevel);
            }

            using SettingsStore after = SettingsStore.Open(Path.Combine(dataDir, GameBoot.SettingsFile));
            // The session went from level 2 to 3, yet 7 is still stored. The coins are the 100 set
            // above plus 250 gained through the win.
            Assert.Equal((7, 350), (after.GetInt(Constant.INDEX_LEVEL_CURRENT), after.GetInt(Constant.COIN_TOTAL)));
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }
}
