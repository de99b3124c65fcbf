/*
 * Derives a capsule's world bounds and physics shape from the same Dimensions result, so the two
 * agree on scaling. The shape is built along Y, and PrimitiveRotation turns it to the chosen axis.
 * Setters call ShapeChanged after storing the new value.
 */
namespace FruitFling.Engine.Physics;

using System.Numerics;
using FruitFling.Engine.Scene;
using Jitter2.Collision.Shapes;

/// <summary>
/// A capsule of total <see cref="Height"/> (caps included) along a local axis (<see cref="Direction"/>: 0 X, 1 Y, 2 Z).
/// The height scales with that axis of the lossy scale, the radius with the larger of the other two.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float radius = 0.5f;
    private float height = 2f;
    private int direction = 1;

    public float Radius
    {
        get => radius;
        set
        {
            radius = value;
            ShapeChanged();
        }
    }

    public float Height
    {
        get => height;
        set
        {
            height = value;
            ShapeChanged();
        }
    }

    public int Direction
    {
        get => direction;
        set
        {
            direction = Math.Clamp(value, 0, 2);
            ShapeChanged();
        }
    }

    public override Bounds Bounds
    {
        get
        {
            (float r, float halfSegment) = Dimensions(AbsScale(Transform));
            // The product applies PrimitiveRotation first, then the object's rotation, giving the
            // capsule's axis in world space. The box must cover the segment's reach on each axis
            // plus the radius of the caps.
            Vector3 axis = Vector3.Transform(Vector3.UnitY, Transform.Rotation * PrimitiveRotation);
            return new Bounds(Transform.TransformPoint(Center), (Vector3.Abs(axis) * halfSegment) + new Vector3(r));
        }
    }

    /// <summary>
    /// Maps +Y to +X for direction 0 and to +Z for direction 2; Y needs no turn.
    /// </summary>
    internal override Quaternion PrimitiveRotation => direction switch
    {
        0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f),
        2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
        _ => Quaternion.Identity,
    };

    internal override RigidBodyShape CreatePrimitive(Vector3 scale)
    {
        (float r, float halfSegment) = Dimensions(scale);
        // The shape takes the length between the cap centres, not the total height.
        return new CapsuleShape(Positive(r), halfSegment * 2f);
    }

    /// <summary>
    /// With the default radius 0.5, height 2 and direction Y, scale (1, 3, 2) gives radius 0.5 * 2
    /// = 1, height 6 and half segment 3 - 1 = 2.
    /// </summary>
    private (float Radius, float HalfSegment) Dimensions(Vector3 scale)
    {
        float along = direction switch { 0 => scale.X, 2 => scale.Z, _ => scale.Y };
        float across = direction switch
        {
            0 => MathF.Max(scale.Y, scale.Z),
            2 => MathF.Max(scale.X, scale.Y),
            _ => MathF.Max(scale.X, scale.Z),
        };
        float r = MathF.Abs(radius) * across;
        float h = MathF.Abs(height) * along;
        // When the caps alone reach the height or exceed it, the segment is zero and a sphere
        // remains, which can be taller than Height.
        return (r, MathF.Max(0f, (h * 0.5f) - r));
    }
}
