/*
 * Steers the thrower in a ThrowingWorld with a simulated stick and checks the yaw, the chosen
 * control point, the dotted path and the speed of the hold animation. Tests place a wall or set
 * the stick, then run the host before they read the results. The walls' near faces give the
 * distances at which the aim ray should end.
 */
namespace FruitFling.Game.Tests.Throwing;

using System.Numerics;
using FruitFling.Game.Throwing;

public sealed class AimAndCurveTests : GameTestBase
{
    private const float Tolerance = 1e-3f;

    /// <summary>
    /// The yaw is the arctangent of the horizontal drag: 0.5 gives 26.565 degrees and 1 gives 45.
    /// Zero drag falls to the left control point.
    /// </summary>
    [Theory]
    [InlineData(1f, 45f, true)]
    [InlineData(-1f, -45f, false)]
    [InlineData(0.5f, 26.565f, true)]
    [InlineData(0f, 0f, false)]
    public void DragTurnsTheThrowerAndPicksTheControlPoint(float horizontal, float yaw, bool right)
    {
        using ThrowingWorld world = new ThrowingWorld().Begin();
        world.Backboard(new(0f, 1f, 10f), new(40f, 6f, 0.5f));
        world.Stick(horizontal);
        world.Host.RunFor(0.1f);

        Assert.Equal(yaw, MathUtilDegrees(world.Player.Transform.EulerAngles.Y), 2);
        Assert.Same(right ? world.Curve.PointCurveRightTransform : world.Curve.PointCurveLeftTransform, world.Curve.CurrentPointCurveTransform);
        Assert.Equal(PlayerState.IdleToHold, world.Player.PlayerState);
    }

    [Fact]
    public void ShownPathHasEighteenDotsOnTheCurveEndingWhereTheAimRayMeetsTheWall()
    {
        using ThrowingWorld world = new ThrowingWorld().Begin();
        world.Backboard(new(0f, 1f, 10f), new(40f, 6f, 0.5f));
        BezierCurve curve = world.Curve;
        Assert.All(curve.Points, d => Assert.False(d.ActiveSelf));

        world.Stick(0.5f);
        world.Host.RunFor(0.2f);

        // Dot i sits at t = 0.05 * (i + 1), so the twenty run from 0.05 to 1; the first and last
        // stay hidden, which leaves 18.
        Assert.Equal(20, curve.Points.Count);
        Assert.Equal(18, curve.Points.Count(d => d.ActiveSelf));
        Assert.False(curve.Points[0].ActiveSelf);
        Assert.False(curve.Points[^1].ActiveSelf);
        // The wall is centred on z 10 and 0.5 thick, so its near face is at 9.75.
        Assert.Equal(9.75f, curve.TargetPoint.Z, 2);
        for (int i = 0; i < curve.Points.Count; i++)
        {
            Assert.True(Vector3.Distance(curve.GetPositionByTime(0.05f * (i + 1)), curve.Points[i].Transform.Position) < Tolerance);
        }

        world.Release();
        world.Host.Step();
        Assert.All(curve.Points, d => Assert.False(d.ActiveSelf));
    }

    [Fact]
    public void CurveMathAndATargetThatStaysWhenTheRayMissesLater()
    {
        using ThrowingWorld world = new ThrowingWorld().Begin();
        BezierCurve curve = world.Curve;
        var wall = world.Backboard(new(0f, 1f, 8f), new(3f, 6f, 0.5f));
        world.Host.Step();
        Vector3 hit = curve.TargetPoint;
        Assert.Equal(7.75f, hit.Z, 2);

        Vector3 p0 = curve.MainPoint!.Position, p1 = curve.CurrentPointCurveTransform!.Position, p2 = hit;
        Assert.True(Vector3.Distance(p0, curve.GetPositionByTime(0f)) < Tolerance);
        Assert.True(Vector3.Distance(p2, curve.GetPositionByTime(1f)) < Tolerance);
        Assert.True(Vector3.Distance((0.25f * p0) + (0.5f * p1) + (0.25f * p2), curve.GetPositionByTime(0.5f)) < Tolerance);
        // Time is not clamped: at 1.5 the three weights are 0.25, -1.5 and 2.25, which still sum
        // to 1.
        Vector3 beyond = (0.25f * p0) + (2f * -0.5f * 1.5f * p1) + (2.25f * p2);
        Assert.True(Vector3.Distance(beyond, curve.GetPositionByTime(1.5f)) < Tolerance);

        // Turned past the narrow wall the ray meets nothing; the end of the path stays put.
        world.Stick(1f);
        world.Host.RunFor(0.1f);
        Assert.Equal(hit, curve.TargetPoint);
        _ = wall;
    }

    [Fact]
    public void HoldSpeedGrowsWithTheDragAndStopsAtFour()
    {
        using ThrowingWorld world = new ThrowingWorld().Begin();
        world.Stick(0.3f);
        world.Host.RunFor(1f);
        Assert.Equal(PlayerState.Hold, world.Player.PlayerState);
        // The stick stays at 0.3 throughout, so the rise from 2 to 4 comes from the time held, not
        // from a longer drag.
        Assert.Equal(2f, world.Player.PlayerAnim!.AnimationLayer!.CurrentState!.Speed, 1);

        world.Host.RunFor(4f);
        Assert.Equal(GamePlayHandle.MaxDragTime, world.Handle.TimeDragging);
        Assert.Equal(4f, world.Player.PlayerAnim.AnimationLayer.CurrentState!.Speed, 3);
    }

    /// <summary>
    /// Brings a yaw between 0 and 360 into the signed range the rows use: 315 becomes -45.
    /// </summary>
    private static float MathUtilDegrees(float y) => y > 180f ? y - 360f : y;
}
