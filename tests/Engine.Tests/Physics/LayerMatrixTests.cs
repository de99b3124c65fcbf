/*
 * Tests which contacts moving bodies report when their layer ignores itself, and when it is only
 * swept instead of kept in the broad phase. Fan builds the movers, all on layer Flyer and all
 * starting at the origin, and returns their recorders. The tests then set positions by hand, step
 * the host after each move, and compare the logged entries, which have the form "kind:name". Layer
 * settings are made before the movers exist, except where a test changes them midway on purpose.
 */
namespace FruitFling.Engine.Tests.Physics;

using System.Numerics;
using FruitFling.Engine.Hosting;
using FruitFling.Engine.Physics;
using FruitFling.Engine.Scene;
using static FruitFling.Engine.Tests.Physics.PhysicsScene;

/// <summary>The layer matrix as the contact layer and the solver see it, for movers that start in one spot.</summary>
public sealed class LayerMatrixTests : IDisposable
{
    private const int Flyer = 10;
    /// <summary>
    /// At 0.02 seconds a frame, RunFor(0.1f) covers about five frames.
    /// </summary>
    private readonly HeadlessHost host = new() { FrameDelta = 0.02f };

    public LayerMatrixTests() => FrameLoop.FailFast = true;

    public void Dispose() => host.Dispose();

    // A fan of kinematic movers, each a solid box with a trigger probe, released from one point through a gate.
    private static List<ContactRecorder> Fan(int count)
    {
        var logs = new List<ContactRecorder>();
        for (int i = 0; i < count; i++)
        {
            // Every mover starts at the origin, so they all overlap from the first step and would
            // report each other at once if their layers may meet.
            GameObject mover = Box($"mover{i}", Vector3.Zero, new Vector3(0.6f, 0.3f, 0.6f));
            mover.Layer = Flyer;
            mover.Body(kinematic: true).UseGravity = false;
            GameObject probe = Sphere($"probe{i}", Vector3.Zero, 0.3f, trigger: true);
            probe.Layer = Flyer;
            // Keeping the local position puts the probe at the mover's centre. Only the mover has
            // a recorder, and what its probe touches is logged there too.
            probe.Transform.SetParent(mover.Transform, worldPositionStays: false);
            logs.Add(mover.Record());
        }

        return logs;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Movers_on_an_ignored_pair_of_layers_meet_only_the_rest(bool ignored)
    {
        if (ignored)
        {
            host.Runtime.Physics.IgnoreLayerCollision(Flyer, Flyer);
        }

        Box("gate", new Vector3(0f, 0f, 3f), new Vector3(4f, 2f, 0.2f), trigger: true);
        List<ContactRecorder> logs = Fan(3);
        host.Step();
        for (int step = 1; step <= 20; step++)
        {
            for (int i = 0; i < logs.Count; i++)
            {
                // The movers spread while they advance: at step 10 they are at z = 3, the middle
                // of the gate, and 0.5 apart, so the 0.6 wide boxes still overlap there.
                logs[i].Transform.Position = new Vector3((i - 1) * 0.05f * step, 0f, 0.3f * step);
            }

            host.Step();
        }

        Assert.All(logs, l => Assert.Contains("trigger-enter:gate", l.Log));
        // The colon ties the match to the name of what was met. The run without the ignored pair
        // shows that these movers do meet, so silence in the other run comes from the layer
        // matrix.
        bool metEachOther = logs.Any(l => l.Log.Any(e => e.Contains(":mover", StringComparison.Ordinal) || e.Contains(":probe", StringComparison.Ordinal)));
        Assert.Equal(!ignored, metEachOther);
    }

    [Fact]
    public void A_pair_let_in_again_meets_once_more()
    {
        host.Runtime.Physics.IgnoreLayerCollision(Flyer, Flyer);
        List<ContactRecorder> logs = Fan(2);
        host.RunFor(0.1f);
        Assert.All(logs, l => Assert.Empty(l.Log));

        host.Runtime.Physics.IgnoreLayerCollision(Flyer, Flyer, ignore: false);
        // A shift of 0.1 leaves the two boxes overlapping. The log checked is that of the mover
        // that stayed where it was.
        logs[1].Transform.Position = new Vector3(0.1f, 0f, 0f);
        host.RunFor(0.1f);
        Assert.NotEmpty(logs[0].Log);
    }

    // The fan through a trigger gate, into a solid post and a resting ball: swept or in Jitter's broad phase, each
    // mover reports the same meetings with static things in the same order, and meets the ball too (Jitter's solver
    // reports that touch a step later than a sweep does); only Jitter pushes the ball, and only a mover in the broad
    // phase is seen by rays.
    [Fact]
    public void Movers_kept_out_of_the_broad_phase_meet_what_they_met_before()
    {
        (string inTree, float ballInTree, bool seenInTree) = FanThroughObstacles(swept: false);
        (string swept, float ballSwept, bool seenSwept) = FanThroughObstacles(swept: true);
        Assert.Contains("trigger-enter:gate", swept, StringComparison.Ordinal);
        Assert.Contains("collision-enter:post", swept, StringComparison.Ordinal);
        Assert.Contains("collision-enter:ball", swept, StringComparison.Ordinal);
        Assert.Contains("trigger-enter:ball", swept, StringComparison.Ordinal);
        Assert.DoesNotContain(":mover", swept, StringComparison.Ordinal);
        // The logs are compared as whole strings, so the order of the gate and post entries counts
        // as well as their presence.
        Assert.Equal(WithoutBall(inTree), WithoutBall(swept));
        Assert.True(ballInTree > 5.05f, $"the ball stayed at {ballInTree}");
        // The last argument is a number of decimal places: the ball must still be at its starting
        // z of 5.
        Assert.Equal(5f, ballSwept, 3);
        Assert.True(seenInTree, "a ray missed the movers in the broad phase");
        Assert.False(seenSwept);
    }

    private static string WithoutBall(string log) => string.Join(",", log.Split(',').Where(e => !e.EndsWith(":ball", StringComparison.Ordinal)));

    private static (string Log, float BallZ, bool Seen) FanThroughObstacles(bool swept)
    {
        // Each run has a host of its own, disposed on return, so the second run starts with none
        // of the first one's bodies or layer settings.
        using var own = new HeadlessHost { FrameDelta = 0.02f };
        own.Runtime.Physics.IgnoreLayerCollision(Flyer, Flyer);
        if (swept)
        {
            own.Runtime.Physics.SweepOnly(Flyer);
        }

        Box("gate", new Vector3(0f, 0f, 3f), new Vector3(4f, 2f, 0.2f), trigger: true);
        Box("post", new Vector3(-1.2f, 0f, 5f), new Vector3(0.4f, 2f, 0.4f));
        GameObject ball = Sphere("ball", new Vector3(1.2f, 0f, 5f), 0.3f);
        ball.Body().UseGravity = false;
        List<ContactRecorder> logs = Fan(3);
        own.Step();
        // The ray falls from y = 5 onto the origin, so it must be cast before the loop moves the
        // fan away. A hit on either a box or its probe counts.
        bool seen = own.Runtime.Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out RaycastHit hit) && (hit.GameObject.Name.StartsWith("mover", StringComparison.Ordinal) || hit.GameObject.Name.StartsWith("probe", StringComparison.Ordinal));
        for (int step = 1; step <= 30; step++)
        {
            for (int i = 0; i < logs.Count; i++)
            {
                // At step 25 the fan is at z = 5 with x at -1, 0 and 1. The first mover then
                // overlaps the post at -1.2, the last one the ball at 1.2, and the middle one
                // passes between them.
                logs[i].Transform.Position = new Vector3((i - 1) * 0.04f * step, 0f, 0.2f * step);
            }

            own.Step();
        }

        return (string.Join(" | ", logs.Select(l => string.Join(",", l.Log))), ball.Transform.Position.Z, seen);
    }

    [Fact]
    public void A_swept_mover_that_stops_being_kinematic_falls_and_lands_in_the_solver()
    {
        host.Runtime.Physics.SweepOnly(Flyer);
        Box("ground", new Vector3(0f, -1f, 0f), new Vector3(10f, 1f, 10f));
        List<ContactRecorder> logs = Fan(1);
        logs[0].Transform.Position = new Vector3(0f, 2f, 0f);
        // One step runs while the mover is still swept, so the change to a dynamic body happens in
        // a running world.
        host.Step();
        logs[0].GetComponent<Rigidbody>()!.IsKinematic = false;
        logs[0].GetComponent<Rigidbody>()!.UseGravity = true;
        host.RunFor(2f);
        // The ground's top is at -1 + 0.5 = -0.5 and the box is 0.3 high, so it rests near -0.35.
        // Falling through would end below the range.
        Assert.InRange(logs[0].Transform.Position.Y, -0.45f, 0f);
        Assert.Equal(1, logs[0].Count("collision-enter:ground"));
    }
}
