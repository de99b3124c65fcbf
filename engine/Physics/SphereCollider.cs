/*
 * Derives a world-space bound and a Jitter2 sphere from one local radius, using the same
 * largest-axis rule for both.
 */
namespace FruitFling.Engine.Physics;

using System.Numerics;
using FruitFling.Engine.Scene;
using Jitter2.Collision.Shapes;

/// <summary>A sphere; its radius scales with the largest axis of the lossy scale.</summary>
public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set
        {
            radius = value;
            // Called after the store so that anything reading the radius in response sees the new
            // value.
            ShapeChanged();
        }
    }

    public override Bounds Bounds
    {
        get
        {
            Vector3 s = AbsScale(Transform);
            // Radius -0.5 under scale (1, 3, 2) gives 0.5 * 3 = 1.5.
            float r = MathF.Abs(radius) * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
            return new Bounds(Transform.TransformPoint(Center), new Vector3(r));
        }
    }

    /// <summary>
    /// Center is not applied here: the shape is built around its own origin.
    /// </summary>
    internal override RigidBodyShape CreatePrimitive(Vector3 scale) =>
        new SphereShape(Positive(MathF.Abs(radius) * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z))));
}
