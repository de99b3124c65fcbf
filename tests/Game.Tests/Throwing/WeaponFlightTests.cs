/*
 * Checks how a weapon moves once it is out: along the curve, spinning, and off bounce blocks.
 * Curve flight uses a real throw, while the other tests spawn a straight weapon at a chosen point
 * to keep the geometry simple. Walls are placed to suit each case, since a reflected ray needs an
 * invisible wall to land on before the weapon takes a new heading. The flight is sampled between
 * host steps and compared with values worked out in the test.
 */
namespace FruitFling.Game.Tests.Throwing;

using System.Numerics;
using FruitFling.Engine.Scene;
using FruitFling.Game.Data;
using FruitFling.Game.Throwing;

public sealed class WeaponFlightTests : GameTestBase
{
    [Fact]
    public void ThrownWeaponFollowsTheCurveCopiedAtReleaseAndFliesOnBeyondTheTarget()
    {
        using ThrowingWorld world = new ThrowingWorld().Begin();
        world.Backboard(new(0f, 1f, 8f), new(40f, 6f, 0.5f));
        RemovingWall side = world.RemoverWall(new(8f, 1f, 5f), new(0.5f, 6f, 40f)).GetComponent<RemovingWall>()!;

        WeaponThrow weapon = world.Throw(0.5f);
        BezierCurve curve = world.Curve;
        // Taken as values right after release, so later changes to the curve cannot alter what the
        // flight is compared with.
        Vector3 start = weapon.StartPoint, control = curve.PointCurveRightTransform!.Position, target = weapon.CurrentTargetPoint;
        Assert.True(Vector3.Distance(curve.MainPoint!.Position, start) < 1e-3f);
        Assert.Equal(curve.TargetPoint, target);
        Assert.True(world.Handle.IsEndTurn);
        Assert.Equal(2, world.Level.NumberOfThrows);

        // The thrower turning back while the weapon flies must not bend the flight.
        var seen = new List<(float T, Vector3 At)>();
        float t = 0f;
        Vector3 last = weapon.Transform.Position;
        while (weapon.IsMoving && seen.Count < 200)
        {
            world.Host.Step();
            // Frames before the first movement are skipped, so t starts with the flight. After
            // that every frame counts, even one without movement.
            if (weapon.Transform.Position != last || t > 0f)
            {
                // The curve parameter grows by 1.1 per second, so the target at t = 1 is reached
                // after about 0.91 seconds.
                t += world.Dt * 1.1f;
                last = weapon.Transform.Position;
                seen.Add((t, last));
            }
        }

        // Once the weapon has stopped, the last sample is left out, as the frame that ended the
        // flight need not lie on the curve.
        Assert.All(seen.Where(s => weapon.IsMoving || s != seen[^1]), s =>
            Assert.True(Vector3.Distance(Bezier(start, control, target, s.T), s.At) < 1e-3f, $"off the curve at t={s.T}"));
        // A sample past t = 1 shows that the weapon flew on beyond the target instead of stopping
        // there.
        Assert.Contains(seen, s => s.T > 1.2f);
        Assert.Equal(1, side.Removed);
        Assert.False(world.Handle.IsEndTurn);
        Assert.Equal(1, world.EndChecks);
        Assert.Contains(SoundType.BoomerangThrow, world.Sounds);
    }

    [Fact]
    public void SpinTurnsTheModelNinetyTimesRotateSpeedDegreesPerSecond()
    {
        using ThrowingWorld world = new ThrowingWorld().Begin();
        WeaponThrow weapon = world.StraightWeapon(new(0f, 1f, 0f), new(0f, 1f, 50f));
        weapon.RotateSpeed = 1f;
        world.Host.Step();
        float before = weapon.WeaponGO!.Transform.LocalEulerAngles.Y;
        world.Host.RunFor(0.5f);
        float turned = weapon.WeaponGO.Transform.LocalEulerAngles.Y - before;
        // 90 degrees times speed 1 times 0.5 seconds gives 45. Adding 360 before the remainder
        // handles a wrap: from 350 to 35 is -315, which becomes 45.
        Assert.Equal(45f, (turned + 360f) % 360f, 2);
    }

    [Fact]
    public void TwentyBouncesAreMadeAndTheTwentyFirstRemovesTheWeapon()
    {
        using ThrowingWorld world = new ThrowingWorld().Begin();

        // A corridor along X: a bounce block at each end and an invisible wall behind each.
        world.Bounce(new(-3.5f, 1f, 6f), new(1f, 4f, 4f));
        // The inner faces lie at x -3 and 3, which is why the weapon must end with |X| between 2.5
        // and 3.2.
        world.Bounce(new(3.5f, 1f, 6f), new(1f, 4f, 4f));
        world.Backboard(new(-5f, 1f, 6f), new(0.5f, 6f, 8f));
        world.Backboard(new(5f, 1f, 6f), new(0.5f, 6f, 8f));
        WeaponThrow weapon = world.StraightWeapon(new(0f, 1f, 6f), new(10f, 1f, 6f));

        var left = new List<int>();
        int lastLeft = weapon.ReflectTime;
        // The condition doubles as a probe: each time it is evaluated it records a changed
        // counter, so the list holds the bounces left after every hit.
        world.Host.RunUntil(() =>
        {
            if (weapon.ReflectTime != lastLeft)
            {
                lastLeft = weapon.ReflectTime;
                left.Add(lastLeft);
            }

            return !weapon.GameObject.ActiveSelf;
        }, 20f);

        // ReflectTime counts down, so twenty bounces read 19 to 0. The next contact finds none
        // left and removes the weapon.
        Assert.Equal(Enumerable.Range(0, 20).Reverse(), left);
        Assert.False(weapon.GameObject.ActiveSelf);
        Assert.False(weapon.IsMoving);
        Assert.InRange(MathF.Abs(weapon.Transform.Position.X), 2.5f, 3.2f);
        Assert.Equal(1f, weapon.Transform.Position.Y, 3);
        Assert.Equal(1, world.EndChecks);
    }

    [Fact]
    public void SameBounceObjectTwiceInARowCountsOnceAndAMissedReflectionKeepsTheOldHeading()
    {
        using ThrowingWorld world = new ThrowingWorld().Begin();
        GameObject a = world.Bounce(new(0f, 1f, 4f), new(4f, 4f, 0.4f));
        WeaponThrow weapon = world.StraightWeapon(new(0f, 1f, 1f), new(0f, 1f, 30f));

        // The hit costs a bounce even though the reflected ray finds no wall and the heading stays
        // as it was.
        world.Host.RunUntil(() => weapon.ReflectTime == 19, 3f);
        Assert.Equal(19, weapon.ReflectTime);

        // No invisible wall for the reflected ray: it carries on through towards its old target.
        world.Host.RunUntil(() => weapon.Transform.Position.Z > 6f, 3f);
        Assert.Equal(0f, weapon.Transform.Position.X, 3);
        Assert.Equal(new Vector3(0f, 1f, 30f), weapon.CurrentTargetPoint);

        // Puts the block just hit back in the weapon's path. Passing it again must not cost a
        // bounce, because no other bounce object came between.
        a.Transform.Position = new Vector3(0f, 1f, weapon.Transform.Position.Z + 1.5f);
        world.Host.RunUntil(() => weapon.Transform.Position.Z > a.Transform.Position.Z + 1f, 3f);
        Assert.Equal(19, weapon.ReflectTime);

        // A different block does count, so the rule concerns the last object hit and does not
        // switch bouncing off.
        world.Bounce(new(0f, 1f, weapon.Transform.Position.Z + 1.5f), new(4f, 4f, 0.4f));
        world.Host.RunUntil(() => weapon.ReflectTime == 18, 3f);
        Assert.Equal(18, weapon.ReflectTime);
    }

    /// <summary>
    /// Quadratic curve with t left unclamped, so it also gives points past the target. At t = 1.5
    /// the weights are 0.25, -1.5 and 2.25, which still sum to 1.
    /// </summary>
    private static Vector3 Bezier(Vector3 p0, Vector3 p1, Vector3 p2, float t) =>
        ((1 - t) * (1 - t) * p0) + (2 * (1 - t) * t * p1) + (t * t * p2);
}
