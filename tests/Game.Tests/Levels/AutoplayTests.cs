/*
 * Drives Autoplay through a headless game, calling BeforeFrame ahead of Host.Step on each pass so
 * that input it sets is there for the frame about to run. Plans reach it through a callback that
 * takes the set and template number: here a table solved beforehand, a constant null, or a
 * variable that changes during the run. The loops end on Done, or on Stopped where a test watches
 * it, and each also has a limit in game time or frames, so a stuck run ends in a failed assertion
 * instead of a hang.
 */
namespace FruitFling.Game.Tests.Levels;

using FruitFling.Game.Boot;
using FruitFling.Game.Data;
using FruitFling.Game.Flow;
using FruitFling.Game.Screens;
using FruitFling.Game.Tests.Fixtures;
using FruitFling.Game.Autoplay;

/// <summary>The autoplay driving the real game headless through its screens, with plans solved beforehand.</summary>
public sealed class AutoplayTests : GameTestBase
{
    [Fact]
    public void Two_levels_play_from_the_start_button_through_the_win_screens()
    {
        // One game per process at a time: solve first, then boot the game that is played.
        var plans = new Dictionary<int, IReadOnlyList<PlannedThrow>>();
        // The block form matters: the runner is disposed at the closing brace, before GameHost is
        // created below. A using declaration would keep it alive until the method returns.
        using (var runner = new LevelRunner(GameHost.ContentRoot))
        {
            foreach (int n in new[] { 1, 2 })
            {
                Level level = runner.Start('A', n);
                plans[n] = new ThrowSearch(runner).Search('A', n, false, level.NumberOfThrows, level.Fruits.Count).Plan;
            }
        }

        using GameHost game = new GameHost(null, new GameBootOptions { TimeLoading = 0.2f }).ToPlayScene();
        // Levels outside the table get an empty plan, not null; null is what the tests below
        // return while there is no plan.
        var autoplay = new Autoplay(2, (set, template) => set == 'A' && plans.TryGetValue(template, out var plan) ? plan : []);
        bool sawNextLevel = false;
        double end = game.Runtime.Time.UnscaledElapsed + 120;
        while (!autoplay.Done && game.Runtime.Time.UnscaledElapsed < end)
        {
            autoplay.BeforeFrame(game.Runtime, game.Host.Input);
            game.Host.Step();
            // Latched with |= because the state passes: after the second win CurrentLevel is
            // already 3, so a check after the loop would miss it.
            sawNextLevel |= Data.CurrentLevel == 2 && game.Game.GameState == GameState.PlayingGame;
        }

        Assert.True(autoplay.Done, "the autoplay did not finish two levels");
        Assert.True(sawNextLevel, "the second level was never started from the win screen");
        Assert.Equal((2, 2), (autoplay.Played, autoplay.Won));
        Assert.Equal(3, Data.CurrentLevel);
        Assert.True(game.Popups.Get<PopupWin>()!.GameObject.ActiveInHierarchy);
        Assert.Equal($"autoplay: played 2, won 2, level 3, coins {Data.CoinTotal}", autoplay.Summary);
        Assert.True(Data.CoinTotal > 0);
        Assert.Empty(game.Errors);
    }

    // Runs that once went on for ever at full speed: each must stop with one line naming the level.
    [Theory]
    [InlineData("the level cannot be built", "level 1 (file A1) cannot be built")]
    [InlineData("no plan ever comes", "level 1 (file A1) waited 0 s for a plan and none came")]
    public void An_autoplay_that_cannot_go_on_stops_with_one_line(string attack, string says)
    {
        // Stays null in the second case, so nothing is copied and the finally block has nothing to
        // delete.
        string? content = null;
        if (attack.Contains("built", StringComparison.Ordinal))
        {
            content = Path.Combine(Path.GetTempPath(), "ff-autoplay-" + Guid.NewGuid().ToString("N"));
            CopyFolder(GameHost.ContentRoot, content);
            // The JSON ends straight after a colon, so it cannot be parsed. Only the temporary
            // copy is damaged, as other tests read the shared content.
            File.WriteAllText(Path.Combine(content, "Levels_A", "Level_A 1.json"), "{ \"broken\": ");
        }

        try
        {
            using GameHost game = new GameHost(null, new GameBootOptions { TimeLoading = 0.2f }, contentRoot: content).ToPlayScene();
            // With a zero wait limit the first missing plan is already too late, which is why the
            // expected line says "waited 0 s".
            var autoplay = new Autoplay(1, (_, _) => null, maxLevelSeconds: 30f, maxPlanWait: TimeSpan.Zero);
            double end = game.Runtime.Time.UnscaledElapsed + 120;
            while (autoplay.Stopped == null && !autoplay.Done && game.Runtime.Time.UnscaledElapsed < end)
            {
                autoplay.BeforeFrame(game.Runtime, game.Host.Input);
                game.Host.Step();
            }

            Assert.Equal(says, autoplay.Stopped);
            Assert.False(autoplay.Done);
        }
        finally
        {
            // The game is declared inside the try, so it is disposed before its content folder is
            // deleted here, even when an assertion fails.
            if (content != null)
            {
                Directory.Delete(content, recursive: true);
            }
        }
    }

    // A slow solver is not a stuck level: a headless game's time runs far ahead of the solver's real time.
    [Fact]
    public void A_plan_that_comes_after_more_than_the_level_limit_of_game_time_is_still_played()
    {
        using GameHost game = new GameHost(null, new GameBootOptions { TimeLoading = 0.2f }).ToPlayScene();
        // The lambda captures the variable, not its value, so each assignment in the loop changes
        // what the autoplay is given next.
        IReadOnlyList<PlannedThrow>? plan = null;
        var autoplay = new Autoplay(1, (_, _) => plan, maxLevelSeconds: 30f);
        int frames = 0;
        // The body sees frames from 1, so the plan is null up to frame 3600 and present from 3601.
        // That is 60 s of game time, twice the 30 s level limit.
        while (autoplay.Stopped == null && !autoplay.Done && frames++ < 20_000)
        {
            // The plan arrives after a minute of game time at 60 frames a second.
            plan = frames > 3600 ? [new PlannedThrow(0f)] : null;
            autoplay.BeforeFrame(game.Runtime, game.Host.Input);
            game.Host.Step();
        }

        Assert.Null(autoplay.Stopped);
        Assert.True(autoplay.Done);
    }

    private static void CopyFolder(string from, string to)
    {
        // Folders come first because File.Copy does not create them. Replace swaps the root inside
        // each path, so the text of from must occur only once in it.
        foreach (string dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
        {
            Directory.CreateDirectory(dir.Replace(from, to, StringComparison.Ordinal));
        }

        // Needed when the source has no subfolders; otherwise the folder exists by now and the
        // call does nothing.
        Directory.CreateDirectory(to);
        foreach (string file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            File.Copy(file, file.Replace(from, to, StringComparison.Ordinal));
        }
    }
}
