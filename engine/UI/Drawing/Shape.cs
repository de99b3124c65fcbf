namespace FruitFling.Engine.UI.Drawing;

using System.Numerics;

/// <summary>
/// A 2D shape as a signed distance (negative inside) in raster pixels (origin top-left, +Y down), with bounds.
/// Distances give anti-aliased edges, strokes and soft shadows from one description.
/// </summary>
public sealed class Shape
{
    private readonly Func<Vector2, float> distance;

    private Shape(Func<Vector2, float> distance, Rect bounds)
    {
        this.distance = distance;
        Bounds = bounds;
    }

    public Rect Bounds { get; }

    public float Distance(Vector2 p) => distance(p);

    public static Shape RoundedRect(Rect r, float radius)
    {
        float rad = Math.Clamp(radius, 0f, MathF.Min(r.Width, r.Height) * 0.5f);
        Vector2 c = r.Center;
        Vector2 half = (r.Size * 0.5f) - new Vector2(rad);
        return new Shape(
            p =>
            {
                Vector2 q = Vector2.Abs(p - c) - half;
                return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - rad;
            },
            r);
    }

    public static Shape Circle(Vector2 centre, float radius) =>
        new(p => Vector2.Distance(p, centre) - radius, new Rect(centre.X - radius, centre.Y - radius, radius * 2f, radius * 2f));

    public static Shape Ring(Vector2 centre, float outerRadius, float innerRadius)
    {
        float mid = (outerRadius + innerRadius) * 0.5f, half = MathF.Abs(outerRadius - innerRadius) * 0.5f;
        return new Shape(p => MathF.Abs(Vector2.Distance(p, centre) - mid) - half, Circle(centre, outerRadius).Bounds);
    }

    /// <summary>
    /// A band of a ring from <paramref name="fromDegrees"/> to <paramref name="toDegrees"/>, in degrees clockwise from the
    /// top, as a polygon of <paramref name="steps"/> segments along each edge.
    /// </summary>
    public static Shape Arc(Vector2 centre, float outerRadius, float innerRadius, float fromDegrees, float toDegrees, int steps = 24)
    {
        int n = Math.Max(1, steps);
        var v = new Vector2[(n + 1) * 2];
        for (int i = 0; i <= n; i++)
        {
            float a = (fromDegrees + ((toDegrees - fromDegrees) * i / n) - 90f) * MathF.PI / 180f;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            v[i] = centre + (d * outerRadius);
            v[v.Length - 1 - i] = centre + (d * innerRadius);
        }

        return Polygon(v);
    }

    /// <summary>A star of <paramref name="points"/> tips; the first points up, turned by <paramref name="rotationDegrees"/>.</summary>
    public static Shape Star(Vector2 centre, float outerRadius, float innerRatio, int points, float rotationDegrees = 0f)
    {
        int n = Math.Max(2, points);
        var v = new Vector2[n * 2];
        for (int i = 0; i < v.Length; i++)
        {
            float a = (MathF.PI * i / n) + (rotationDegrees * MathF.PI / 180f) - (MathF.PI * 0.5f);
            float r = i % 2 == 0 ? outerRadius : outerRadius * innerRatio;
            v[i] = centre + new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }

        return Polygon(v);
    }

    /// <summary>A regular polygon of <paramref name="sides"/> with a vertex straight up.</summary>
    public static Shape RegularPolygon(Vector2 centre, float radius, int sides, float rotationDegrees = 0f)
    {
        int n = Math.Max(3, sides);
        var v = new Vector2[n];
        for (int i = 0; i < n; i++)
        {
            float a = (MathF.Tau * i / n) + (rotationDegrees * MathF.PI / 180f) - (MathF.PI * 0.5f);
            v[i] = centre + new Vector2(MathF.Cos(a) * radius, MathF.Sin(a) * radius);
        }

        return Polygon(v);
    }

    /// <summary>Any simple polygon (even-odd inside), vertices in order.</summary>
    public static Shape Polygon(Vector2[] vertices)
    {
        Vector2[] v = [.. vertices];
        if (v.Length < 3)
        {
            return new Shape(_ => float.MaxValue, default);
        }

        Vector2 min = v[0], max = v[0];
        foreach (Vector2 p in v)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }

        return new Shape(p => PolygonDistance(v, p), Rect.FromMinMax(min, max));
    }

    /// <summary>A rectangle with its top-left at <paramref name="r"/>'s corner.</summary>
    public static Shape Rectangle(Rect r) => RoundedRect(r, 0f);

    private static float PolygonDistance(Vector2[] v, Vector2 p)
    {
        float best = float.MaxValue;
        bool inside = false;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i++)
        {
            Vector2 a = v[j], b = v[i];
            Vector2 e = b - a, w = p - a;
            float t = Math.Clamp(Vector2.Dot(w, e) / MathF.Max(Vector2.Dot(e, e), 1e-9f), 0f, 1f);
            best = MathF.Min(best, Vector2.DistanceSquared(w, e * t));
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < a.X + ((p.Y - a.Y) * (b.X - a.X) / (b.Y - a.Y)))
            {
                inside = !inside;
            }
        }

        float d = MathF.Sqrt(best);
        return inside ? -d : d;
    }
}
