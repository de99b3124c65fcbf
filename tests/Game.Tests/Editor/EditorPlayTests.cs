/*
 * Drives the level editor's play-test and level proof through a headless game, using key taps,
 * mouse placement and typed field values. Two tests build the same small level with OneAppleAhead,
 * and the third opens a shipped level file. The play-test case sets known progress in Data, wins a
 * level, leaves, and compares Data again, first in the same game and then in a second host on the
 * same directory. The proof cases differ in the prover: GatedProver holds the proof open so the
 * frames meanwhile can be checked, while the last test lets the editor's own prover search.
 */
namespace FruitFling.Game.Tests.Editor;

using System.Numerics;
using FruitFling.Engine.Input;
using FruitFling.Game.Autoplay;
using FruitFling.Game.Data;
using FruitFling.Game.Editor;
using FruitFling.Game.Flow;
using FruitFling.Game.Screens;
using FruitFling.Game.Tests.Fixtures;
using FruitFling.Game.Tests.Screens;

public sealed class EditorPlayTests : GameTestBase
{
    [Fact]
    public void A_play_test_plays_the_edit_through_the_real_game_and_leaves_progress_coins_and_gift_alone()
    {
        // The directory is named here, not left to the host, because a second host has to open the
        // same save later.
        string dir = GameHost.NewDataDir();
        // The block form disposes the first host before the second opens the directory. A using
        // declaration would keep both open until the end of the test.
        using (GameHost game = EditorGame.Open(dir))
        {
            PlayAndComeBack(game);
        }

        // Nor on disk: the next start finds the player where they were.
        using var again = new GameHost(dir);
        again.ToPlayScene();
        Assert.Equal(100, Data.CoinTotal);
        Assert.Equal(5, Data.CurrentLevel);
        Assert.Equal(40, Data.GiftProgressAmount);
        Directory.Delete(dir, recursive: true);
    }

    private static void PlayAndComeBack(GameHost game)
    {
        // These three values are the baseline: they are compared after Escape and once more after
        // a restart. The win must raise the level from 5 to 6 only for as long as the play-test
        // runs.
        Data.CoinTotal = 100;
        Data.CurrentLevel = 5;
        Data.GiftProgressAmount = 40;
        PopupEditor editor = OneAppleAhead(game);
        // A text snapshot of the level under edit. Comparing it after the play-test shows that
        // playing changed nothing in the editor's copy, not even the apple that was hit.
        string edited = editor.Edit.Level.ToJson();

        game.Host.Tap(Key.P);
        game.Host.Step();
        Assert.True(EditorPlayTest.Instance!.IsActive);
        Assert.True(game.Popups.Get<PopupInGame>()!.GameObject.ActiveSelf, "The play-test has no HUD.");
        Level level = game.Game.CurrentLevel!;
        Assert.Single(level.Fruits);
        // A throw needs an idle player. The type pattern also fails while the controller is still
        // null, so this waits for it to exist as well as to settle.
        Assert.True(game.Host.RunUntil(() => level.PlayerController is Game.Throwing.PlayerController { PlayerState: Game.Throwing.PlayerState.Idle }, 5f));
        Assert.True(ThrowDriver.Throw(game.Host, game.Game, level, new PlannedThrow(0f), 8f));
        Assert.True(game.Host.RunUntil(() => game.Popups.Get<PopupWin>()!.GameObject.ActiveSelf, 10f), "The play-test never reached the win screen.");

        // The win was paid and stepped, inside the play-test.
        Assert.Equal(6, Data.CurrentLevel);
        // Data now goes through the sandbox store, which is why the level reads 6 here and 5 again
        // after Escape.
        Assert.True(Data.Store is SandboxPlayerStore);

        game.Host.Tap(Key.Escape);
        // Leaving fades between screens, so the fade has to run out before the active screens are
        // checked.
        game.Host.RunFor(RealScreens.FadeSeconds);
        Assert.False(EditorPlayTest.Instance.IsActive);
        Assert.True(editor.GameObject.ActiveSelf);
        Assert.False(game.Popups.Get<PopupWin>()!.GameObject.ActiveSelf);
        Assert.Equal(edited, editor.Edit.Level.ToJson());
        Assert.Equal(100, Data.CoinTotal);
        Assert.Equal(5, Data.CurrentLevel);
        Assert.Equal(40, Data.GiftProgressAmount);
        Assert.False(Data.HasPendingWinReward);
        // The raw key is checked as well as the property, so an entry left in the store fails the
        // test even if the property reads false.
        Assert.False(Data.Store.HasKey(Constant.PENDING_WIN_LEVEL));
        Assert.Empty(game.Errors);
    }

    /// <summary>
    /// With the gated prover the test decides when the proof ends, so the half-way display can be
    /// read without racing a real search.
    /// </summary>
    [Fact]
    public void The_proof_runs_off_the_frame_with_its_progress_shown_then_its_line_wins_by_itself()
    {
        using GameHost game = EditorGame.Open();
        PopupEditor editor = OneAppleAhead(game);
        var prover = new GatedProver();
        editor.Prover = prover;

        game.Tap(editor.Child("ButtonProve"));
        // No frame runs during this wait, so the prover has to be reached without help from
        // further frames.
        Assert.True(prover.Started.Wait(TimeSpan.FromSeconds(10)), "The proof never started.");
        Assert.Equal(Game.Objects.ObjectPrefabPaths.Apple, Assert.Single(prover.Level!.Placements).Prefab);
        // A report of 0.5 has to come out as a fill of 0.5 and a text holding "50%" once the
        // frames below have run.
        prover.Progress!.Report(0.5);
        double before = game.Runtime.Time.Elapsed;
        game.Host.RunFor(0.5f);
        Assert.True(game.Runtime.Time.Elapsed > before, "The frame waited for the proof.");
        Assert.True(editor.Proving);
        Assert.Equal(0.5f, editor.ProofFill!.FillAmount, 3);
        Assert.Contains("50%", editor.ProofText!.Value);

        // The 41 and 12 return as "12 of 41 plans win" and the 0.29 as the odds. The plan holds a
        // single throw, so the replay below must count exactly one.
        prover.Finish(new ProofResult(3, 1, 1, 41, 12, 0.29, [new PlannedThrow(0f)]));
        // The result arrives through an asynchronous continuation, so LastProof may still be null
        // when Finish returns. Frames run until it is set.
        Assert.True(game.RunUntilReal(() => editor.LastProof != null));
        Assert.Equal("Three stars · 12 of 41 plans win · 3-star odds 0.29", editor.ProofText.Value);
        Assert.True(editor.ReplayButton!.GameObject.ActiveSelf);

        // The line plays itself in a play-test, through the real throw, to the win.
        game.Tap(editor.ReplayButton.GameObject);
        Assert.True(EditorPlayTest.Instance!.IsActive);
        Assert.True(game.Host.RunUntil(() => game.Game.GameState == GameState.WinGame, 12f), "The solver's line did not win.");
        Assert.Equal(1, EditorPlayTest.Instance.Demo!.Thrown);
        game.Host.Tap(Key.Escape);
        // The replay steers the game through an input driver. Leaving has to take it out, or it
        // would stay attached after the play-test.
        Assert.Null(game.Runtime.InputDriver);
        Assert.Equal(1, Data.CurrentLevel);
    }

    [Fact]
    public void The_game_solver_proves_a_shipped_level_three_star_while_the_editor_keeps_running()
    {
        using GameHost game = EditorGame.Open();
        PopupEditor editor = game.Editor();
        string file = Path.Combine(GameHost.ContentRoot, "Levels_A", "Level_A 1.json");
        (EditorLevel? level, string? error) = LevelFileCheck.Check(game.Runtime, "Level_A 1", File.ReadAllText(file));
        Assert.Null(error);
        editor.OpenLevel(level!, null);
        game.Host.Step();

        game.Tap(editor.Child("ButtonProve"));
        Assert.True(editor.Proving);
        long frames = game.Runtime.Time.FrameCount;
        float seen = 0f;
        Assert.True(game.RunUntilReal(() =>
        {
            seen = editor.Proving ? MathF.Max(seen, editor.ProofFill!.FillAmount) : seen;
            return editor.LastProof != null;
        }, 300), "The proof never finished.");
        // The search and the frames must overlap: more than ten frames have to pass between the
        // tap and the result.
        Assert.True(game.Runtime.Time.FrameCount - frames > 10, "The frames stopped while the solver searched.");
        ProofResult proof = editor.LastProof!;
        Assert.True(proof.ThreeStar, PopupEditor.Describe(proof));
        // Ranges are used instead of exact figures, so the test holds for any search result that
        // still finds a winning plan.
        Assert.InRange(proof.WinningTrials, 1, proof.Trials);
        Assert.InRange(proof.ThreeStarOdds, 0.001, 1);
        Assert.NotEmpty(proof.Plan);
        Assert.StartsWith("Three stars · ", editor.ProofText!.Value, StringComparison.Ordinal);
        Assert.Equal(1, Data.CurrentLevel);
    }

    /// <summary>One apple six units straight ahead, one throw to spare: a straight throw wins it with three stars.</summary>
    private static PopupEditor OneAppleAhead(GameHost game)
    {
        PopupEditor editor = game.Editor();
        game.PlaceWithMouse("Apple", new Vector3(0f, 0.5f, 6f));
        game.Host.Tap(Key.Escape);
        game.Host.Step();
        game.Type("EntryOneStarValue", "1");
        game.Type("EntryTwoStarValue", "1");
        game.Type("EntryThreeStarValue", "1");
        // The level must be free of problems here, so a play-test or proof that fails later is not
        // down to an invalid level.
        Assert.Empty(editor.Problems);
        return editor;
    }

    /// <summary>
    /// Returns a task that stays pending until the test calls Finish. It does not watch the cancel
    /// token, so Finish is the only way the task ends.
    /// </summary>
    private sealed class GatedProver : ILevelProver
    {
        /// <summary>
        /// Continuations run asynchronously, so the editor's follow-up work does not run inside the
        /// test's call to Finish.
        /// </summary>
        private readonly TaskCompletionSource<ProofResult> result = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public ManualResetEventSlim Started { get; } = new();

        public LevelTemplate? Level { get; private set; }

        public IProgress<double>? Progress { get; private set; }

        /// <summary>
        /// SetResult throws on a second call, so one prover serves one proof.
        /// </summary>
        public void Finish(ProofResult r) => result.SetResult(r);

        public Task<ProofResult> ProveAsync(LevelTemplate level, IProgress<double> progress, CancellationToken cancel)
        {
            Level = level;
            Progress = progress;
            // Set last: the test reads Level and Progress as soon as the wait ends, and would find
            // null if the signal came before them.
            Started.Set();
            return result.Task;
        }
    }
}
