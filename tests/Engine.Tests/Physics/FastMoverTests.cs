/*
 * Checks that an object moved by its transform reports thin triggers lying between two frames'
 * positions, and that a marked teleport does not. Flyer supplies the fast movement in Update,
 * while ContactRecorders on gates and blade collect the callbacks. The same flight is repeated at
 * several frame rates, with and without a kinematic body or spin.
 */
namespace FruitFling.Engine.Tests.Physics;

using System.Numerics;
using FruitFling.Engine.Hosting;
using FruitFling.Engine.Scene;
using FruitFling.Engine.Time;
using static FruitFling.Engine.Tests.Physics.PhysicsScene;

public sealed class FastMoverTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public FastMoverTests() => FrameLoop.FailFast = true;

    public void Dispose() => host.Dispose();

    /// <summary>Flies along +X at a fixed speed, moved in Update like the thrown weapon.</summary>
    private sealed class Flyer : Behaviour
    {
        public float Speed = 25f;
        public float Spin;

        protected internal override void Update()
        {
            // At 20 frames per second this is 1.25 units per frame, far more than the 0.02
            // thickness of a gate, so testing end positions alone would miss gates.
            Transform.Position += new Vector3(Speed * Time.DeltaTime, 0f, 0f);
            Transform.Rotate(Vector3.UnitZ, Spin * Time.DeltaTime);
        }
    }

    [Theory]
    [InlineData(20, false, false)]
    [InlineData(30, false, false)]
    [InlineData(60, false, false)]
    [InlineData(144, false, false)]
    [InlineData(20, true, false)]
    [InlineData(144, true, false)]
    [InlineData(20, true, true)]
    [InlineData(60, false, true)]
    public void Transform_moved_object_meets_every_thin_trigger_at_every_frame_rate(int fps, bool kinematicBody, bool spinningBlade)
    {
        var gates = new List<ContactRecorder>();
        // The gates run from x = 1 to 1 + 11 * 0.73 = 9.03. The flight covers about 25 * 0.7 =
        // 17.5 units and so passes them all.
        for (int i = 0; i < 12; i++)
        {
            // Thin gates at uneven spacing so no frame rate lines up with them.
            GameObject gate = Box($"gate{i}", new Vector3(1f + (i * 0.73f), 0f, 0f), new Vector3(0.02f, 1f, 1f), trigger: true);
            gates.Add(gate.Record());
        }

        GameObject blade = spinningBlade
            ? Box("blade", Vector3.Zero, new Vector3(0.6f, 0.04f, 0.04f))
            : Sphere("blade", Vector3.Zero, 0.05f);
        if (kinematicBody)
        {
            blade.Body(kinematic: true);
        }

        ContactRecorder bladeLog = blade.Record();
        // 1080 degrees per second is 54 degrees per frame at 20 frames per second, so the long
        // blade's outline changes a lot between two frames.
        blade.AddComponent<Flyer>().Spin = spinningBlade ? 1080f : 0f;

        host.FrameDelta = 1f / fps;
        host.RunFor(0.7f);

        Assert.True(blade.Transform.Position.X > 10f);
        foreach (ContactRecorder gate in gates)
        {
            // One enter and one exit per gate: a spinning blade must not leave and enter the same
            // gate again.
            Assert.Equal(["trigger-enter:blade", "trigger-exit:blade"], gate.Log);
        }

        // Met in the order it flew through them.
        Assert.Equal(Enumerable.Range(0, 12).Select(i => $"gate{i}"), bladeLog.Log.Where(e => e.StartsWith("trigger-enter", StringComparison.Ordinal)).Select(e => e[14..]));
    }

    [Fact]
    public void Teleported_mover_skips_what_lies_between()
    {
        GameObject gate = Box("gate", new Vector3(2f, 0f, 0f), new Vector3(0.1f, 1f, 1f), trigger: true);
        ContactRecorder gateLog = gate.Record();
        GameObject blade = Sphere("blade", Vector3.Zero, 0.1f);
        blade.Body(kinematic: true);
        // Gives the physics a starting position at the origin, from which an ordinary move would
        // be followed.
        host.Step();

        blade.Transform.Position = new Vector3(4f, 0f, 0f);
        // Called after the new position is set and before the next step. Without it, the move from
        // 0 to 4 would be treated like the flight above and meet the gate at x = 2.
        host.Runtime.Physics.MarkTeleported(blade.Transform);
        host.RunFor(0.1f);

        Assert.Empty(gateLog.Log);
    }
}
