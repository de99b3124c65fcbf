namespace FruitFling.Engine.Physics;

using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

/// <summary>A collider's primitive placed in its body's frame, pointing back at the collider.</summary>
internal sealed class ColliderShape : TransformedShape
{
    public ColliderShape(Collider owner, RigidBodyShape primitive, JVector translation, JMatrix rotation)
        : base(primitive, translation, rotation)
    {
        Owner = owner;
        CalculateBoundingBox(JQuaternion.Identity, JVector.Zero, out JBoundingBox box);
        Extent = MathF.Max(((System.Numerics.Vector3)box.Min).Length(), ((System.Numerics.Vector3)box.Max).Length());
    }

    public Collider Owner { get; }

    /// <summary>Radius around the body origin that encloses the shape (for sweeps).</summary>
    public float Extent { get; }
}
