/*
 * Records real wins by throwing in a headless game, then feeds the saved replays to the checker,
 * the viewer, the store and the in-game watch screens. PlayToWin is the common source: it plays a
 * level to its end and loads the file the recorder wrote. The tests then compare what a replay
 * ends in with what it recorded, and what the player owns before and after watching. Progress
 * lives in a data folder, so opening a second host on the same folder shows what was really saved.
 * Each host must be disposed before the next one opens that folder.
 */
namespace FruitFling.Game.Tests.Replay;

using FruitFling.Game.Autoplay;
using FruitFling.Game.Boot;
using FruitFling.Game.Data;
using FruitFling.Game.Flow;
using FruitFling.Game.Replay;
using System.Globalization;
using FruitFling.Engine.Input;
using FruitFling.Game.Screens;
using FruitFling.Game.Screens.Ads;
using FruitFling.Game.Services;
using FruitFling.Game.Services.Ads;
using FruitFling.Game.Tests.Fixtures;
using FruitFling.Game.Tests.Screens;

/// <summary>A won level leaves a replay that plays back headless to the same win, and only on the same level file.</summary>
public sealed class ReplayTests : GameTestBase
{
    [Fact]
    public void A_win_is_recorded_plays_back_to_the_same_stars_and_is_refused_once_the_level_file_changes()
    {
        // The test changes a level file further down, so it works on its own copy of the content.
        // The win is recorded on that copy too, or the first check would already meet a different
        // file.
        string content = ContentCopy.Make();
        try
        {
            Game.Replay.Replay replay = RecordWin(content, GameHost.NewDataDir());

            (bool same, string line) = ReplayCheck.Verify(content, replay);
            Assert.True(same, line);

            // The same frames with the stick never held throw nothing: the check must see that.
            Game.Replay.Replay idle = Copy(replay, [.. replay.Frames.Select(f => f with { Dragging = false, Horizontal = 0f })]);
            (bool idleSame, string idleLine) = ReplayCheck.Verify(content, idle);
            Assert.False(idleSame, idleLine);
            Assert.Contains("no win", idleLine, StringComparison.Ordinal);

            // Whitespace only, yet not the file the replay was made on.
            File.AppendAllText(Path.Combine(content, "Levels_A", "Level_A 1.json"), "\n");
            // One line break is enough for a refusal, so the file's bytes are compared and not the
            // level they describe. The check also returns before playing, with LevelChanged as its
            // whole answer.
            Assert.Equal((false, ReplayPlayback.LevelChanged), ReplayCheck.Verify(content, replay));
        }
        finally
        {
            Directory.Delete(content, recursive: true);
        }
    }

    [Fact]
    public void Watching_plays_the_replay_pauses_and_changes_no_progress()
    {
        string dataDir = GameHost.NewDataDir();
        try
        {
            Game.Replay.Replay replay = RecordWin(null, dataDir);
            int coins;
            // A separate run reads the coins back from the folder, which gives the saved amount to
            // compare with after watching.
            using (new GameHost(dataDir).ToPlayScene())
            {
                coins = Data.CoinTotal;
            }

            // The host starts on the replay's own set and level, as recorded frames mean nothing
            // on another one. WatchOnly is what keeps this run's changes out of the folder.
            using (var game = new GameHost(dataDir, new GameBootOptions { Level = replay.Level, LevelSet = replay.Set, WatchOnly = true, TimeLoading = 0.2f }).ToPlayScene())
            {
                ReplayViewer viewer = ReplayViewer.Build(replay);
                // Waits until playback is well under way, so that the pause below stops something
                // that moves.
                Assert.True(game.Host.RunUntil(() => viewer.Playback is { FramesPlayed: > 10 }, 10f));
                viewer.TogglePause();
                int at = viewer.Playback!.FramesPlayed;
                for (int i = 0; i < 30; i++)
                {
                    game.Host.Step();
                }

                // The host ran 30 frames while paused, yet the count of played frames stands
                // still: the pause holds the replay and not the host.
                Assert.Equal(at, viewer.Playback.FramesPlayed);
                viewer.TogglePause();
                Assert.True(game.Host.RunUntil(() => viewer.Playback.Finished, 180f));
                // Reaching the end isn't enough: after the pause the replay must still give the
                // recorded result, so no frame was lost or played twice.
                Assert.True(viewer.Playback.EndsAsRecorded, $"{viewer.Playback.Outcome()}");

                // The win pays as it would, but only into the copy in memory.
                game.RunGameTime(GameManager.ThreeStarWinDelay + 1f);
                Assert.True(Data.CoinTotal > coins);
            }

            // A third run loads the folder again. Equal coins and level 1 show that the payout
            // seen above stayed in memory.
            using (new GameHost(dataDir).ToPlayScene())
            {
                Assert.Equal((coins, 1), (Data.CoinTotal, Data.CurrentLevel));
            }

            // The single file is the recorded win; watching it must not record another.
            Assert.Single(Directory.GetFiles(Path.Combine(dataDir, GameBoot.ReplayFolder)));
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }

    [Fact]
    public void The_folder_keeps_the_last_wins_and_the_best_of_each_level_and_reads_no_damaged_file()
    {
        // The folder lies inside a fresh data folder, which is why the clean-up deletes its
        // parent.
        string folder = Path.Combine(GameHost.NewDataDir(), GameBoot.ReplayFolder);
        try
        {
            // Level 1 won with three stars, then level 2 won 24 times, then level 1 again with one star: the last 20
            // wins stay, and beside them level 1's three stars and level 2's first (of equals, the oldest) win.
            ReplayStore.Keep(folder, Won(1, stars: 3, at: 100));
            for (int i = 0; i < 24; i++)
            {
                ReplayStore.Keep(folder, Won(2, stars: 1, at: 200 + i));
            }

            ReplayStore.Keep(folder, Won(1, stars: 1, at: 300));
            List<(string Path, Game.Replay.Replay Replay)> kept = ReplayStore.List(folder);
            // Of 26 wins 22 stay: 20 recent ones and two bests that are too old to be among them.
            Assert.Equal(ReplayStore.LastWins + 2, kept.Count);
            // Newest first: 300, then 223 down to 205 make the last 20, then 200 and 100 as the
            // bests. The wins at 201 to 204 are gone.
            Assert.Equal([300L, .. Enumerable.Range(205, 19).Select(t => (long)t).Reverse(), 200L, 100L], kept.Select(r => r.Replay.WonAt));

            string damaged = Path.Combine(folder, "cut" + ReplayStore.Extension);
            byte[] bytes = File.ReadAllBytes(kept[0].Path);
            // Half of a valid file starts correctly and then breaks off, so the loader has to
            // notice the missing end.
            File.WriteAllBytes(damaged, bytes[..(bytes.Length / 2)]);
            Assert.Throws<InvalidDataException>(() => Game.Replay.Replay.Load(damaged));
            // Loading the damaged file directly throws, but listing skips it, so one bad file
            // can't hide the others.
            Assert.Equal(kept.Count, ReplayStore.List(folder).Count);
        }
        finally
        {
            Directory.Delete(Path.GetDirectoryName(folder)!, recursive: true);
        }
    }

    [Fact]
    public void The_win_screen_and_the_replays_list_play_a_kept_win_in_the_game_and_leave_progress_as_it_was()
    {
        string dataDir = GameHost.NewDataDir();
        try
        {
            using var game = new GameHost(dataDir, new GameBootOptions { TimeLoading = 0.2f, Replays = true },
                _ => GameServices.Configure(ads: new HouseAdMediation())).ToPlayScene();
            Game.Replay.Replay replay = PlayToWin(game);
            PopupWin win = game.Popups.Get<PopupWin>()!;
            // The next button comes last, after the win delay and the screen's own delay, so the
            // coins, level and gift read below already include the payout.
            Assert.True(game.Host.RunUntil(() => win.NextBtn!.ActiveInHierarchy, PopupWin.NextDelay + GameManager.ThreeStarWinDelay + 2f));
            Assert.True(win.WatchReplayBtn!.ActiveInHierarchy);
            (int coins, int level, int gift) = (Data.CoinTotal, Data.CurrentLevel, Data.GiftProgressAmount);
            Assert.Equal(2, level);
            // Held to compare by reference after the watch: equal numbers alone would not show
            // that the player's own store is back in place.
            IPlayerStore store = Data.Store;

            // Watched after other play in the same run, the replay still ends in its own win.
            game.Tap(win.WatchReplayBtn);
            ReplayWatch watch = ReplayWatch.Current!;
            Assert.True(watch.IsActive);
            Assert.True(game.Host.RunUntil(() => watch.Viewer?.Playback is { Finished: true }, 120f), "the replay never ended");
            Assert.True(watch.Viewer!.Playback!.EndsAsRecorded, $"{watch.Viewer.Playback.Outcome()} against {replay.Stars} stars, {replay.Fruit} fruit");
            // The player has moved on to level 2, but while the watch runs Data shows the replay's
            // level.
            Assert.Equal(1, Data.CurrentLevel);

            // Its end stays in view a moment, then home, on the player's own level, coins and gift.
            Assert.True(game.RunUntilReal(() => !watch.IsActive, 30), "the watch never went home");
            Assert.Same(store, Data.Store);
            Assert.Equal((coins, level, gift), (Data.CoinTotal, Data.CurrentLevel, Data.GiftProgressAmount));
            Assert.True(game.Popups.Get<PopupHome>()!.GameObject.ActiveSelf);
            // A watched win is played in the same game that records wins, so this proves that it
            // wasn't kept as a second one.
            Assert.Single(Directory.GetFiles(Path.Combine(dataDir, GameBoot.ReplayFolder)));

            // The home screen lists it; a row plays it, and Esc leaves at once.
            game.Host.RunFor(RealScreens.FadeSeconds);
            PopupHome home = game.Popups.Get<PopupHome>()!;
            game.Tap(home.ReplaysButton!);
            PopupReplays list = game.Popups.Get<PopupReplays>()!;
            game.Host.RunFor(RealScreens.FadeSeconds);
            var row = Assert.Single(list.Rows);
            Assert.StartsWith("Level 1\n", PopupReplays.Describe(row.Replay), StringComparison.Ordinal);
            game.Tap(row.Row);
            Assert.True(watch.IsActive);
            // A few frames must have played, so that Esc interrupts a running replay and not one
            // still loading.
            Assert.True(game.Host.RunUntil(() => watch.Viewer?.Playback is { FramesPlayed: > 5 }, 10f));
            game.Host.Tap(Key.Escape);
            Assert.False(watch.IsActive);
            Assert.Equal((coins, level), (Data.CoinTotal, Data.CurrentLevel));

            // The house adverts now promote that clear among their turns.
            var banners = new List<string>();
            // One banner is read per started level, and the adverts take turns. Sixteen rounds
            // give the promoted clear time to come up, and its place among them doesn't matter.
            for (int i = 0; i < 16; i++)
            {
                game.Game.StartGame();
                game.Host.Step();
                banners.Add(HouseAdScreen.Instance!.BannerText!.Value);
                game.Game.ReturnHome();
                game.Host.Step();
            }

            // The expected text stops at "star", so it matches one star as well as several.
            Assert.Contains(string.Create(CultureInfo.InvariantCulture, $"Your best clear: level 1, {replay.Stars} star"), string.Join("|", banners), StringComparison.Ordinal);
            Assert.Equal(level, Data.CurrentLevel);
            Assert.Empty(game.Errors);
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }

    /// <summary>Plays level A1 in a player's run, with throws through the pad as the joystick reads it, to a win; returns its replay.</summary>
    private static Game.Replay.Replay RecordWin(string? contentRoot, string dataDir)
    {
        // The host is disposed on return, which frees the data folder for the next one; the replay
        // is already loaded by then.
        using var game = new GameHost(dataDir, new GameBootOptions { Level = 1, TimeLoading = 0.2f, Replays = true }, contentRoot: contentRoot).ToPlayScene();
        return PlayToWin(game);
    }

    private static Game.Replay.Replay PlayToWin(GameHost game)
    {
        game.Game.StartGame();
        Level level = game.Game.CurrentLevel!;
        // Straight ahead first, then to either side in widening steps. The loop ends as soon as
        // the level is decided, so later aims are used only if the earlier throws didn't finish
        // it.
        foreach (float aim in new[] { 0f, -0.25f, 0.25f, -0.5f, 0.5f })
        {
            Assert.True(ThrowDriver.Throw(game.Host, game.Game, level, new PlannedThrow(aim), 8f), "a throw never ended");
            if (game.Game.GameState is GameState.WinGame or GameState.LoseGame)
            {
                break;
            }
        }

        // The last throw can end before the level is decided. The result is ignored here because
        // the assert below reports the state it got stuck in.
        game.Host.RunUntil(() => game.Game.GameState is GameState.WinGame or GameState.LoseGame, 5f);
        Assert.Equal(GameState.WinGame, game.Game.GameState);
        // The recorder gets one more frame after the win before its file is looked for.
        game.Host.Step();
        string? saved = game.Game.GetComponent<ReplayRecorder>()!.LastSaved;
        Assert.NotNull(saved);
        Assert.Equal(Path.Combine(game.DataDir, GameBoot.ReplayFolder), Path.GetDirectoryName(saved));
        Game.Replay.Replay replay = Game.Replay.Replay.Load(saved);
        // The file must agree with the live level, since these stars and fruit are what playback
        // is later measured against.
        Assert.Equal(('A', 1, level.GetStarAchieve(), level.GetNumberFruitHit()), (replay.Set, replay.Level, replay.Stars, replay.Fruit));
        Assert.InRange(replay.Stars, 1, 3);
        // Without a held stick in some frame there would be no throw to play back, whatever the
        // header says.
        Assert.Contains(replay.Frames, f => f.Dragging);
        return replay;
    }

    /// <summary>
    /// A replay for the store tests only: one idle frame and a made-up hash, so it can be saved and
    /// sorted by level, stars and time but not played.
    /// </summary>
    private static Game.Replay.Replay Won(int level, int stars, long at) => new()
    {
        Set = 'A', Level = level, Template = level, LevelHash = "x", Stars = stars, Fruit = stars, WonAt = at,
        Frames = [new ReplayFrame(1f / 60f, false, 0f)],
    };

    /// <summary>
    /// Changes the frames alone, so a different verdict can only come from them. A property added
    /// to Replay has to be copied here as well, or the copy would differ in that too.
    /// </summary>
    private static Game.Replay.Replay Copy(Game.Replay.Replay r, IReadOnlyList<ReplayFrame> frames) => new()
    {
        Set = r.Set, Level = r.Level, Template = r.Template, LevelHash = r.LevelHash, Seed = r.Seed, FixedCarry = r.FixedCarry,
        Stars = r.Stars, Fruit = r.Fruit, WonAt = r.WonAt, Weapon = r.Weapon, Frames = frames,
    };
}
