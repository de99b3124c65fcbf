namespace FruitFling.Engine.Physics;

using System.Numerics;
using FruitFling.Engine.Hosting;
using FruitFling.Engine.Scene;
using Jitter2.Collision.Shapes;

/// <summary>
/// Base of the box, sphere and capsule colliders. Sizes scale with the transform's lossy scale. A collider with a
/// <see cref="Rigidbody"/> in its parents is part of that body; otherwise it is static (and becomes a transform-moved
/// body, swept from pose to pose, once its transform moves). Disabling it, or deactivating or destroying its object,
/// removes it from the world and forgets its contacts without exit callbacks.
/// </summary>
public abstract class Collider : Behaviour
{
    private Vector3 center;
    private bool isTrigger;

    [NotCopied]
    internal ColliderShape? Shape;

    [NotCopied]
    internal Jitter2.Dynamics.RigidBody? Body;

    [NotCopied]
    internal Rigidbody? Owner;

    [NotCopied]
    internal int Id;

    [NotCopied]
    internal bool MovedByTransform;

    // Part of a kinematic body on a swept-only layer: kept out of Jitter's tree, found by its own sweeps.
    [NotCopied]
    internal bool Swept;

    [NotCopied]
    internal bool ShapeDirty;

    [NotCopied]
    internal bool TeleportPending;

    [NotCopied]
    internal Vector3 BuiltScale;

    [NotCopied]
    internal Vector3 BuiltOffset;

    [NotCopied]
    internal Quaternion BuiltRotation;

    // Pose of a static body before and after this step's transform sync.
    [NotCopied]
    internal Vector3 PrevPosition;

    [NotCopied]
    internal Quaternion PrevRotation;

    [NotCopied]
    internal Vector3 LastPosition;

    [NotCopied]
    internal Quaternion LastRotation;

    /// <summary>Centre of the shape in the collider's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            ShapeChanged();
        }
    }

    /// <summary>A trigger reports overlaps (<c>OnTriggerEnter</c>/<c>Exit</c>) and pushes nothing.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            isTrigger = value;
            ShapeChanged();
        }
    }

    /// <summary>The rigid body this collider is part of, or null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody => Owner;

    /// <summary>The world-space box around the collider, from its transform as it is now.</summary>
    public abstract Bounds Bounds { get; }

    /// <summary>The point of <see cref="Bounds"/> nearest to <paramref name="position"/>.</summary>
    public Vector3 ClosestPointOnBounds(Vector3 position) => Bounds.ClosestPoint(position);

    /// <summary>The primitive at the origin, sized for an absolute lossy scale.</summary>
    internal abstract RigidBodyShape CreatePrimitive(Vector3 scale);

    /// <summary>The primitive's own turn inside the collider's frame.</summary>
    internal virtual Quaternion PrimitiveRotation => Quaternion.Identity;

    /// <summary>Rebuilds the shape at once when the collider is in the world, so queries see the change.</summary>
    internal void ShapeChanged()
    {
        ShapeDirty = true;
        if (Shape != null)
        {
            Runtime.Physics.RefreshShape(this);
        }
    }

    internal static Vector3 AbsScale(Transform t) => Vector3.Abs(t.LossyScale);

    internal static float Positive(float v) => MathF.Max(v, 1e-4f);

    protected internal override void OnEnable() => Runtime.Physics.AddCollider(this);

    protected internal override void OnDisable() => Runtime.Physics.RemoveCollider(this);

    /// <summary>Extents of a box of half size <paramref name="half"/> turned by <paramref name="rotation"/>.</summary>
    protected static Vector3 RotatedExtents(Vector3 half, Quaternion rotation)
    {
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        return new Vector3(
            (MathF.Abs(m.M11) * half.X) + (MathF.Abs(m.M21) * half.Y) + (MathF.Abs(m.M31) * half.Z),
            (MathF.Abs(m.M12) * half.X) + (MathF.Abs(m.M22) * half.Y) + (MathF.Abs(m.M32) * half.Z),
            (MathF.Abs(m.M13) * half.X) + (MathF.Abs(m.M23) * half.Y) + (MathF.Abs(m.M33) * half.Z));
    }
}
