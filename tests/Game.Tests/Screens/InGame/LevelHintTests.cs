namespace FruitFling.Game.Tests.Screens.InGame;

using FruitFling.Game.Autoplay;
using FruitFling.Game.Boot;
using FruitFling.Game.Data;
using FruitFling.Game.Flow;
using FruitFling.Game.Screens.InGame;
using FruitFling.Game.Tests.Fixtures;
using FruitFling.Game.Tests.Screens;
using FruitFling.Game.Throwing;

/// <summary>The coin-priced hint on the real HUD and levels: when it is offered, what it costs, and the line it shows.</summary>
public sealed class LevelHintTests : GameTestBase
{
    [Fact]
    public void The_hint_is_offered_after_two_losses_at_its_price_and_greyed_for_a_poor_player()
    {
        using GameHost game = Boot(level: 3, new StandInHintSolver([new PlannedThrow(0.2f)]));
        LevelHint hint = game.Hud().Hint!;
        Data.CoinTotal = 150;

        for (int loss = 0; loss < LevelHint.LossesBeforeOffer; loss++)
        {
            Play(game);
            Assert.False(hint.Button!.GameObject.ActiveSelf, $"offered after {loss} losses");
            Lose(game);
        }

        Play(game);
        Assert.True(hint.Button!.GameObject.ActiveSelf);
        Assert.Equal("200", hint.PriceText!.Value);
        Assert.False(hint.Button.CanClick);
        hint.OnClickHint();
        Assert.Equal(150, Data.CoinTotal);
        Assert.Null(hint.Pending);

        // Enough coins: paid at once, then the ghost shows the line's first throw.
        Data.CoinTotal = 450;
        game.Host.Step();
        Assert.True(hint.Button.CanClick);
        game.Tap(hint.Button.GameObject);
        Assert.Equal(250, Data.CoinTotal);
        Settle(game, hint);
        Assert.Equal(0.2f, GhostLine.Of(game.Game.CurrentLevel!).Joystick);
        Assert.False(hint.Button.GameObject.ActiveSelf);
    }

    [Fact]
    public void No_line_found_gives_the_coins_back_with_a_message()
    {
        using GameHost game = Boot(level: 3, new StandInHintSolver(null));
        LevelHint hint = Offered(game);
        Data.CoinTotal = 300;

        game.Tap(hint.Button!.GameObject);
        Assert.Equal(100, Data.CoinTotal);
        Settle(game, hint);

        Assert.Equal(300, Data.CoinTotal);
        Assert.Equal("No line found: coins back", hint.StatusText!.Value);
        Assert.Null(GhostLine.Of(game.Game.CurrentLevel!).Joystick);
        Assert.True(hint.Button!.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_ghost_shows_the_solvers_three_star_line_throw_by_throw()
    {
        using var runner = new LevelRunner(GameHost.ContentRoot);
        Level solved = runner.Start('A', 2);
        SearchResult best = new ThrowSearch(runner).Search('A', 2, moving: false, solved.NumberOfThrows, solved.Fruits.Count);
        Assert.Equal(3, best.Outcome.Stars);
        runner.Dispose();

        using GameHost game = Boot(level: 2, solver: null);
        LevelHint hint = Offered(game);
        Data.CoinTotal = 1000;
        game.Tap(hint.Button!.GameObject);
        Settle(game, hint);

        Assert.Equal(best.Plan, hint.Line);
        Level level = game.Game.CurrentLevel!;
        Assert.Equal(best.Plan[0].Joystick, GhostLine.Of(level).Joystick);

        // The player throws as the ghost showed; the next throw of the line takes its place, and the line wins.
        for (int i = 0; i < best.Plan.Count && game.Game.GameState == GameState.PlayingGame; i++)
        {
            Assert.Equal(best.Plan[i].Joystick, GhostLine.Of(level).Joystick);
            Assert.True(ThrowDriver.Throw(game.Host, game.Game, level, best.Plan[i], LevelRunner.TurnTimeout));
            game.Host.Step();
        }

        Assert.True(game.Host.RunUntil(() => game.Game.GameState == GameState.WinGame, 10f));
        Assert.Equal(3, level.GetStarAchieve());
        Assert.Empty(game.Errors);
    }

    private static GameHost Boot(int level, HintSolver? solver)
    {
        GameHost game = new GameHost(null, new GameBootOptions { TimeLoading = 0.2f, Level = level, Hints = true }).ToPlayScene();
        if (solver != null)
        {
            LevelHint hint = game.Hud().Hint!;
            hint.Solver = solver;
        }

        return game;
    }

    private static LevelHint Offered(GameHost game)
    {
        for (int loss = 0; loss < LevelHint.LossesBeforeOffer; loss++)
        {
            Play(game);
            Lose(game);
        }

        Play(game);
        return game.Hud().Hint!;
    }

    private static void Lose(GameHost game)
    {
        game.Game.OnLoseGame(0f);
        game.Host.RunFor(0.5f);
    }

    private static void Play(GameHost game)
    {
        game.Game.ReplayGame();
        game.Host.RunFor(1f);
    }

    // The search runs on a worker; its answer arrives through the game's task queue on the next frames.
    private static void Settle(GameHost game, LevelHint hint)
    {
        (hint.Solver as StandInHintSolver)?.Answer();
        Assert.NotNull(hint.Pending);
        Assert.True(hint.Pending!.Wait(TimeSpan.FromMinutes(5)), "the hint's search never ended");
        game.Host.Step();
        game.Host.Step();

        // The answer is posted from the worker after its task ends: on a busy machine that can take more frames.
        Assert.True(game.RunUntilReal(() => !hint.Searching), "the hint's answer never reached the game");

        // The answer can land after the hint's own update in that frame: one more frame shows it.
        game.Host.Step();
    }

    /// <summary>Answers with a fixed line (or none) once the test lets it; until then the hint is searching.</summary>
    private sealed class StandInHintSolver(IReadOnlyList<PlannedThrow>? line) : HintSolver
    {
        private readonly TaskCompletionSource<IReadOnlyList<PlannedThrow>?> answer = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public void Answer() => answer.TrySetResult(line);

        public override Task<IReadOnlyList<PlannedThrow>?> FindThreeStarLine(string contentRoot, char set, int number) => answer.Task;
    }
}
