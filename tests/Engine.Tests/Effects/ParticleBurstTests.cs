/*
 * Runs ParticleBurst on a headless host and judges it by the mesh draws left in the render list
 * after each step. Spawn creates and configures a burst, the first host step emits it, and later
 * steps of 0.05 s move, shrink and retire the particles. Expected positions and sizes are
 * therefore counted in steps after the emitting one.
 */
namespace FruitFling.Engine.Tests.Effects;

using System.Numerics;
using FruitFling.Engine.Hosting;
using FruitFling.Engine.Platform;
using FruitFling.Engine.Rendering;
using FruitFling.Engine.Scene;

public sealed class ParticleBurstTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public ParticleBurstTests() => host.FrameDelta = 0.05f;

    public void Dispose() => host.Dispose();

    private RenderList Drawn => host.Runtime.Rendering.List;

    /// <summary>
    /// Setup and placement both happen before the caller's first host.Step, which is when the burst
    /// is emitted. Changing the count or the position after that step would come too late for these
    /// tests.
    /// </summary>
    private static ParticleBurst Spawn(Action<ParticleBurst> setup, Vector3 position)
    {
        var go = new GameObject("Splash");
        ParticleBurst burst = go.AddComponent<ParticleBurst>();
        setup(burst);
        go.Transform.Position = position; // placed after creation, as a spawner does
        return burst;
    }

    private static List<Vector3> Positions(IEnumerable<MeshDraw> draws) => [.. draws.Select(d => d.World.Translation)];

    [Fact]
    public void Burst_draws_count_particles_from_where_the_object_was_placed()
    {
        var origin = new Vector3(1, 2, 3);
        Color[] colors = [Color.Red, Color.Yellow];
        Spawn(b =>
        {
            b.Count = 12;
            b.Colors = [.. colors];
            b.Mesh = PrimitiveMesh.Box;
        }, origin);

        host.Step();

        Assert.Equal(12, Drawn.Opaque.Count);
        Assert.All(Drawn.Opaque, d =>
        {
            // On the emitting step the particles have not moved yet, so each one is drawn exactly
            // at the origin given to Spawn.
            Assert.Equal(origin, d.World.Translation);
            Assert.Equal(PrimitiveMesh.Box, d.Mesh);
            Assert.True(d.Unlit);
            Assert.Contains(d.Color, colors);
        });
    }

    [Fact]
    public void Particles_fall_under_gravity()
    {
        // With no spread and no speed variance, the three particles follow the same vertical path,
        // which leaves gravity as the one thing to measure.
        ParticleBurst burst = Spawn(b =>
        {
            b.Count = 3;
            b.Spread = 0f;
            b.Speed = 5f;
            b.SpeedVariance = 0f;
            b.Gravity = 10f;
            b.Lifetime = 5f;
            b.Shrink = false;
        }, Vector3.Zero);
        host.Step(); // the burst

        for (int i = 0; i < 10; i++)
        {
            host.Step();
        }

        // 0.5 s after the burst: y = v t - g t² / 2 = 1.25, up to the integration step.
        Assert.All(Positions(Drawn.Opaque), p =>
        {
            // 5 * 0.5 - 10 * 0.25 / 2 = 1.25. Stepping at 0.05 s gives 1.125 or 1.375, depending
            // on whether velocity or position is updated first; both lie within the 0.15 allowed.
            Assert.Equal(1.25f, p.Y, 0.15f);
            Assert.Equal(0f, p.X, 1e-4f);
            Assert.Equal(0f, p.Z, 1e-4f);
        });
        Assert.Equal(3, burst.AliveCount);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(30f)]
    [InlineData(90f)]
    [InlineData(180f)]
    public void Directions_stay_within_the_spread_about_the_turned_axis(float spread)
    {
        ParticleBurst burst = Spawn(b =>
        {
            b.Count = 200;
            b.Spread = spread;
            // Without gravity the particles fly straight, so a particle's position seen from the
            // origin still shows its launch direction.
            b.Gravity = 0f;
        }, Vector3.Zero);
        burst.Transform.Rotation = MathUtil.FromEuler(0, 0, 90); // local up now points along -X
        host.Step();
        // The second step moves the particles off the origin; at the origin itself they would have
        // no direction to measure an angle from.
        host.Step();

        var axis = Vector3.Transform(Vector3.UnitY, burst.Transform.Rotation);
        List<float> angles = [.. Positions(Drawn.Opaque).Select(p => MathUtil.Angle(axis, p))];
        Assert.Equal(200, angles.Count);
        Assert.All(angles, a => Assert.InRange(a, 0f, spread + 0.5f));
        if (spread >= 90f)
        {
            // For a spread of 90 degrees, at least one of the 200 particles must lie more than 72
            // degrees off the axis.
            Assert.Contains(angles, a => a > spread * 0.8f); // the cone is filled, not just its middle
        }
    }

    [Fact]
    public void Particles_shrink_over_life_then_vanish_and_take_the_object_along()
    {
        ParticleBurst keep = Spawn(b =>
        {
            b.Count = 4;
            b.Lifetime = 0.5f;
            b.StartSize = 0.4f;
        }, Vector3.Zero);
        // Spawned second, because the size check below takes the first four draws as those of the
        // burst with the known start size.
        ParticleBurst done = Spawn(b =>
        {
            b.Count = 4;
            b.Lifetime = 0.5f;
            b.DestroyWhenDone = true;
        }, Vector3.Zero);
        host.Step();

        // Five steps of 0.05 s make 0.25 s, half of the 0.5 s lifetime, so a size of 0.4 should
        // have shrunk to 0.2.
        for (int i = 0; i < 5; i++)
        {
            host.Step();
        }

        // Half way through life: half the start size (the matrix row length is the scale under any rotation).
        Assert.All(Drawn.Opaque.Take(4), d => Assert.Equal(0.2f, new Vector3(d.World.M11, d.World.M12, d.World.M13).Length(), 3));

        // Five more steps bring the age to the full 0.5 s. Both bursts are then empty, but just
        // the one with DestroyWhenDone loses its object.
        for (int i = 0; i < 5; i++)
        {
            host.Step();
        }

        Assert.Empty(Drawn.Opaque);
        Assert.Equal(0, keep.AliveCount);
        Assert.False(keep.GameObject.IsDestroyed);
        Assert.True(done.GameObject.IsDestroyed);
    }

    [Fact]
    public void Same_seed_gives_the_same_burst()
    {
        // Every run gets its own host with the same fixed clock and step, which leaves the seed as
        // the only difference. Spawn names no host, yet its draws are read from this inner one, so
        // new objects must join the host created last.
        static List<Vector3> Run(int seed)
        {
            using var host = new HeadlessHost(new RuntimeOptions { Seed = seed, Clock = new ManualClock(new DateTime(2026, 1, 1)) });
            Spawn(b => b.Count = 20, Vector3.Zero);
            for (int i = 0; i < 5; i++)
            {
                host.Step(0.05f);
            }

            return Positions(host.Runtime.Rendering.List.Opaque);
        }

        Assert.Equal(Run(7), Run(7));
        Assert.NotEqual(Run(7), Run(8));
    }
}
