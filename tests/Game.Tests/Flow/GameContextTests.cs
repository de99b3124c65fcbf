/*
 * Checks that game state reached through static names belongs to the current runtime. One test
 * plays two whole games at once on separate threads and compares what each ended with; the other
 * switches between two bare hosts on one thread. For the threaded test, PlayOne plans a winning
 * line, boots a game and replays the plan, while RunOnThreads starts the work and carries failures
 * back to the test's thread.
 */
namespace FruitFling.Game.Tests.Flow;

using FruitFling.Engine.Hosting;
using FruitFling.Game.Autoplay;
using FruitFling.Game.Boot;
using FruitFling.Game.Context;
using FruitFling.Game.Data;
using FruitFling.Game.Flow;
using FruitFling.Game.Tests.Fixtures;

/// <summary>Each runtime is a game of its own: its store, configuration, events, services and singletons.</summary>
public sealed class GameContextTests : GameTestBase
{
    private sealed record Played(int Level, int LevelAfter, int Coins, GameContext Context, GameManager Manager, string DataDir, int Won);

    [Fact]
    public void Two_games_on_two_threads_play_two_levels_at_once_each_with_its_own_store()
    {
        // Both games must have booted before either plays, so the two runs overlap instead of
        // passing one after the other.
        using var bothBooted = new Barrier(2);
        Played[] results = RunOnThreads(
            () => PlayOne(1, bothBooted),
            () => PlayOne(6, bothBooted));

        (Played first, Played second) = (results[0], results[1]);
        Assert.Equal((1, 2, 1), (first.Level, first.LevelAfter, first.Won));
        Assert.Equal((6, 7, 1), (second.Level, second.LevelAfter, second.Won));
        Assert.True(first.Coins > 0 && second.Coins > 0);
        Assert.NotSame(first.Context, second.Context);
        Assert.NotSame(first.Manager, second.Manager);
        Assert.NotEqual(first.DataDir, second.DataDir);

        // Neither game touched this test's own store.
        Assert.False(Store.HasKey(Constant.COIN_TOTAL));
    }

    [Fact]
    public void The_static_names_read_the_current_runtimes_context_and_a_runtime_first_asked_takes_over_the_loose_one()
    {
        Data.CurrentLevel = 4;
        GameContext loose = GameContext.Current;
        using var one = new HeadlessHost();
        // The first runtime to ask adopts the context already in use, so the level 4 written
        // before it existed is still read.
        Assert.Same(loose, GameContext.Of(one.Runtime));
        Assert.Equal(4, Data.CurrentLevel);

        using var two = new HeadlessHost();
        ConfigController.Game = new GameConfig { MaxLevel = 7 };
        var listened = new List<string>();
        EventController.CoinTotalChanged += () => listened.Add("two");
        // The second runtime's context never had its data initialized, so the read throws instead
        // of falling back to the first one's 4.
        Assert.Throws<InvalidOperationException>(() => Data.CurrentLevel);

        one.Runtime.MakeCurrent();
        Assert.Null(ConfigController.Game);
        EventController.RaiseCoinTotalChanged();
        Assert.Empty(listened);

        two.Runtime.MakeCurrent();
        EventController.RaiseCoinTotalChanged();
        Assert.Equal(["two"], listened);
        Assert.Equal(7, ConfigController.Game!.MaxLevel);
    }

    private static Played PlayOne(int level, Barrier bothBooted)
    {
        IReadOnlyList<PlannedThrow> plan;
        // The planning runner is disposed before the real game boots, so only the plan crosses
        // over.
        using (var runner = new LevelRunner(ContentRoot))
        {
            Level built = runner.Start('A', level);
            // A coarse search is enough for a winning line on these two.
            plan = new ThrowSearch(runner) { GridSize = 9 }.Search('A', level, false, built.NumberOfThrows, built.Fruits.Count).Plan;
        }

        using GameHost game = new GameHost(null, new GameBootOptions { Level = level, TimeLoading = 0.2f }).ToPlayScene();
        bothBooted.SignalAndWait();
        // Any level other than the planned one gets an empty plan.
        var autoplay = new Autoplay(1, (set, template) => set == 'A' && template == level ? plan : []);
        // Caps the replay at 120 s of unscaled game time, so a stuck run ends and is judged by the
        // caller's assertions.
        double end = game.Runtime.Time.UnscaledElapsed + 120;
        while (!autoplay.Done && game.Runtime.Time.UnscaledElapsed < end)
        {
            autoplay.BeforeFrame(game.Runtime, game.Host.Input);
            game.Host.Step();
        }

        Assert.Empty(game.Errors);
        // The static names resolve through this thread's current runtime, so they are read before
        // the using disposes the game.
        return new Played(level, Data.CurrentLevel, Data.CoinTotal, GameContext.Current, game.Game, game.DataDir, autoplay.Won);
    }

    // Each on a thread of its own that starts with no runtime and no context of this test's.
    private static T[] RunOnThreads<T>(params Func<T>[] work)
    {
        var results = new T[work.Length];
        var errors = new Exception?[work.Length];
        Thread[] threads = [.. work.Select((w, i) => new Thread(() =>
        {
            // An exception escaping a raw thread would end the whole test process, so it is kept
            // under the index of its work item.
            try
            {
                results[i] = w();
            }
            catch (Exception e)
            {
                errors[i] = e;
            }
        }))];
        // Starting a thread captures the execution context, and with it the AsyncLocal behind
        // GameTestBase.Running. Suppressing the flow leaves that null on the new threads, so each
        // GameHost there keeps only lines logged while its own runtime is current.
        using (ExecutionContext.SuppressFlow())
        {
            foreach (Thread t in threads)
            {
                t.Start();
            }
        }

        foreach (Thread t in threads)
        {
            t.Join();
        }

        foreach (Exception? e in errors)
        {
            if (e != null)
            {
                // Wrapping keeps the stack trace from the worker thread.
                throw new AggregateException(e);
            }
        }

        return results;
    }
}
