/*
 * Runs bodies and colliders through the headless host and compares velocities, poses and bounds
 * with values worked out by hand. Most tests build a scene, change a body or its transform, step
 * the host and read the result back from both sides, the Rigidbody and the Transform. The frame
 * delta of 0.02 s is what the expected numbers are based on. Fail-fast is switched on in the
 * constructor before any test steps the loop.
 */
namespace FruitFling.Engine.Tests.Physics;

using System.Numerics;
using FruitFling.Engine.Hosting;
using FruitFling.Engine.Physics;
using FruitFling.Engine.Scene;
using static FruitFling.Engine.Tests.Physics.PhysicsScene;

public sealed class RigidbodyTests : IDisposable
{
    private readonly HeadlessHost host = new() { FrameDelta = 0.02f };

    public RigidbodyTests() => FrameLoop.FailFast = true;

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Removes gravity and both kinds of drag, so the velocity changes only through what a test
    /// applies or through collisions. The default mass of 2 keeps modes that divide by mass apart
    /// from those that do not.
    /// </summary>
    private static Rigidbody Floating(string name, Vector3 position, float mass = 2f)
    {
        Rigidbody rb = Sphere(name, position, 0.5f).Body();
        rb.UseGravity = false;
        rb.Drag = 0f;
        rb.AngularDrag = 0f;
        rb.Mass = mass;
        return rb;
    }

    /// <summary>
    /// Force and Acceleration show up only after the step, as 10 / 2 * 0.02 = 0.1 and 10 * 0.02 =
    /// 0.2. Impulse gives 10 / 2 = 5 and VelocityChange the full 10 before any step runs.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 0f, 0.1f)] // 10 N on 2 kg over one 0.02 s step
    [InlineData(ForceMode.Acceleration, 0f, 0.2f)]
    [InlineData(ForceMode.Impulse, 5f, 5f)] // at once
    [InlineData(ForceMode.VelocityChange, 10f, 10f)]
    public void AddForce_changes_velocity_by_mode(ForceMode mode, float atOnce, float afterStep)
    {
        Rigidbody rb = Floating("ball", Vector3.Zero);
        rb.AddForce(new Vector3(10f, 0f, 0f), mode);
        Assert.Equal(atOnce, rb.Velocity.X, 1e-4f);

        host.Step();
        Assert.Equal(afterStep, rb.Velocity.X, 1e-4f);
        host.Step();
        Assert.Equal(afterStep, rb.Velocity.X, 1e-4f); // a force lasts one step
        Assert.True(rb.Transform.Position.X > 0f, "the pose is written back");
    }

    [Fact]
    public void Gravity_switch_and_world_gravity()
    {
        Rigidbody falling = Sphere("falling", Vector3.Zero, 0.5f).Body();
        Rigidbody floating = Floating("floating", new Vector3(5f, 0f, 0f));
        host.RunFor(1f);
        // One step of gravity is worth 9.81 * 0.02 = 0.196, so the tolerance absorbs a step more
        // or less in the second that was run.
        Assert.Equal(-9.81f, falling.Velocity.Y, 0.25f);
        Assert.Equal(0f, floating.Transform.Position.Y, 1e-4f);

        host.Runtime.Physics.Gravity = new Vector3(0f, 9.81f, 0f);
        host.RunFor(2f);
        // Two seconds of upward pull add about 19.6 to the roughly -9.8 the body already had,
        // which leaves it rising at nearly 9.8.
        Assert.True(falling.Velocity.Y > 9f);
    }

    [Fact]
    public void Kinematic_body_follows_its_transform_pushes_dynamic_ones_and_falls_once_switched_off()
    {
        Rigidbody paddle = Box("paddle", Vector3.Zero, new Vector3(0.5f, 2f, 2f)).Body(kinematic: true);
        Rigidbody ball = Floating("ball", new Vector3(1.5f, 0f, 0f), mass: 1f);
        host.Step();

        for (int i = 0; i < 25; i++)
        {
            // Travels 25 * 0.1 = 2.5 in all. The paddle's front face ends at 2.75, beyond the
            // ball's starting centre of 1.5, so the ball passes the 2.7 check below only if it was
            // pushed.
            paddle.Transform.Position += new Vector3(0.1f, 0f, 0f);
            host.Step();
        }

        Assert.Equal(2.5f, paddle.Position.X, 0.01f);
        Assert.Equal(0f, paddle.Position.Y, 1e-4f); // no gravity for kinematic bodies
        Assert.True(ball.Transform.Position.X > 2.7f, $"ball pushed to {ball.Transform.Position.X}");

        paddle.IsKinematic = false;
        // Free fall for half a second covers about 9.81 * 0.25 / 2 = 1.2, enough to pass -1.
        host.RunFor(0.5f);
        Assert.True(paddle.Transform.Position.Y < -1f, "dynamic again, it falls");

        // The paddle is falling fast at this moment; going kinematic must stop it dead, with no
        // leftover velocity moving it during the next half second.
        paddle.IsKinematic = true;
        Vector3 held = paddle.Transform.Position;
        host.RunFor(0.5f);
        Assert.Equal(held, paddle.Transform.Position);
        Assert.Equal(held.Y, paddle.Position.Y, 1e-3f);
    }

    [Fact]
    public void Dynamic_body_moved_by_code_jumps_there()
    {
        Rigidbody rb = Floating("ball", Vector3.Zero);
        host.Step();
        // The step must take this write as a new pose for the body. If it wrote the simulated pose
        // back first, the transform would return to zero.
        rb.Transform.Position = new Vector3(0f, 5f, 0f);
        host.Step();
        Assert.Equal(5f, rb.Position.Y, 1e-4f);
        Assert.Equal(5f, rb.Transform.Position.Y, 1e-4f);
    }

    [Fact]
    public void Colliders_scale_with_the_transform()
    {
        GameObject box = Box("box", Vector3.Zero, Vector3.One);
        // Scaling comes after the collider was added, and Bounds is read before any step, so the
        // extents must follow the current scale: 0.5 * 4 = 2 along X.
        box.Transform.LocalScale = new Vector3(4f, 1f, 1f);
        Bounds b = box.GetComponent<Collider>()!.Bounds;
        Assert.Equal(new Vector3(2f, 0.5f, 0.5f), b.Extents);
        Assert.Equal(new Vector3(2f, 0f, 0f), box.GetComponent<Collider>()!.ClosestPointOnBounds(new Vector3(9f, 0f, 0f)));
        host.Step();
        // At x = 1.8 the ray would miss an unscaled box, which ends at 0.5. From y = 5 down to the
        // top face at 0.5 is 4.5.
        Assert.True(host.Runtime.Physics.Raycast(new Vector3(1.8f, 5f, 0f), -Vector3.UnitY, out RaycastHit hit));
        Assert.Equal(4.5f, hit.Distance, 0.01f);
    }

    [Fact]
    public void Same_script_gives_the_same_poses_run_to_run()
    {
        // Each call owns a host and disposes it before the next call begins, so the second run
        // starts from a new world.
        static Vector3[] Run()
        {
            using var host = new HeadlessHost();
            Box("ground", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
            var bodies = new List<Rigidbody>();
            for (int i = 0; i < 20; i++)
            {
                // Small sideways offsets against a box size of 0.5 make the falling boxes strike
                // one another, so the comparison covers contacts as well as free fall.
                Rigidbody rb = Box($"b{i}", new Vector3(i % 4 * 0.4f, 1f + (i * 0.7f), i % 3 * 0.3f), new Vector3(0.5f, 0.5f, 0.5f)).Body();
                rb.AngularVelocity = new Vector3(i, 0f, 1f);
                bodies.Add(rb);
            }

            host.RunFor(3f);
            return [.. bodies.Select(b => b.Transform.Position)];
        }

        // Compares the positions exactly, without a tolerance; a difference in the order contacts
        // are solved could be enough to fail it.
        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void Instantiated_body_gets_its_own_jitter_body()
    {
        Rigidbody original = Floating("ball", Vector3.Zero);
        original.Velocity = new Vector3(1f, 0f, 0f);
        GameObject copy = SceneObjects.Instantiate(original.GameObject);
        Rigidbody rb = copy.GetComponent<Rigidbody>()!;
        // Opposite velocities tell the two bodies apart: at speed 1 for 0.5 s each gets about 0.5
        // from the start, on its own side. With one shared body they would move together.
        rb.Velocity = new Vector3(-1f, 0f, 0f);
        host.RunFor(0.5f);
        Assert.True(original.Transform.Position.X > 0.4f);
        Assert.True(copy.Transform.Position.X < -0.4f);
        Assert.Same(rb, copy.GetComponent<Collider>()!.AttachedRigidbody);
    }

    /// <summary>
    /// Height includes the caps, so the half-length along the axis is 3 / 2 = 1.5 and the radius
    /// 0.5 remains across it. A ray from 5 units out along that axis meets the cap at 5 - 1.5 =
    /// 3.5.
    /// </summary>
    [Theory]
    [InlineData(0, 1.5f, 0.5f, 0.5f)]
    [InlineData(1, 0.5f, 1.5f, 0.5f)]
    [InlineData(2, 0.5f, 0.5f, 1.5f)]
    public void Capsule_lies_along_its_direction_and_its_caps_are_hit_by_rays(int direction, float ex, float ey, float ez)
    {
        var go = new GameObject("capsule");
        CapsuleCollider capsule = go.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.5f;
        capsule.Height = 3f;
        capsule.Direction = direction;
        Assert.Equal(new Vector3(ex, ey, ez), capsule.Bounds.Extents);

        Vector3 axis = direction switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ };
        Assert.True(host.Runtime.Physics.Raycast(axis * 5f, -axis, out RaycastHit hit));
        Assert.Equal(3.5f, hit.Distance, 0.01f);
    }

    [Fact]
    public void Ignored_layer_pair_passes_through_without_contacts()
    {
        GameObject ground = Box("ground", new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f));
        ground.Layer = 9;
        GameObject ghost = Sphere("ghost", new Vector3(0f, 1f, 0f), 0.25f);
        ghost.Layer = 8;
        ghost.Body();
        ContactRecorder log = ghost.Record();
        // The rule is set after both objects exist but before the first step, so no contact can be
        // logged ahead of it.
        host.Runtime.Physics.IgnoreLayerCollision(8, 9);

        host.RunFor(1f);

        // Resting on the ground would hold the sphere's centre near its radius, 0.25; falling for
        // a second takes it to about -3.9.
        Assert.True(ghost.Transform.Position.Y < -1f);
        Assert.Empty(log.Log);
    }
}
