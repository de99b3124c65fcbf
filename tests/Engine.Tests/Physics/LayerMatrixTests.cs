/*
 * Exercises the layer ignore rule through recorded contacts: movers on an ignored pair of layers
 * must not log each other, while a gate outside that pair is still logged. Fan spawns the movers
 * and returns their recorders, and the tests read the log strings those collect. Movement comes
 * from writing transforms and then stepping the host, so a log says nothing about a move until the
 * next step has run.
 */
namespace FruitFling.Engine.Tests.Physics;

using System.Numerics;
using FruitFling.Engine.Hosting;
using FruitFling.Engine.Scene;
using static FruitFling.Engine.Tests.Physics.PhysicsScene;

/// <summary>The layer matrix as the contact layer and the solver see it, for movers that start in one spot.</summary>
public sealed class LayerMatrixTests : IDisposable
{
    private const int Flyer = 10;
    private readonly HeadlessHost host = new() { FrameDelta = 0.02f };

    public LayerMatrixTests() => FrameLoop.FailFast = true;

    public void Dispose() => host.Dispose();

    // A fan of kinematic movers, each a solid box with a trigger probe, released from one point through a gate.
    private List<ContactRecorder> Fan(int count)
    {
        var logs = new List<ContactRecorder>();
        for (int i = 0; i < count; i++)
        {
            GameObject mover = Box($"mover{i}", Vector3.Zero, new Vector3(0.6f, 0.3f, 0.6f));
            mover.Layer = Flyer;
            mover.Body(kinematic: true).UseGravity = false;
            GameObject probe = Sphere($"probe{i}", Vector3.Zero, 0.3f, trigger: true);
            probe.Layer = Flyer;
            // With worldPositionStays false the probe keeps its zero local position, so it sits at
            // the centre of its mover and travels with it.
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
                // Spreads the movers by index: at step 10 they reach the gate at z = 3 with x =
                // -0.5, 0 and 0.5, well inside its half-width of 2.
                logs[i].Transform.Position = new Vector3((i - 1) * 0.05f * step, 0f, 0.3f * step);
            }

            host.Step();
        }

        Assert.All(logs, l => Assert.Contains("trigger-enter:gate", l.Log));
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
        // A shift of 0.1 against a box width of 0.6 leaves the two overlapping, so contacts are
        // due as soon as the pair is allowed.
        logs[1].Transform.Position = new Vector3(0.1f, 0f, 0f);
        host.RunFor(0.1f);
        Assert.NotEmpty(logs[0].Log);
    }
}
