/*
 * Follows a turn from the throw until its last weapon stops, and checks what then reaches the
 * flow. Despite its name, IsEndTurn is true while the turn's weapons are still out and becomes
 * false when the turn closes. CurrentTurnWeaponThrows holds the weapons that keep it open, and
 * EndChecks counts how often the flow was asked whether the level is over. A turn must ask once,
 * however many weapons it had and however often one is told to stop.
 */
namespace FruitFling.Game.Tests.Throwing;

using System.Numerics;
using FruitFling.Engine.Physics;
using FruitFling.Engine.Scene;
using FruitFling.Game.Data;
using FruitFling.Game.Flow;
using FruitFling.Game.Objects;
using FruitFling.Game.Throwing;

public sealed class TurnTests : GameTestBase
{
    [Fact]
    public void StickingStopsTheWeaponInTheObjectAndEndsTheTurnOfItsLastWeapon()
    {
        using ThrowingWorld world = new ThrowingWorld().Begin();
        // The block is 1 deep around z = 6, so its near face is at z = 5.5, well before the
        // backboard at 12. The weapon meets it first.
        GameObject sticky = world.Sticky(new(0f, 1.3f, 6f), new(6f, 4f, 1f));
        world.Backboard(new(0f, 1f, 12f), new(40f, 6f, 0.5f));

        WeaponThrow weapon = world.Throw(0.2f);
        Assert.True(world.Handle.IsEndTurn);
        world.Host.RunUntil(() => !weapon.IsMoving, 3f);

        Assert.False(weapon.IsMoving);
        Assert.Same(sticky.Transform, weapon.Transform.Parent);
        Assert.False(weapon.GetComponent<BoxCollider>()!.Enabled);
        Assert.False(weapon.Trail!.ActiveSelf);
        Assert.False(world.Handle.IsEndTurn);
        Assert.Equal(0, world.Handle.ComboCounter);
        Assert.Equal(1, world.EndChecks);
        Assert.Contains(SoundType.StickObject, world.Sounds);

        // Stuck means still: it moves only with the object that holds it.
        Vector3 at = weapon.Transform.Position;
        world.Host.RunFor(0.5f);
        Assert.Equal(at, weapon.Transform.Position);
        // The weapon is now a child of the block, so moving the block by 1 along X carries it
        // along at once, with no frame run.
        sticky.Transform.Position += new Vector3(1f, 0f, 0f);
        Assert.Equal(at.X + 1f, weapon.Transform.Position.X, 3);
        Assert.Equal(1, world.EndChecks);
    }

    [Fact]
    public void A_cut_asks_the_end_check_of_its_own_levels_flow_as_a_turns_end_does()
    {
        using ThrowingWorld world = new ThrowingWorld().Begin();
        var cutter = new GameObject("Cuttable");
        // The cutter has to sit under the level's root, since the flow it must ask is that of its
        // own level.
        cutter.Transform.SetParent(world.Root.Transform, worldPositionStays: false);
        ObjectCutter cut = cutter.AddComponent<ObjectCutter>();
        world.Host.Step();

        cut.OnWeaponHit();

        Assert.Equal(1, world.EndChecks);
    }

    /// <summary>
    /// The thrown weapon sticks at about z = 5.5 while the copy flies sideways along z = -2 to a
    /// wall at x = 20. They stop at different times, which shows that the first stop leaves the
    /// turn open.
    /// </summary>
    [Fact]
    public void ASecondWeaponOfTheTurnKeepsItOpenUntilItStopsToo()
    {
        using ThrowingWorld world = new ThrowingWorld().Begin();
        world.Sticky(new(0f, 1.3f, 6f), new(6f, 4f, 1f));
        RemovingWall wall = world.RemoverWall(new(20f, 1f, 0f), new(0.5f, 6f, 40f)).GetComponent<RemovingWall>()!;
        world.Backboard(new(0f, 1f, 12f), new(40f, 6f, 0.5f));

        WeaponThrow thrown = world.Throw(0.2f);
        // Not spawned by the player, yet it joins the running turn, as the count of 2 shows.
        WeaponThrow copy = world.StraightWeapon(new(0f, 1f, -2f), new(20f, 1f, -2f));
        Assert.Equal(2, world.Handle.CurrentTurnWeaponThrows.Count);

        world.Host.RunUntil(() => !thrown.IsMoving, 3f);
        Assert.False(thrown.IsMoving);
        Assert.True(copy.IsMoving);
        Assert.True(world.Handle.IsEndTurn);
        Assert.Equal(0, world.EndChecks);

        world.Host.RunUntil(() => !copy.IsMoving, 5f);
        Assert.Equal(1, wall.Removed);
        Assert.False(world.Handle.IsEndTurn);
        Assert.Equal(1, world.EndChecks);

        // Stopping twice (a removed weapon destroyed with its level) changes nothing.
        copy.FinishMove();
        SceneObjects.Destroy(copy.GameObject);
        world.Host.Step();
        Assert.Equal(1, world.EndChecks);
    }

    [Fact]
    public void NoAimingWhileATurnRunsNorAfterTheLastThrow()
    {
        using ThrowingWorld world = new ThrowingWorld(throws: 1).Begin();
        // This wall has the same layer and tag as a backboard, so it also ends the aim ray, but it
        // removes the weapon and so lets the turn finish.
        world.RemoverWall(new(0f, 1f, 12f), new(40f, 6f, 0.5f));

        WeaponThrow weapon = world.Throw(0f);
        // The stick stays pushed from here to the end of the test. First the running turn has to
        // block aiming, and once the weapon has stopped, the lack of throws has to.
        world.Stick(1f);
        world.Host.RunFor(0.1f);
        Assert.True(weapon.IsMoving);
        Assert.False(world.Player.WeaponGroup!.ActiveSelf);
        Assert.All(world.Curve.Points, d => Assert.False(d.ActiveSelf));

        world.Host.RunUntil(() => !weapon.IsMoving, 3f);
        world.Host.RunFor(0.5f);
        Assert.Equal(0, world.Level.NumberOfThrows);
        Assert.Equal(0f, world.Player.Transform.EulerAngles.Y, 3);
        Assert.All(world.Curve.Points, d => Assert.False(d.ActiveSelf));
    }

    // The next level's turn is running with a weapon of its own; the old weapon stops in the frame that replaced its
    // level (as a wall would stop it), then goes with its level.
    [Fact]
    public void AWeaponOfAReplacedLevelEndsNoTurnOfTheNextOne()
    {
        using ThrowingWorld world = new ThrowingWorld().Begin();
        world.Backboard(new(0f, 1f, 12f), new(40f, 6f, 0.5f));
        WeaponThrow weapon = world.Throw(0f);
        Assert.True(weapon.IsMoving);
        Assert.Same(world.Handle, weapon.GamePlayHandle);

        var next = new GameObject("Next");
        Level nextLevel = next.AddComponent<Level>();
        // Both levels report to one flow, so an end check asked on behalf of either would show in
        // EndChecks.
        nextLevel.Flow = world.Flow;
        GamePlayHandle nextHandle = next.AddComponent<GamePlayHandle>();
        // Adding the component under the next level is enough to enter it in that level's turn,
        // without Setup.
        WeaponThrow nextWeapon = new GameObject("NextWeapon", next.Transform).AddComponent<WeaponThrow>();
        nextHandle.IsEndTurn = true;
        Assert.Equal([nextWeapon], nextHandle.CurrentTurnWeaponThrows);

        // The order matters: the level is marked as replaced and the flow already points to the
        // next one before the old weapon stops. Its stop must then neither close the next level's
        // turn nor ask for an end check.
        world.Level.IsReplaced = true;
        world.Flow.CurrentLevel = nextLevel;
        weapon.FinishMove();
        SceneObjects.Destroy(world.Root);
        world.Host.Step();

        Assert.False(weapon.IsMoving);
        Assert.True(nextHandle.IsEndTurn);
        Assert.Equal([nextWeapon], nextHandle.CurrentTurnWeaponThrows);
        Assert.Equal(0, world.EndChecks);
    }
}
