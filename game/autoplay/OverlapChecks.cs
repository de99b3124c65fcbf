namespace FruitFling.Game.Autoplay;

using System.Globalization;
using System.Numerics;
using FruitFling.Engine.Physics;
using FruitFling.Engine.Scene;
using FruitFling.Game.Flow;
using FruitFling.Game.Objects;

/// <summary>
/// No placement stands in another's body: each one's ground footprint (its solid colliders, else its triggers, taken
/// as boxes along the world axes, so a turned block claims its corners) must keep clear of every other's. What moves
/// claims all the ground it covers: a mover every point of its path, a spinner the circle its bar sweeps.
/// </summary>
public static class OverlapChecks
{
    /// <summary>Room kept between two footprints, so bodies that only touch read as two.</summary>
    public const float Gap = 0.05f;

    /// <summary>Each placement's ground footprint: boxes along the world axes (Radius 0) or circles (Area bounds the circle).</summary>
    public static List<(string Name, Vector3 At, List<(Bounds Area, float Radius)> Parts)> Bodies(Level level) =>
        [.. Placed(level).Select(b => (b.Name, b.At, b.Shapes.Select(s => (s.Area, s.Radius)).ToList()))];

    private static List<(string Name, Vector3 At, List<Shape> Shapes)> Placed(Level level)
    {
        var bodies = new List<(string Name, Vector3 At, List<Shape> Shapes)>();
        foreach (Transform placed in level.Transform.Children.Skip(1))
        {
            if (placed.GameObject.ActiveSelf && Footprint(placed.GameObject) is { Count: > 0 } shapes)
            {
                bodies.Add((placed.GameObject.Name, placed.Position, shapes));
            }
        }

        return bodies;
    }

    /// <summary>One line per pair of placements whose bodies overlap; empty when none do.</summary>
    public static List<string> Overlaps(Level level)
    {
        var problems = new List<string>();
        List<(string Name, Vector3 At, List<Shape> Shapes)> bodies = Placed(level);

        for (int i = 0; i < bodies.Count; i++)
        {
            for (int j = i + 1; j < bodies.Count; j++)
            {
                if (bodies[i].Shapes.Any(a => bodies[j].Shapes.Any(b => a.Overlaps(b))))
                {
                    problems.Add(string.Create(CultureInfo.InvariantCulture,
                        $"the {bodies[i].Name} at ({bodies[i].At.X:0.0}, {bodies[i].At.Z:0.0}) overlaps the {bodies[j].Name} at ({bodies[j].At.X:0.0}, {bodies[j].At.Z:0.0})"));
                }
            }
        }

        return problems;
    }

    private static List<Shape> Footprint(GameObject placed)
    {
        List<Collider> colliders = placed.GetComponentsInChildren<Collider>();
        List<Collider> solid = [.. colliders.Where(c => !c.IsTrigger)];
        List<Collider> body = solid.Count > 0 ? solid : colliders;
        var shapes = new List<Shape>();
        foreach (Collider c in body)
        {
            Bounds b = c.Bounds;
            if (c.GetComponentInParent<RotateObject>() is { } spin)
            {
                // The bar turns about its post: all the ground within reach of its far corner.
                Vector3 pivot = spin.Transform.Position;
                float reach = 0f;
                foreach (float x in (float[])[b.Min.X, b.Max.X])
                {
                    foreach (float z in (float[])[b.Min.Z, b.Max.Z])
                    {
                        reach = MathF.Max(reach, new Vector2(x - pivot.X, z - pivot.Z).Length());
                    }
                }

                shapes.Add(Shape.Circle(pivot, reach, b));
            }
            else if (c.GetComponentInParent<MoveObject>() is { TargetMoveGO: { } carried } mover && mover.Path.Count >= 2
                && c.Transform.IsChildOf(carried.Transform))
            {
                // Carried along straight legs between its points: the box swept from the first point to the last.
                Vector3 from = carried.Transform.Position;
                Vector3 min = b.Min, max = b.Max;
                foreach (Transform point in mover.Path)
                {
                    Vector3 shift = point.Position - from;
                    min = Vector3.Min(min, b.Min + shift);
                    max = Vector3.Max(max, b.Max + shift);
                }

                shapes.Add(Shape.Box(Bounds.FromMinMax(min, max)));
            }
            else if (c is SphereCollider or CapsuleCollider)
            {
                // Round bodies (fruit, mates) as circles: their boxes would claim corners they do not fill.
                shapes.Add(Shape.Circle(b.Center, MathF.Max(b.Extents.X, b.Extents.Z), b));
            }
            else
            {
                shapes.Add(Shape.Box(b));
            }
        }

        return shapes;
    }

    private readonly record struct Shape(Bounds Area, Vector3 Centre, float Radius)
    {
        public static Shape Box(Bounds b) => new(b, b.Center, 0f);

        public static Shape Circle(Vector3 centre, float radius, Bounds heights) =>
            new(new Bounds(new Vector3(centre.X, heights.Center.Y, centre.Z), new Vector3(radius, heights.Extents.Y, radius)), centre, radius);

        public bool Overlaps(Shape other)
        {
            if (Area.Max.Y <= other.Area.Min.Y || other.Area.Max.Y <= Area.Min.Y)
            {
                return false;
            }

            if (Radius > 0f && other.Radius > 0f)
            {
                return new Vector2(Centre.X - other.Centre.X, Centre.Z - other.Centre.Z).Length() < Radius + other.Radius + Gap;
            }

            if (Radius > 0f || other.Radius > 0f)
            {
                (Shape circle, Shape box) = Radius > 0f ? (this, other) : (other, this);
                float dx = MathF.Max(MathF.Max(box.Area.Min.X - circle.Centre.X, circle.Centre.X - box.Area.Max.X), 0f);
                float dz = MathF.Max(MathF.Max(box.Area.Min.Z - circle.Centre.Z, circle.Centre.Z - box.Area.Max.Z), 0f);
                return new Vector2(dx, dz).Length() < circle.Radius + Gap;
            }

            return Area.Min.X < other.Area.Max.X + Gap && other.Area.Min.X < Area.Max.X + Gap
                && Area.Min.Z < other.Area.Max.Z + Gap && other.Area.Min.Z < Area.Max.Z + Gap;
        }
    }
}
