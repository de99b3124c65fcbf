namespace FruitFling.Game.Tests.Flow;

using FruitFling.Game.Boot;
using FruitFling.Game.Data;
using FruitFling.Game.Flow;
using FruitFling.Game.Screens;
using FruitFling.Game.Tests.Fixtures;
using static FruitFling.Game.Tests.Screens.WinLose.EndScreenGame;

/// <summary>
/// A win is stored whole the moment it is decided. The kill is simulated in process: the settings file and its
/// journal are copied while the game still holds them open, which is exactly what a kill -9 leaves on disk, and a
/// second game starts on the copy.
/// </summary>
public sealed class WinStoredTests : GameTestBase
{
    // Three fruits cut with one throw: three stars, three bonus fruit, 250 + 3 × 20 coins, the level step 3 s after the
    // end and the win screen at 6 s. One fruit: one star, no bonus, 250 coins, the step at once, the screen at 4 s.
    [Theory]
    [InlineData(3, 0.5, 310)]
    [InlineData(3, 2.9, 310)]
    [InlineData(3, 4.0, 310)]
    [InlineData(3, 5.9, 310)]
    [InlineData(3, 8.0, 310)]
    [InlineData(1, 0.1, 250)]
    [InlineData(1, 3.9, 250)]
    [InlineData(1, 6.0, 250)]
    public void A_kill_at_any_moment_after_a_win_keeps_the_level_step_the_coins_and_the_gift_step(int cut, double killAt, int reward)
    {
        string dataDir = GameHost.NewDataDir();
        string copyDir = GameHost.NewDataDir();
        try
        {
            using (GameHost game = Boot(dataDir))
            {
                Data.CoinTotal = 1000;
                Data.GiftProgressAmount = 30;
                EndLevel(game, cut);
                double end = game.Runtime.Time.Elapsed;
                Assert.Equal(GameState.WinGame, game.Game.GameState);
                game.RunUntilGameTime(end + killAt);
                CopyAsKilled(dataDir, copyDir);
            }

            using GameHost restarted = Boot(copyDir);
            Assert.Equal((2, 1000 + reward, 40), (Data.CurrentLevel, Data.CoinTotal, Data.GiftProgressAmount));
            Assert.Equal("Level_A 2", restarted.Game.CurrentLevel!.Name);
            Assert.False(Data.HasPendingWinReward);
            Assert.Empty(restarted.Errors);
        }
        finally
        {
            foreach (string dir in new[] { dataDir, copyDir })
            {
                if (Directory.Exists(dir))
                {
                    Directory.Delete(dir, recursive: true);
                }
            }
        }
    }

    [Fact]
    public void The_win_screen_pays_the_stored_reward_once_and_a_restart_pays_nothing_more()
    {
        string dataDir = GameHost.NewDataDir();
        try
        {
            using (GameHost game = Boot(dataDir))
            {
                Data.CoinTotal = 100;
                PopupWin win = Win(game, 1);
                Assert.Equal(100 + 250, Data.CoinTotal);
                Assert.Equal("+ 250", win.CoinText!.Value);
                game.RunGameTime(4f);
                Assert.Equal(100 + 250, Data.CoinTotal);
            }

            using GameHost restarted = Boot(dataDir);
            Assert.Equal((2, 350, 10), (Data.CurrentLevel, Data.CoinTotal, Data.GiftProgressAmount));
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }

    private static GameHost Boot(string dataDir) => new GameHost(dataDir, new GameBootOptions { TimeLoading = 0.2f }, runtime =>
    {
        StandInTemplates.Register(runtime);
        PopupWinTemplate.Register(runtime.Resources);
        PopupLoseTemplate.Register(runtime.Resources);
        PopupGiftTemplate.Register(runtime.Resources);
    }).ToPlayScene();

    private static void CopyAsKilled(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (string file in Directory.EnumerateFiles(from, GameBoot.SettingsFile + "*"))
        {
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        }
    }
}
