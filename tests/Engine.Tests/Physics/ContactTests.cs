/*
 * Checks which trigger and collision callbacks the physics raises, how often, in what order and
 * with what contact data. Tests build shapes with the PhysicsScene helpers, attach a
 * ContactRecorder to the objects of interest and advance the host in 0.02 s frames. Movers are
 * either slid by their transform through SlideTo or left to fall as bodies. Most results are
 * compared as complete logs, so an extra callback fails a test just as a missing one does.
 */
namespace FruitFling.Engine.Tests.Physics;

using System.Numerics;
using FruitFling.Engine.Hosting;
using FruitFling.Engine.Physics;
using FruitFling.Engine.Scene;
using static FruitFling.Engine.Tests.Physics.PhysicsScene;

public sealed class ContactTests : IDisposable
{
    private readonly HeadlessHost host = new() { FrameDelta = 0.02f };

    public ContactTests() => FrameLoop.FailFast = true;

    public void Dispose() => host.Dispose();

    /// <summary>Moves <paramref name="go"/> by its transform one frame at a time to <paramref name="x"/>.</summary>
    private void SlideTo(GameObject go, float x, float step = 0.1f)
    {
        while (MathF.Abs(go.Transform.Position.X - x) > 1e-4f)
        {
            Vector3 p = go.Transform.Position;
            // The clamp shortens the last move so the object lands on the target instead of
            // swinging around it. From -3 to 0 at 0.1 per frame takes about 30 frames.
            p.X += Math.Clamp(x - p.X, -step, step);
            go.Transform.Position = p;
            host.Step();
        }

        // One more frame at rest, so a contact change caused by the last move has been reported
        // before the caller reads the logs.
        host.Step();
    }

    [Theory]
    [InlineData(false)] // a collider without a body, moved by its transform
    [InlineData(true)] // a kinematic body
    public void Mover_through_static_trigger_enters_once_stays_quiet_inside_and_enters_again_after_leaving(bool kinematic)
    {
        // The gate spans x from -0.5 to 0.5. With a radius of 0.25 the mover touches it at -0.75,
        // so it starts well outside at -3.
        GameObject gate = Box("gate", Vector3.Zero, new Vector3(1f, 2f, 2f), trigger: true);
        ContactRecorder gateLog = gate.Record();
        GameObject mover = Sphere("mover", new Vector3(-3f, 0f, 0f), 0.25f);
        if (kinematic)
        {
            mover.Body(kinematic: true);
        }

        ContactRecorder moverLog = mover.Record();
        host.Step();

        SlideTo(mover, 0f);
        // 25 frames at rest inside the gate must add nothing to either log.
        host.RunFor(0.5f);
        Assert.Equal(["trigger-enter:gate"], moverLog.Log);
        Assert.Equal(["trigger-enter:mover"], gateLog.Log);

        SlideTo(mover, 3f);
        Assert.Equal(["trigger-enter:gate", "trigger-exit:gate"], moverLog.Log);

        // Coming back from the far side counts as a new visit, so each log gains a second enter.
        SlideTo(mover, 0f);
        Assert.Equal(2, moverLog.Count("trigger-enter:gate"));
        Assert.Equal(2, gateLog.Count("trigger-enter:mover"));
    }

    [Fact]
    public void Static_colliders_that_never_move_raise_nothing_between_themselves()
    {
        GameObject a = Box("a", Vector3.Zero, Vector3.One, trigger: true);
        // Spans x from -0.3 to 0.7 and so overlaps the first box. Neither has a body or moves,
        // which is why the pair stays silent.
        Box("b", new Vector3(0.2f, 0f, 0f), Vector3.One);
        ContactRecorder log = a.Record();
        host.RunFor(0.2f);
        Assert.Empty(log.Log);
    }

    [Fact]
    public void Falling_ball_lands_on_ground_with_contact_on_the_top_face_and_normals_facing_each_receiver()
    {
        // Centred at -0.5 with a height of 1, so the top face is at y = 0, where the contact point
        // is expected.
        GameObject ground = Box("ground", new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f));
        ContactRecorder groundLog = ground.Record();
        GameObject ball = Sphere("ball", new Vector3(0f, 2f, 0f), 0.5f);
        ball.Body();
        ContactRecorder ballLog = ball.Record();

        host.RunFor(2f);

        Assert.Equal(["collision-enter:ground"], ballLog.Log);
        Assert.Equal(["collision-enter:ball"], groundLog.Log);
        Collision seenByBall = ballLog.Collisions[0];
        Assert.NotEmpty(seenByBall.Contacts);
        ContactPoint c = seenByBall.Contacts[0];
        Assert.Equal(0f, c.Point.Y, 0.1f);
        Assert.Equal(0f, c.Point.X, 0.05f);
        // Each receiver gets the normal that points from the other object towards itself: up for
        // the ball, down for the ground.
        Assert.True(Vector3.Dot(c.Normal, Vector3.UnitY) > 0.99f, $"ball sees {c.Normal}");
        Assert.True(Vector3.Dot(groundLog.Collisions[0].Contacts[0].Normal, -Vector3.UnitY) > 0.99f);
        // A negative Y shows the sign convention: the velocity is that of the receiver relative to
        // the other object.
        Assert.True(seenByBall.RelativeVelocity.Y < -1f, "the ball was falling onto the ground");
        Assert.Same(ground.GetComponent<Collider>(), seenByBall.Collider);
        Assert.Equal(0.5f, ball.Transform.Position.Y, 0.05f);
    }

    [Theory]
    [InlineData(1f, 0f, 0f)] // right face
    [InlineData(0f, 1f, 0f)] // top face
    [InlineData(0f, 0f, -1f)] // front face
    public void Kinematic_sphere_against_a_box_face_gets_the_face_point_and_normal(float nx, float ny, float nz)
    {
        var face = new Vector3(nx, ny, nz);
        _ = Box("wall", Vector3.Zero, new Vector3(2f, 2f, 2f));
        GameObject ball = Sphere("ball", face * 3f, 0.25f);
        ball.Body(kinematic: true);
        ContactRecorder log = ball.Record();
        host.Step();

        // 0.5 units per step: the sphere would jump from clear of the face to deep inside it.
        for (int i = 0; i < 6 && log.Collisions.Count == 0; i++)
        {
            ball.Transform.Position -= face * 0.5f;
            host.Step();
        }

        Collision hit = Assert.Single(log.Collisions);
        ContactPoint c = hit.Contacts[0];
        Assert.True(Vector3.Dot(c.Normal, face) > 0.99f, $"normal {c.Normal}");
        Assert.Equal(1f, Vector3.Dot(c.Point, face), 0.05f);
        // Callers can feed the normal to Vector3.Reflect: a head-on approach must bounce straight
        // back.
        Assert.Equal(Vector3.Reflect(-face, c.Normal), face);
    }

    [Fact]
    public void Trigger_reports_overlap_but_does_not_stop_a_falling_body_while_a_solid_does()
    {
        // The zone fills y from 0.9 to 1.1 and the floor's top is at -2. The ball falls through
        // the first and rests on the second at -2 + 0.25 = -1.75.
        GameObject zone = Box("zone", new Vector3(0f, 1f, 0f), new Vector3(4f, 0.2f, 4f), trigger: true);
        ContactRecorder zoneLog = zone.Record();
        Box("floor", new Vector3(0f, -2.5f, 0f), new Vector3(10f, 1f, 10f));
        GameObject ball = Sphere("ball", new Vector3(0f, 3f, 0f), 0.25f);
        ball.Body();
        ContactRecorder ballLog = ball.Record();

        host.RunFor(3f);

        Assert.Equal(["trigger-enter:zone", "trigger-exit:zone", "collision-enter:floor"], ballLog.Log);
        Assert.Equal(["trigger-enter:ball", "trigger-exit:ball"], zoneLog.Log);
        Assert.Equal(-1.75f, ball.Transform.Position.Y, 0.05f);
    }

    [Fact]
    public void Child_collider_contacts_reach_the_collider_object_and_the_rigidbody_object()
    {
        Box("gate", Vector3.Zero, new Vector3(0.5f, 2f, 2f), trigger: true);
        var root = new GameObject("root");
        root.Transform.Position = new Vector3(-2f, 0f, 0f);
        root.Body(kinematic: true);
        ContactRecorder rootLog = root.Record();
        GameObject blade = Sphere("blade", Vector3.Zero, 0.2f);
        // Passing false keeps the local position, so the blade moves to its parent at x = -2
        // rather than staying at the origin inside the gate.
        blade.Transform.SetParent(root.Transform, false);
        ContactRecorder bladeLog = blade.Record();
        host.Step();

        SlideTo(root, 0f);

        Assert.Same(root.GetComponent<Rigidbody>(), blade.GetComponent<Collider>()!.AttachedRigidbody);
        // The blade owns the collider and the root owns the body. Both hear of the contact, each
        // of them once.
        Assert.Equal(["trigger-enter:gate"], bladeLog.Log);
        Assert.Equal(["trigger-enter:gate"], rootLog.Log);
    }

    /// <summary>
    /// The switch in the test matches these strings. Any text without its own case ends in the
    /// default branch, which destroys the gate.
    /// </summary>
    public static TheoryData<string> Removals => ["disable collider", "deactivate object", "destroy object"];

    [Theory]
    [MemberData(nameof(Removals))]
    public void Removed_collider_gets_no_more_callbacks_and_a_return_inside_is_a_new_enter(string removal)
    {
        GameObject gate = Box("gate", Vector3.Zero, new Vector3(1f, 2f, 2f), trigger: true);
        ContactRecorder gateLog = gate.Record();
        GameObject mover = Sphere("mover", new Vector3(-2f, 0f, 0f), 0.25f);
        mover.Body(kinematic: true);
        ContactRecorder moverLog = mover.Record();
        host.Step();
        SlideTo(mover, 0f);
        Assert.Equal(["trigger-enter:mover"], gateLog.Log);

        Collider gateCollider = gate.GetComponent<Collider>()!;
        switch (removal)
        {
            case "disable collider":
                gateCollider.Enabled = false;
                break;
            case "deactivate object":
                gate.SetActive(false);
                break;
            default:
                SceneObjects.Destroy(gate);
                break;
        }

        // The mover leaves and returns while the gate is gone. The logs must not change, so the
        // removal itself raises no exit either.
        SlideTo(mover, 3f);
        SlideTo(mover, 0f);
        Assert.Equal(["trigger-enter:mover"], gateLog.Log);
        Assert.Equal(["trigger-enter:gate"], moverLog.Log);

        if (removal == "destroy object")
        {
            return;
        }

        // Back on while the mover sits inside: a fresh pair, so a fresh enter.
        if (removal == "disable collider")
        {
            gateCollider.Enabled = true;
        }
        else
        {
            gate.SetActive(true);
        }

        // The mover has not moved since the gate came back; the overlap alone must raise the
        // enter.
        host.Step();
        Assert.Equal(["trigger-enter:mover", "trigger-enter:mover"], gateLog.Log);
    }

    [Fact]
    public void Callback_that_destroys_the_other_object_stops_its_callbacks()
    {
        GameObject fruit = Box("fruit", Vector3.Zero, new Vector3(1f, 2f, 2f), trigger: true);
        ContactRecorder fruitLog = fruit.Record();
        GameObject blade = Sphere("blade", new Vector3(-2f, 0f, 0f), 0.25f);
        blade.Body(kinematic: true);
        ContactRecorder bladeLog = blade.Record();

        // Whichever side hears first destroys the other.
        bladeLog.OnTrigger = other => SceneObjects.DestroyImmediate(other.GameObject);
        fruitLog.OnTrigger = other => SceneObjects.DestroyImmediate(other.GameObject);
        host.Step();

        // The first step at x = -2 touches nothing, so it is the blade that slides, and the
        // contact happens on the way. The loop runs on to x = 2 whichever object is destroyed,
        // giving a second callback every chance to appear.
        SlideTo(blade.IsDestroyed ? fruit : blade, 2f);

        // One entry across both logs: the destroyed side must not receive the enter that belongs
        // to the same contact.
        Assert.Equal(1, bladeLog.Log.Count + fruitLog.Log.Count);
        Assert.True(fruit.IsDestroyed ^ blade.IsDestroyed);
    }

    [Fact]
    public void Compound_body_lands_once_per_collider_and_comes_to_rest()
    {
        Box("ground", new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f));
        var root = new GameObject("dumbbell");
        root.Transform.Position = new Vector3(0f, 2f, 0f);
        // The root has a body but no collider of its own; the two spheres parented to it below
        // supply the shape.
        Rigidbody rb = root.Body();
        ContactRecorder rootLog = root.Record();
        foreach (float x in new[] { -1f, 1f })
        {
            GameObject end = Sphere(x < 0 ? "left" : "right", new Vector3(x, 0f, 0f), 0.3f);
            end.Transform.SetParent(root.Transform, false);
        }

        host.RunFor(4f);

        Assert.Equal(2, rb.GameObject.GetComponentsInChildren<Collider>().Count(c => c.AttachedRigidbody == rb));
        // Enters are counted per collider, not per body, so two spheres landing on one ground give
        // two. No exits means neither of them bounced off.
        Assert.Equal(2, rootLog.Count("collision-enter:ground"));
        Assert.Equal(0, rootLog.Count("collision-exit:ground"));
        Assert.Equal(0.3f, root.Transform.Position.Y, 0.05f);
        Assert.True(rb.IsSleeping, "a resting body goes to sleep");
    }
}
