namespace FruitFling.Engine.Physics;

using System.Numerics;
using FruitFling.Engine.Hosting;
using FruitFling.Engine.Scene;
using JBody = Jitter2.Dynamics.RigidBody;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

/// <summary>
/// The physics of one runtime (<c>Runtime.Physics</c>), on a Jitter2 world stepped single-threaded at the fixed step,
/// so a run repeats exactly. Each step: kinematic bodies and transform-moved colliders are brought to their
/// transforms, the world is simulated, dynamic bodies write their pose back, then contact callbacks are raised.
/// </summary>
public sealed partial class PhysicsWorld : IDisposable
{
    /// <summary>A kinematic body or moved collider that jumps further than this in one step is teleported, not swept.</summary>
    public const float TeleportDistance = 10f;

    private readonly Runtime runtime;
    private readonly World world;
    private readonly List<Collider> colliders = [];
    private readonly List<Rigidbody> bodies = [];
    private readonly Dictionary<ulong, Collider> byShapeId = [];
    private readonly uint[] ignoredLayers = new uint[32];
    private uint sweptLayers;
    private readonly Func<IDynamicTreeProxy, IDynamicTreeProxy, bool> sameBodyFilter;
    private int nextColliderId = 1;
    /// <summary>
    /// Starts at -1, so a counter at zero or above makes the first step check the owners.
    /// </summary>
    private int hierarchySeen = -1;
    /// <summary>
    /// Length of the latest step, which VelocityOf divides by. It stays positive because Step
    /// refuses other values before storing it.
    /// </summary>
    private float lastDt = 0.02f;

    internal PhysicsWorld(Runtime runtime)
    {
        this.runtime = runtime;
        world = new World { BroadPhaseFilter = new PairFilter(this) };
        // The tree's own filter has to be saved before it is replaced. TreePairFilter calls it,
        // and would call itself endlessly if the order were swapped.
        sameBodyFilter = world.DynamicTree.Filter;
        world.DynamicTree.Filter = TreePairFilter;
        preFilter = AcceptRayProxy;
        collectAll = CollectRayHit;
    }

    /// <summary>Gravity for dynamic bodies that use it; (0, -9.81, 0) unless set.</summary>
    public Vector3 Gravity
    {
        get => world.Gravity;
        set => world.Gravity = value;
    }

    /// <summary>Colliders currently in the world (enabled, on live objects).</summary>
    public int ColliderCount => colliders.Count;

    /// <summary>Makes colliders on layers <paramref name="a"/> and <paramref name="b"/> pass through each other and raise no contacts.</summary>
    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(a);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(a, 31);
        ArgumentOutOfRangeException.ThrowIfNegative(b);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(b, 31);
        if (ignore)
        {
            // Both rows are written to keep the table symmetric: layers 3 and 5 set bit 5 (32) in
            // entry 3 and bit 3 (8) in entry 5.
            ignoredLayers[a] |= 1u << b;
            ignoredLayers[b] |= 1u << a;
        }
        else
        {
            ignoredLayers[a] &= ~(1u << b);
            ignoredLayers[b] &= ~(1u << a);
        }

        // Setting the tree's filter again rebuilds its pair list under the new matrix.
        world.DynamicTree.Filter = TreePairFilter;
    }

    /// <summary>
    /// Layer numbers are wrapped to 0-31 here and not checked, so 33 reads as layer 1.
    /// </summary>
    public bool GetIgnoreLayerCollision(int a, int b) => (ignoredLayers[a & 31] & (1u << (b & 31))) != 0;

    /// <summary>
    /// Keeps the colliders of kinematic bodies on <paramref name="layer"/> out of Jitter's broad phase: each finds what
    /// it meets by sweeping its own path against the tree, so a crowd of them released at one point costs each one its
    /// own query and nothing for the others. They still raise every trigger and collision callback (also against
    /// dynamic bodies), but push no dynamic body, are not seen by ray casts, and two of them never meet: use it for a
    /// layer that ignores itself.
    /// </summary>
    public void SweepOnly(int layer, bool on = true)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(layer);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(layer, 31);
        sweptLayers = on ? sweptLayers | (1u << layer) : sweptLayers & ~(1u << layer);
        ReattachChangedSweeps();
    }

    private bool ShouldSweep(Collider c, Rigidbody? owner) =>
        owner is { IsKinematic: true } && (sweptLayers & (1u << (c.GameObject.Layer & 31))) != 0;

    private void ReattachChangedSweeps()
    {
        foreach (Collider c in colliders.ToArray())
        {
            if (c.Shape != null && c.Swept != ShouldSweep(c, c.Owner))
            {
                Detach(c);
                Attach(c);
            }
        }
    }

    /// <summary>
    /// The bodies and colliders under <paramref name="root"/> jump to their transforms at the next step instead of
    /// sweeping there (no contacts along the way, no push).
    /// </summary>
    public void MarkTeleported(Transform root)
    {
        // These are one-time flags: the next sync clears them for rigid bodies and for colliders
        // without a body.
        foreach (Collider c in root.GetComponentsInChildren<Collider>(true))
        {
            c.TeleportPending = true;
        }

        foreach (Rigidbody rb in root.GetComponentsInChildren<Rigidbody>(true))
        {
            rb.TeleportPending = true;
        }
    }

    public void Dispose()
    {
        if (!world.IsDisposed)
        {
            world.Dispose();
        }
    }

    /// <summary>One fixed step: sync from transforms, simulate, write back, then raise the contact callbacks.</summary>
    internal void Step(float dt)
    {
        if (world.IsDisposed || dt <= 0f)
        {
            return;
        }

        lastDt = dt;
        if (runtime.HierarchyChanges != hierarchySeen)
        {
            hierarchySeen = runtime.HierarchyChanges;
            RehomeColliders();
        }

        SyncBeforeStep(dt);
        world.Step(dt, false);
        SyncAfterStep();
        DetectContacts();
        DispatchContacts();
    }

    internal void AddCollider(Collider c)
    {
        if (world.IsDisposed || c.Shape != null)
        {
            return;
        }

        // A fresh Id on each entry keeps pair keys distinct and makes events queued for an earlier
        // stay fail the Live check.
        c.Id = nextColliderId++;
        colliders.Add(c);
        Attach(c);
    }

    internal void RemoveCollider(Collider c)
    {
        // Returns early for a collider that was never added, for example because the world was
        // already disposed.
        if (!colliders.Remove(c))
        {
            return;
        }

        Detach(c);
        ForgetPairs(c);
    }

    internal void AddRigidbody(Rigidbody rb)
    {
        if (world.IsDisposed || rb.Body != null)
        {
            return;
        }

        JBody body = world.CreateRigidBody();
        body.Position = rb.Transform.Position;
        body.Orientation = rb.Transform.Rotation;
        rb.Configure(body, runtime.Time.FixedDeltaTime);
        // Last and Prev start at the current pose, so the first sync sees neither a jump nor a
        // sweep.
        rb.LastPosition = rb.PrevPosition = rb.Transform.Position;
        rb.LastRotation = rb.PrevRotation = rb.Transform.Rotation;
        bodies.Add(rb);

        // Colliders already in the world below this body now belong to it.
        foreach (Collider c in rb.GetComponentsInChildren<Collider>())
        {
            // The FindOwner test leaves alone colliders that have a nearer body between them and
            // this one.
            if (c.Shape != null && c.Owner != rb && FindOwner(c) == rb)
            {
                Detach(c);
                Attach(c);
            }
        }
    }

    internal void RemoveRigidbody(Rigidbody rb)
    {
        if (!bodies.Remove(rb))
        {
            return;
        }

        // Detach removes entries from rb.Colliders, so the loops need a copy, which also remembers
        // what to reattach.
        Collider[] owned = [.. rb.Colliders];
        foreach (Collider c in owned)
        {
            Detach(c);
        }

        if (!world.IsDisposed)
        {
            world.Remove(rb.Body!);
        }

        // Comes before the reattachment below, because FindOwner passes over only those rigid
        // bodies whose Body is null.
        rb.Release();
        foreach (Collider c in owned)
        {
            // Colliders that stay live fall back to a parent body or become static.
            if (c.IsActiveAndEnabled && colliders.Contains(c))
            {
                Attach(c);
            }
        }
    }

    internal void ApplyMotionType(Rigidbody rb)
    {
        JBody body = rb.Body!;
        body.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.Velocity = JVector.Zero;
        body.AngularVelocity = JVector.Zero;
        if (!rb.IsKinematic)
        {
            body.SetMassInertia(rb.Mass);
            body.AffectedByGravity = rb.UseGravity;
            rb.LastPosition = rb.Transform.Position;
            rb.LastRotation = rb.Transform.Rotation;
        }

        body.SetActivationState(true);
        foreach (Collider c in rb.Colliders.ToArray())
        {
            if (c.Swept != ShouldSweep(c, rb))
            {
                Detach(c);
                Attach(c);
            }
        }
    }

    /// <summary>
    /// Searches from the collider's own object upward, so the nearest body wins. A Rigidbody
    /// without a Body is not in the world and is passed over.
    /// </summary>
    private static Rigidbody? FindOwner(Collider c)
    {
        for (Transform? t = c.Transform; t != null; t = t.Parent)
        {
            foreach (Component comp in t.GameObject.components)
            {
                if (comp is Rigidbody { Body: not null } rb)
                {
                    return rb;
                }
            }
        }

        return null;
    }

    /// <summary>
    /// Equals the inverse only for a rotation of unit length.
    /// </summary>
    private static Quaternion Conjugate(Quaternion q) => new(-q.X, -q.Y, -q.Z, q.W);

    /// <summary>The rotation taking <paramref name="from"/> to <paramref name="to"/>, as axis times angle in radians.</summary>
    private static Vector3 AngularDelta(Quaternion from, Quaternion to)
    {
        Quaternion d = Quaternion.Normalize(to * Conjugate(from));
        // q and -q are the same rotation; a W of zero or more selects the shorter way round. A
        // turn of 270 degrees has W = -0.707 and becomes 90 degrees the other way.
        if (d.W < 0f)
        {
            d = -d;
        }

        var v = new Vector3(d.X, d.Y, d.Z);
        float s = v.Length();
        // For tiny angles the vector part is about half the angle times the axis, so doubling it
        // is accurate and avoids dividing by almost zero.
        if (s < 1e-7f)
        {
            return v * 2f;
        }

        // Example: 90 degrees about Y has s = W = 0.7071, so Atan2 gives pi/4 and the angle is
        // pi/2, about 1.571.
        float angle = 2f * MathF.Atan2(s, d.W);
        return v / s * angle;
    }

    private void Attach(Collider c)
    {
        Rigidbody? owner = FindOwner(c);
        c.Owner = owner;
        ColliderShape shape = BuildShape(c, owner);
        c.Swept = ShouldSweep(c, owner);
        if (owner != null)
        {
            c.Body = owner.Body!;
            if (!c.Swept)
            {
                c.Body.AddShape(shape, MassInertiaUpdateMode.Preserve);
                c.Body.SetMassInertia(owner.Mass);
            }

            owner.Colliders.Add(c);
        }
        else
        {
            JBody body = world.CreateRigidBody();
            body.MotionType = MotionType.Static;
            body.Tag = c;
            body.Position = c.Transform.Position;
            body.Orientation = c.Transform.Rotation;
            body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            c.Body = body;
            c.LastPosition = c.PrevPosition = c.Transform.Position;
            c.LastRotation = c.PrevRotation = c.Transform.Rotation;
        }

        c.Shape = shape;
        byShapeId[shape.ShapeId] = c;
    }

    private void Detach(Collider c)
    {
        if (c.Shape == null)
        {
            return;
        }

        byShapeId.Remove(c.Shape.ShapeId);
        if (!world.IsDisposed)
        {
            if (c.Owner != null)
            {
                if (c.Owner.Body != null && !c.Swept)
                {
                    c.Owner.Body.RemoveShape(c.Shape, MassInertiaUpdateMode.Preserve);
                    c.Owner.Body.SetMassInertia(c.Owner.Mass);
                }
            }
            else if (c.Body != null)
            {
                world.Remove(c.Body);
            }
        }

        c.Owner?.Colliders.Remove(c);
        c.Shape = null;
        c.Body = null;
        c.Owner = null;
        c.Swept = false;
    }

    private ColliderShape BuildShape(Collider c, Rigidbody? owner)
    {
        Vector3 scale = Collider.AbsScale(c.Transform);
        LocalPlacement(c, owner, scale, out Vector3 offset, out Quaternion rotation);
        // SyncBeforeStep compares these values with fresh ones to notice a changed scale or local
        // pose.
        c.BuiltScale = scale;
        c.BuiltOffset = offset;
        c.BuiltRotation = rotation;
        c.ShapeDirty = false;
        return new ColliderShape(c, c.CreatePrimitive(scale), offset, JMatrix.CreateFromQuaternion(rotation));
    }

    // Where the collider's primitive sits in its body's frame (the owner's transform, or its own when static).
    // Built from local poses only, so a moving body never sees float noise as a changed shape.
    private static void LocalPlacement(Collider c, Rigidbody? owner, Vector3 scale, out Vector3 offset, out Quaternion rotation)
    {
        // On the body's own transform only scale matters: centre (1, 0, 0) at scale 2 lies at (2,
        // 0, 0).
        if (owner == null || owner.Transform == c.Transform)
        {
            offset = c.Center * scale;
            rotation = c.PrimitiveRotation;
            return;
        }

        Matrix4x4 m = Matrix4x4.Identity;
        Quaternion q = Quaternion.Identity;
        // Climbs from the collider to just below the owner, applying scale, turn and shift at each
        // level. The owner's own position and rotation are left out because the body supplies
        // them.
        for (Transform? t = c.Transform; t != null && t != owner.Transform; t = t.Parent)
        {
            m *= Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);
            q = t.LocalRotation * q;
        }

        // The body has no scale, so the owner's is built into the offset: a child at local (0, 1,
        // 0) under an owner scaled by 2 ends up at (0, 2, 0).
        m *= Matrix4x4.CreateScale(owner.Transform.LossyScale);
        offset = Vector3.Transform(c.Center, m);
        rotation = Quaternion.Normalize(q * c.PrimitiveRotation);
    }

    internal void RefreshShape(Collider c)
    {
        if (c.Shape == null || world.IsDisposed)
        {
            return;
        }

        ColliderShape old = c.Shape!;
        JBody body = c.Body!;
        byShapeId.Remove(old.ShapeId);
        ColliderShape shape = BuildShape(c, c.Owner);
        if (!c.Swept)
        {
            body.RemoveShape(old, MassInertiaUpdateMode.Preserve);
            body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            if (c.Owner != null)
            {
                body.SetMassInertia(c.Owner.Mass);
            }
        }

        c.Shape = shape;
        byShapeId[shape.ShapeId] = c;
    }

    private void RehomeColliders()
    {
        foreach (Collider c in colliders.ToArray())
        {
            // Compares the nearest body now with the recorded one, so colliders unaffected by the
            // hierarchy change are not rebuilt.
            if (c.Shape != null && FindOwner(c) != c.Owner)
            {
                Detach(c);
                Attach(c);
            }
        }
    }

    private void SyncBeforeStep(float dt)
    {
        foreach (Rigidbody rb in bodies)
        {
            JBody body = rb.Body!;
            Vector3 target = rb.Transform.Position;
            Quaternion targetRotation = rb.Transform.Rotation;
            // The start pose comes from the simulated body, not from the transform, which may
            // already hold this step's target.
            rb.PrevPosition = body.Position;
            rb.PrevRotation = body.Orientation;
            if (rb.IsKinematic)
            {
                if (rb.TeleportPending || Vector3.Distance(target, rb.PrevPosition) > TeleportDistance)
                {
                    body.Position = target;
                    body.Orientation = targetRotation;
                    body.Velocity = JVector.Zero;
                    body.AngularVelocity = JVector.Zero;
                    // Start and end poses are made equal, so contact detection sees no travel.
                    rb.PrevPosition = target;
                    rb.PrevRotation = targetRotation;
                }
                else
                {
                    // A velocity that reaches the target in exactly one step: 0.1 units at dt 0.02
                    // gives 5 per second. The solver thus sees a moving body that can push others.
                    body.Velocity = (target - rb.PrevPosition) / dt;
                    body.AngularVelocity = AngularDelta(rb.PrevRotation, targetRotation) / dt;
                }
            }
            else
            {
                // Exact comparison works because SyncAfterStep stores what the transform itself
                // returned.
                if (target != rb.LastPosition || targetRotation != rb.LastRotation)
                {
                    // Moved by code since the last write-back: the body jumps there.
                    body.Position = target;
                    body.Orientation = targetRotation;
                    rb.PrevPosition = target;
                    rb.PrevRotation = targetRotation;
                }

                if (rb.PendingAcceleration != Vector3.Zero)
                {
                    // Forces pending since the last step act for this one: an acceleration of 10
                    // at dt 0.02 adds 0.2 to the velocity. They are cleared below so that they do
                    // not act again.
                    body.Velocity += (JVector)(rb.PendingAcceleration * dt);
                }

                if (rb.PendingTorque != Vector3.Zero || rb.PendingAngularAcceleration != Vector3.Zero)
                {
                    body.AngularVelocity += (JVector)((rb.InverseInertia(rb.PendingTorque) + rb.PendingAngularAcceleration) * dt);
                }

                rb.PendingAcceleration = Vector3.Zero;
                rb.PendingTorque = Vector3.Zero;
                rb.PendingAngularAcceleration = Vector3.Zero;
            }

            rb.TeleportPending = false;
            // Taken after pending forces and before the solver, so a collision reports the
            // approach speed and not the speed after the bounce.
            rb.PreStepVelocity = body.Velocity;
        }

        foreach (Collider c in colliders)
        {
            if (c.Shape == null)
            {
                continue;
            }

            Vector3 scale = Collider.AbsScale(c.Transform);
            bool rebuild = c.ShapeDirty || scale != c.BuiltScale;
            // A collider on a child object can shift relative to its body without any change of
            // scale, so its placement is worked out again and compared.
            if (!rebuild && c.Owner != null && c.Owner.Transform != c.Transform)
            {
                LocalPlacement(c, c.Owner, scale, out Vector3 offset, out Quaternion rotation);
                rebuild = offset != c.BuiltOffset || rotation != c.BuiltRotation;
            }

            if (rebuild)
            {
                RefreshShape(c);
            }

            if (c.Owner == null)
            {
                SyncStatic(c);
            }
        }
    }

    private static void SyncStatic(Collider c)
    {
        Vector3 position = c.Transform.Position;
        Quaternion rotation = c.Transform.Rotation;
        // Done even when nothing moved, so that a resting collider has equal Prev and Last poses
        // and thus no velocity.
        c.PrevPosition = c.LastPosition;
        c.PrevRotation = c.LastRotation;
        if (position != c.LastPosition || rotation != c.LastRotation)
        {
            JBody body = c.Body!;
            body.Position = position;
            body.Orientation = rotation;
            // Stays set when the collider comes to rest. Clearing it would make a pair with
            // another static collider ineligible and raise an exit while they still touch.
            c.MovedByTransform = true;
            // A jump of 12 units exceeds TeleportDistance, so it is treated like a requested
            // teleport: the start pose moves along and nothing in between is swept.
            if (c.TeleportPending || Vector3.Distance(position, c.PrevPosition) > TeleportDistance)
            {
                c.PrevPosition = position;
                c.PrevRotation = rotation;
            }

            c.LastPosition = position;
            c.LastRotation = rotation;
        }

        c.TeleportPending = false;
    }

    private void SyncAfterStep()
    {
        foreach (Rigidbody rb in bodies)
        {
            JBody body = rb.Body!;
            // Kinematic bodies follow their transforms and not the reverse, and an inactive body
            // has no new pose to write.
            if (rb.IsKinematic || !body.IsActive)
            {
                continue;
            }

            Transform t = rb.Transform;
            t.SetPositionAndRotation(body.Position, body.Orientation);
            // Read back from the transform and not from the body, because conversion through a
            // parent can round the values and the next sync would mistake that for a move by code.
            rb.LastPosition = t.Position;
            rb.LastRotation = t.Rotation;
        }
    }

    private bool LayersIgnored(Collider a, Collider b) => (ignoredLayers[a.GameObject.Layer & 31] & (1u << (b.GameObject.Layer & 31))) != 0;

    // Pairs Jitter would only throw away each step are kept out of its pair list, so many overlapping weapons on an
    // ignored layer cost nothing per pair; the broad-phase filter below still guards pairs that change afterwards
    // (an object moved to another layer while it overlaps something).
    private bool TreePairFilter(IDynamicTreeProxy a, IDynamicTreeProxy b) =>
        sameBodyFilter(a, b)
        && (a is not ColliderShape sa || b is not ColliderShape sb
            || (!sa.Owner.IsTrigger && !sb.Owner.IsTrigger && !LayersIgnored(sa.Owner, sb.Owner)));

    // Jitter resolves solid pairs only; triggers and ignored layers never reach its narrow phase.
    private sealed class PairFilter(PhysicsWorld owner) : IBroadPhaseFilter
    {
        /// <summary>
        /// True lets the pair through. The trigger and layer test matches the one in
        /// TreePairFilter, so a change to one belongs in both.
        /// </summary>
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
            proxyA is not ColliderShape a || proxyB is not ColliderShape b
            || (!a.Owner.IsTrigger && !b.Owner.IsTrigger && !owner.LayersIgnored(a.Owner, b.Owner));
    }
}
