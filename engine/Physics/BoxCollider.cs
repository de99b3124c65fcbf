/*
 * Keeps a box size and derives from it both the world bounds and the physics shape, using absolute
 * edge lengths so a negative size acts like its positive twin.
 */
namespace FruitFling.Engine.Physics;

using System.Numerics;
using FruitFling.Engine.Scene;
using Jitter2.Collision.Shapes;

/// <summary>A box of <see cref="Size"/> (full edge lengths) around <see cref="Collider.Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;

    public Vector3 Size
    {
        get => size;
        set
        {
            size = value;
            ShapeChanged();
        }
    }

    public override Bounds Bounds
    {
        get
        {
            // Half edges after scaling: size (2, 4, -6) at scale 1 gives (1, 2, 3), before
            // rotation widens them to an axis-aligned box.
            Vector3 half = Vector3.Abs(size) * 0.5f * AbsScale(Transform);
            return new Bounds(Transform.TransformPoint(Center), RotatedExtents(half, Transform.Rotation));
        }
    }

    internal override RigidBodyShape CreatePrimitive(Vector3 scale) =>
        new BoxShape(Positive(MathF.Abs(size.X) * scale.X), Positive(MathF.Abs(size.Y) * scale.Y), Positive(MathF.Abs(size.Z) * scale.Z));
}
