namespace FruitFling.Game.Tests.Flow;

using FruitFling.Game.Boot;
using FruitFling.Game.Data;
using FruitFling.Game.Flow;
using FruitFling.Game.Screens;
using FruitFling.Game.Tests.Fixtures;

/// <summary>
/// The level flow through the headless game. The first shipped level has three fruits, three throws, MinThrows 1 and
/// thresholds 1, 2, 3; stand-ins take the place of fruit, thrower and turn handling.
/// </summary>
public sealed class GameFlowTests : GameTestBase
{
    [Fact]
    public void Going_home_builds_the_stored_level_behind_the_home_screen()
    {
        using GameHost game = GameHost.Playing();
        Level level = game.Game.CurrentLevel!;

        Assert.Equal(GameState.PrepareGame, game.Game.GameState);
        Assert.True(level.GameObject.ActiveSelf);
        Assert.True(game.Popups.Get<PopupBackground>()!.GameObject.ActiveSelf);
        Assert.True(game.Popups.Get<PopupHome>()!.GameObject.ActiveSelf);
        // Fruits add themselves in Start, so this count relies on the frames that ToPlayScene
        // steps after the scene opens.
        Assert.Equal(3, level.Fruits.Count);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void Three_stars_slow_down_then_raise_the_level_after_the_bonus_delay_and_show_the_win_screen_at_six_seconds()
    {
        using GameHost game = GameHost.Playing();
        Level level = Play(game);
        StandInPlayer player = level.GetComponentInChildren<StandInPlayer>()!;

        // Only one of the three throws is used, so the level ends because all fruit is cut and not
        // because the throws ran out.
        StandInWeapon.Throw(level);
        CutAll(level);
        game.Game.CheckWinLoseGame(level);
        // Scaled time at the moment of the win. The later waits are counted from here, so the slow
        // motion stretches them in real time but does not shift them.
        double end = game.Runtime.Time.Elapsed;

        Assert.Equal(GameState.WinGame, game.Game.GameState);
        Assert.Equal(0.2f, game.Runtime.Time.TimeScale);

        // 0.3 s of game time in slow motion is 1.5 s of real time.
        game.Host.RunFor(1.4f);
        Assert.Equal(0.2f, game.Runtime.Time.TimeScale);
        game.Host.RunFor(0.2f);
        Assert.Equal(1f, game.Runtime.Time.TimeScale);

        PopupWin win = game.Popups.Get<PopupWin>()!;
        // Brackets the bonus delay of 3 seconds. Until it is over neither the saved level nor the
        // player's win call has moved; afterwards both have, exactly once.
        game.RunUntilGameTime(end + 2.95);
        Assert.Equal(1, Data.CurrentLevel);
        Assert.Equal(0, player.Wins);
        game.RunUntilGameTime(end + 3.05);
        Assert.Equal(2, Data.CurrentLevel);
        Assert.Equal(1, player.Wins);

        // The same bracket around 6 seconds, when the win screen replaces the in-game one.
        game.RunUntilGameTime(end + 5.95);
        Assert.False(win.GameObject.ActiveSelf);
        game.RunUntilGameTime(end + 6.05);
        Assert.True(win.GameObject.ActiveSelf);
        Assert.False(game.Popups.Get<PopupInGame>()!.GameObject.ActiveSelf);
        Assert.Equal((3, 3), (win.StarNumb, win.BonusFruit));
    }

    [Fact]
    public void Killing_the_slow_motion_early_restores_normal_speed()
    {
        using GameHost game = GameHost.Playing();
        Level level = Play(game);
        StandInWeapon.Throw(level);
        CutAll(level);
        game.Game.CheckWinLoseGame(level);
        // Lets the slow motion run for one frame, so that it is under way when it is killed.
        game.Host.Step();
        Assert.Equal(0.2f, game.Runtime.Time.TimeScale);

        // No frame is stepped after this, so the kill itself must put the time scale back.
        Engine.Tweening.Tween.KillAll();
        Assert.Equal(1f, game.Runtime.Time.TimeScale);
    }

    /// <summary>
    /// Each row uses all three throws and cuts fewer than three fruits. Two cut give two stars, one
    /// gives one star and none loses the level. There is no slow motion and no bonus delay, so the
    /// player's call and any raise of the level come within the end check itself, and only the
    /// screen waits, for 4 seconds.
    /// </summary>
    [Theory]
    [InlineData(2, 2, false, 4f)]
    [InlineData(1, 1, false, 4f)]
    [InlineData(0, 0, true, 4f)]
    public void Levels_that_end_on_the_last_throw(int cut, int stars, bool lost, float popupDelay)
    {
        using GameHost game = GameHost.Playing();
        Level level = Play(game);
        StandInPlayer player = level.GetComponentInChildren<StandInPlayer>()!;
        StandInWeapon last = null!;
        // Spends every throw, since a level with uncut fruit goes on while throws are left. The
        // last weapon is kept so that its stop can ask for the end check.
        for (int i = 0; i < 3; i++)
        {
            last = StandInWeapon.Throw(level);
        }

        for (int i = 0; i < cut; i++)
        {
            ((StandInFruit)level.Fruits[i]).IsHited = true;
        }

        // A weapon still moving holds the end back; its stop ends the level.
        level.GetComponentInChildren<StandInPlay>()!.IsEndTurn = true;
        // With the turn marked as still moving this check must do nothing. The same call after the
        // flag is cleared ends the level.
        last.Stop();
        Assert.Equal(GameState.PlayingGame, game.Game.GameState);
        level.GetComponentInChildren<StandInPlay>()!.IsEndTurn = false;
        last.Stop();

        Assert.Equal(lost ? GameState.LoseGame : GameState.WinGame, game.Game.GameState);
        Assert.Equal(1f, game.Runtime.Time.TimeScale);
        // A loss keeps level 1, while a win has already raised it to 2, before any frame is
        // stepped.
        Assert.Equal(lost ? 1 : 2, Data.CurrentLevel);
        Assert.Equal((lost ? 0 : 1, lost ? 1 : 0), (player.Wins, player.Losses));

        Popup end = lost ? game.Popups.Get<PopupLose>()! : game.Popups.Get<PopupWin>()!;
        double ended = game.Runtime.Time.Elapsed;
        game.RunUntilGameTime(ended + popupDelay - 0.05);
        Assert.False(end.GameObject.ActiveSelf);
        game.RunUntilGameTime(ended + popupDelay + 0.05);
        Assert.True(end.GameObject.ActiveSelf);
        if (!lost)
        {
            Assert.Equal((stars, 0), (((PopupWin)end).StarNumb, ((PopupWin)end).BonusFruit));
        }
    }

    [Fact]
    public void A_second_end_check_and_a_lose_after_a_win_change_nothing()
    {
        using GameHost game = GameHost.Playing();
        Level level = Play(game);
        StandInPlayer player = level.GetComponentInChildren<StandInPlayer>()!;
        StandInWeapon.Throw(level);
        CutAll(level);
        game.Game.CheckWinLoseGame(level);

        // All three calls reach a level that is already won. The last asks for one star, so the
        // three stars checked below show that the first result stands.
        game.Game.CheckWinLoseGame(level);
        game.Game.OnLoseGame(2.5f);
        game.Game.OnWinGame(1, 4f);

        Assert.Equal(GameState.WinGame, game.Game.GameState);
        Assert.Equal(0, player.Losses);
        // Runs beyond both the 3-second raise and the 6-second screen, so a second raise would
        // show as level 3.
        game.RunGameTime(7f);
        Assert.Equal(2, Data.CurrentLevel);
        Assert.Equal(1, player.Wins);
        Assert.Equal(3, game.Popups.Get<PopupWin>()!.StarNumb);
        Assert.False(game.Popups.Get<PopupLose>()!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_weapon_of_a_replaced_level_never_ends_the_new_level()
    {
        using GameHost game = GameHost.Playing();
        Level old = Play(game);
        StandInWeapon weapon = StandInWeapon.Throw(old);

        // Replay in the same frame: the new copy's fruit has not registered yet, so an unguarded check would
        // find "all fruit hit" and win it at once.
        game.Game.ReplayGame();
        Level fresh = game.Game.CurrentLevel!;
        Assert.NotSame(old, fresh);
        Assert.Empty(fresh.Fruits);
        // The weapon passes the level it was thrown in, which is no longer the current one. The
        // new level's empty fruit list must not count as a win.
        weapon.Stop();
        Assert.Equal(GameState.PlayingGame, game.Game.GameState);

        // The old level is destroyed during this frame, so the next stop passes a destroyed level
        // as its source.
        game.Host.Step();
        Assert.True(old.IsDestroyed);
        weapon.Stop();
        game.RunGameTime(5f);

        Assert.Equal(GameState.PlayingGame, game.Game.GameState);
        // The old weapon's stops must not cost the new copy any of its throws either.
        Assert.Equal(3, fresh.NumberOfThrows);
        Assert.Equal(1, Data.CurrentLevel);
        Assert.False(game.Popups.Get<PopupWin>()!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Replay_rebuilds_with_full_throws_and_back_on_level_one_stays_on_level_one()
    {
        using GameHost game = GameHost.Playing();
        Level first = Play(game);
        StandInWeapon.Throw(first);
        StandInWeapon.Throw(first);

        // There is nothing below level 1, so this builds level 1 again, with three throws in place
        // of the one that was left.
        game.Game.BackLevel();
        game.Host.Step();
        Level back = game.Game.CurrentLevel!;
        Assert.Equal(1, Data.CurrentLevel);
        Assert.Equal(3, back.NumberOfThrows);
        Assert.Equal(GameState.PlayingGame, game.Game.GameState);
        Assert.True(game.Popups.Get<PopupInGame>()!.GameObject.ActiveSelf);
        // The new copy has its own StandInPlay counting from zero, so 1 means that it was started
        // once.
        Assert.Equal(1, back.GetComponentInChildren<StandInPlay>()!.Starts);

        game.Game.NextLevel();
        game.Host.Step();
        Assert.Equal(2, Data.CurrentLevel);
        Assert.Equal("Level_A 2", game.Game.CurrentLevel!.Name);
    }

    /// <summary>
    /// Levels past the third run through 2 and 3 again: 4 plays 2, 5 would play 3, and 6 plays 2.
    /// Set 0 takes the Level_A templates and set 1 the Level_B ones.
    /// </summary>
    [Theory]
    [InlineData(1, 0, "Level_A 1")]
    [InlineData(3, 0, "Level_A 3")]
    [InlineData(4, 0, "Level_A 2")]
    [InlineData(6, 0, "Level_A 2")]
    [InlineData(4, 1, "Level_B 2")]
    public void The_starting_level_is_built_from_its_template_in_the_active_set(int level, int set, string template)
    {
        // A three-level catalogue looping from 2 keeps the table short whatever the shipped sets hold.
        string content = ContentCopy.Make();
        string gameFile = Path.Combine(content, "config", "game.json");
        // The copy is edited before the game boots from it. The inner call sets MaxLevel and the
        // outer one StartLoopLevel; both patterns expect exactly one space after the colon.
        File.WriteAllText(gameFile, System.Text.RegularExpressions.Regex.Replace(
            System.Text.RegularExpressions.Regex.Replace(File.ReadAllText(gameFile), "\"MaxLevel\": \\d+", "\"MaxLevel\": 3"),
            "\"StartLoopLevel\": \\d+", "\"StartLoopLevel\": 2"));
        using GameHost game = GameHost.Playing(new GameBootOptions { Level = level, TimeLoading = 0.2f }, content);
        // Playing has already built a level by now, so changing the set shows only once ReturnHome
        // builds the level again.
        Data.UseLevelABTesting = set;
        game.Game.ReturnHome();
        game.Host.Step();

        // The stored number is not wrapped: level 4 stays 4 while its template is that of level 2.
        Assert.Equal(level, Data.CurrentLevel);
        Assert.Equal(template, game.Game.CurrentLevel!.Name);
        Assert.False(game.Game.CurrentLevel.IsReplaced);
    }

    [Theory]
    [InlineData("broken", "Levels_A/Level_A 1")]
    [InlineData("missing", "Levels_A/Level_A 1")]
    public void A_bad_level_template_logs_one_line_and_leaves_the_home_screen_usable(string fault, string path)
    {
        string content = ContentCopy.Make();
        try
        {
            string file = Path.Combine(content, path + ".json");
            if (fault == "broken")
            {
                // Valid up to the comma and then cut off, so the file exists but cannot be parsed.
                File.WriteAllText(file, "{ \"NumberOfThrows\": 3,");
            }
            else
            {
                File.Delete(file);
            }

            using GameHost game = GameHost.Playing(contentRoot: content);
            Assert.Null(game.Game.CurrentLevel);
            string error = Assert.Single(game.Errors);
            Assert.Contains(path, error, StringComparison.Ordinal);

            // With no level built, starting and checking must leave the state and the screens
            // alone and log no second error.
            game.Game.StartGame();
            game.Game.CheckWinLoseGame();
            game.Host.RunFor(1f);

            Assert.Equal(GameState.PrepareGame, game.Game.GameState);
            Assert.True(game.Popups.Get<PopupHome>()!.GameObject.ActiveSelf);
            Assert.False(game.Popups.Get<PopupInGame>()!.GameObject.ActiveSelf);
            Assert.Single(game.Errors);
        }
        finally
        {
            // GameHost does not delete a content folder it is given. The game is declared inside
            // the try, so it is disposed before this runs.
            Directory.Delete(content, recursive: true);
        }
    }

    /// <summary>
    /// Expects a game at the home screen on the first shipped level. The three fruits are checked
    /// here so that callers can index and count them.
    /// </summary>
    private static Level Play(GameHost game)
    {
        game.Game.StartGame();
        game.Host.Step();
        Level level = game.Game.CurrentLevel!;
        Assert.Equal(GameState.PlayingGame, game.Game.GameState);
        Assert.Equal(3, level.Fruits.Count);
        return level;
    }

    /// <summary>
    /// Sets the flags only; the caller must ask for the end check afterwards. The cast holds
    /// because both fruit templates build StandInFruit.
    /// </summary>
    private static void CutAll(Level level)
    {
        foreach (ILevelFruit fruit in level.Fruits)
        {
            ((StandInFruit)fruit).IsHited = true;
        }
    }
}
