/*
 * Tests what happens when a mate is hit, in play, after a win, after a loss and while its level is
 * being replaced, and when a tied mate shows its hint. ObjectsGame supplies a full running game,
 * since the outcome depends on the game state and the lose popup. Most tests call DieRagdoll
 * directly, and the first gets there through a thrown weapon. Delays are tested by checking
 * shortly before and after the expected moment, so the order of the time checks matters.
 */
namespace FruitFling.Game.Tests.Objects;

using System.Numerics;
using FruitFling.Engine.Physics;
using FruitFling.Game.Data;
using FruitFling.Game.Flow;
using FruitFling.Game.Objects;
using FruitFling.Game.Screens;
using FruitFling.Game.Tests.Fixtures;

public sealed class MateTests : GameTestBase
{
    private static readonly Vector3 Spot = new(0, 0, 11);

    [Fact]
    public void Hitting_a_mate_while_playing_cuts_it_and_loses_the_level_with_the_lose_screen_two_and_a_half_seconds_later()
    {
        using var objects = new ObjectsGame();
        MateTiled mate = objects.Place<MateTiled>(ObjectPrefabPaths.Mate, Spot);
        StandInPlayer player = objects.Level.GetComponentInChildren<StandInPlayer>()!;

        // Launched two units in front of the mate at speed 8, the weapon needs about a quarter of
        // a second, well inside the one-second limit below.
        TestWeapon.Launch(objects.Level.Transform, Spot + new Vector3(0, 0.8f, -2), new Vector3(0, 0, 8));
        Assert.True(objects.Host.RunUntil(() => objects.Game.Game.GameState == GameState.LoseGame, 1f));
        double hit = objects.Runtime.Time.Elapsed;

        Assert.Equal(GameState.LoseGame, objects.Game.Game.GameState);
        Assert.Equal(1, player.Losses);
        AssertCut(mate);
        Assert.Equal(1, objects.Playing(SoundType.MateDie));
        Assert.True(mate.HaftUp!.GetComponent<Rigidbody>()!.Velocity.Length() > 1f, "the upper half is thrown");

        PopupLose lose = objects.Game.Popups.Get<PopupLose>()!;
        // The checks at 2.3 and 2.6 seconds after the hit enclose the expected 2.5.
        objects.Game.RunUntilGameTime(hit + 2.3);
        Assert.False(lose.GameObject.ActiveSelf);
        objects.Game.RunUntilGameTime(hit + 2.6);
        Assert.True(lose.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_mate_of_a_level_being_replaced_is_cut_without_losing_the_new_level()
    {
        using var objects = new ObjectsGame();
        MateTiled mate = objects.Place<MateTiled>(ObjectPrefabPaths.Mate, Spot);

        // The replay rebuilds the level; the old one stays in the scene until the end of this frame.
        objects.Game.Game.ReplayGame();
        // No step runs between the replay and this call, so the old mate is still there to be hit.
        mate.DieRagdoll();
        // Three seconds outlast the lose delay, so a lose sequence started by mistake would have
        // shown its popup by now.
        objects.Host.RunFor(3f);

        Assert.Equal(GameState.PlayingGame, objects.Game.Game.GameState);
        Assert.False(objects.Game.Popups.Get<PopupLose>()!.GameObject.ActiveSelf);
    }

    [Fact]
    public void After_a_win_a_tied_mate_stays_whole_and_a_running_mate_stops_but_stays_whole()
    {
        using var objects = new ObjectsGame();
        MateTiled tied = objects.Place<MateTiled>(ObjectPrefabPaths.Mate, Spot);
        MateRun runner = objects.Place<MateRun>(ObjectPrefabPaths.MateRun, Spot + new Vector3(0, 0, 3));
        MoveObject mover = runner.GetComponentInParent<MoveObject>()!;
        // Called with no exceptions, this cuts all the fruit and so wins the level, which the next
        // line confirms before the mates are hit.
        objects.CutAllFruitBut();
        Assert.Equal(GameState.WinGame, objects.Game.Game.GameState);

        tied.DieRagdoll();
        runner.DieRagdoll();

        foreach (MateController mate in new MateController[] { tied, runner })
        {
            Assert.True(mate.OriginalList[0].ActiveSelf);
            Assert.False(mate.HaftUp!.ActiveSelf);
            Assert.True(mate.GetComponent<Collider>()!.Enabled);
        }

        Assert.False(mover.IsRun);
        // The runner must be at exactly this position half a second later, which shows that it
        // really stands still and not just that its flag is off.
        Vector3 at = runner.Transform.Position;
        objects.Game.RunGameTime(0.5f);
        Assert.Equal(at, runner.Transform.Position);
        Assert.Equal(GameState.WinGame, objects.Game.Game.GameState);
    }

    [Fact]
    public void A_second_mate_hit_after_the_loss_is_still_cut_and_heard_but_the_lose_sequence_does_not_restart()
    {
        using var objects = new ObjectsGame();
        MateTiled first = objects.Place<MateTiled>(ObjectPrefabPaths.Mate, Spot + new Vector3(-2, 0, 0));
        MateTiled second = objects.Place<MateTiled>(ObjectPrefabPaths.Mate, Spot + new Vector3(2, 0, 0));
        StandInPlayer player = objects.Level.GetComponentInChildren<StandInPlayer>()!;
        first.DieRagdoll();
        // The popup is timed from the first hit. Had the second one, a second later, restarted the
        // wait, the popup would still be hidden at 2.6 seconds.
        double lost = objects.Runtime.Time.Elapsed;
        objects.Game.RunGameTime(1f);

        second.DieRagdoll();

        AssertCut(second);
        Assert.Equal(1, objects.Playing(SoundType.MateDie));
        Assert.Equal(1, player.Losses);
        PopupLose lose = objects.Game.Popups.Get<PopupLose>()!;
        objects.Game.RunUntilGameTime(lost + 2.6);
        Assert.True(lose.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_tied_mates_hint_shows_for_a_moment_after_each_quiet_spell_until_the_first_touch(bool touchedEarly)
    {
        using var objects = new ObjectsGame();
        objects.Play.IsFirstClickOnScreen = touchedEarly;
        MateTiled mate = objects.Place<MateTiled>(ObjectPrefabPaths.Mate, Spot);
        double start = objects.Runtime.Time.Elapsed;

        (double At, bool Shown)[] expected = touchedEarly
            ? [(4.9, false), (5.2, false), (6.2, false), (11.7, false)]
            : [(4.9, false), (5.2, true), (6.2, true), (6.7, false), (11.4, false), (11.7, true)];
        // Untouched, the hint comes on between 4.9 and 5.2 s, goes off between 6.2 and 6.7 s and
        // returns between 11.4 and 11.7 s, a cycle of about 6.5 seconds.
        foreach ((double at, bool shown) in expected)
        {
            objects.Game.RunUntilGameTime(start + at);
            Assert.True(shown == mate.HintSkeleton!.ActiveSelf, $"hint at {at} s");
        }

        // In the untouched case the hint is showing at this point. A third showing would begin
        // near 18 s, so finding it hidden at 18.2 s proves that the touch ended the cycle.
        objects.Play.IsFirstClickOnScreen = true;
        objects.Game.RunUntilGameTime(start + 18.2);
        Assert.False(mate.HintSkeleton!.ActiveSelf);
    }

    /// <summary>
    /// A cut mate has its whole model hidden and its parts shown, and its collider and animator are
    /// off, so it can neither be hit again nor go on being posed.
    /// </summary>
    private static void AssertCut(MateController mate)
    {
        Assert.False(mate.OriginalList[0].ActiveSelf);
        Assert.All(mate.HaftList, part => Assert.True(part.ActiveSelf));
        Assert.False(mate.GetComponent<Collider>()!.Enabled);
        Assert.False(mate.AnimationLayer!.Animator.Enabled);
    }
}
