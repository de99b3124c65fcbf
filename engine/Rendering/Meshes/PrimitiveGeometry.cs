namespace FruitFling.Engine.Rendering.Meshes;

using System.Numerics;

/// <summary>
/// The primitive meshes as indexed geometry at a chosen number of segments around their round parts, in the unit
/// sizes <see cref="PrimitiveMesh"/> documents. Box and plane have one form whatever the segments.
/// </summary>
public static class PrimitiveGeometry
{
    /// <summary>Fewest and most segments a round primitive is built with.</summary>
    public const int MinSegments = 6;
    public const int MaxSegments = 32;

    /// <summary>True when the segment count changes the shape (everything but box and plane).</summary>
    public static bool IsRound(PrimitiveMesh mesh) => mesh is not (PrimitiveMesh.Box or PrimitiveMesh.Plane);

    /// <summary>Radius of the sphere around the origin that holds the unit shape.</summary>
    public static float BoundingRadius(PrimitiveMesh mesh) => mesh switch
    {
        PrimitiveMesh.Box => 0.8661f,
        PrimitiveMesh.Cylinder or PrimitiveMesh.Cone or PrimitiveMesh.Plane => 0.7072f,
        PrimitiveMesh.Capsule => 1f,
        _ => 0.5f,
    };

    public static MeshData Build(PrimitiveMesh mesh, int segments)
    {
        int n = Math.Clamp(segments, MinSegments, MaxSegments);
        var b = new MeshBuilder();
        switch (mesh)
        {
            case PrimitiveMesh.Box:
                Box(b);
                break;
            case PrimitiveMesh.Plane:
                Plane(b);
                break;
            case PrimitiveMesh.Sphere:
                // Rings from the south pole to the north: latitude -90°..90°.
                b.Grid(n, Math.Max(3, n / 2), (u, v) => Round(u, (v - 0.5f) * MathF.PI, 0f));
                break;
            case PrimitiveMesh.Hemisphere:
                b.Grid(n, Math.Max(2, n / 4), (u, v) => Round(u, v * MathF.PI / 2f, 0f));
                break;
            case PrimitiveMesh.Capsule:
                // One surface: the lower cap, the body and the upper cap share their seam rings.
                Capsule(b, n);
                break;
            case PrimitiveMesh.Cylinder:
                b.Grid(n, 1, (u, v) => (Around(u, 0.5f, v - 0.5f), Around(u, 1f, 0f)));
                Disc(b, n, 0.5f, up: true);
                Disc(b, n, -0.5f, up: false);
                break;
            case PrimitiveMesh.Cone:
                Cone(b, n);
                Disc(b, n, -0.5f, up: false);
                break;
            case PrimitiveMesh.Torus:
                Torus(b, n);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(mesh), mesh, null);
        }

        return b.Build();
    }

    // A point on the unit-diameter sphere at longitude u (0..1) and latitude lat, lifted by dy.
    private static (Vector3, Vector3) Round(float u, float lat, float dy)
    {
        float a = u * MathF.Tau;
        var normal = new Vector3(MathF.Cos(a) * MathF.Cos(lat), MathF.Sin(lat), MathF.Sin(a) * MathF.Cos(lat));
        return ((normal * 0.5f) + new Vector3(0f, dy, 0f), normal);
    }

    private static Vector3 Around(float u, float r, float y)
    {
        float a = u * MathF.Tau;
        return new Vector3(MathF.Cos(a) * r, y, MathF.Sin(a) * r);
    }

    private static void Capsule(MeshBuilder b, int n)
    {
        int capRings = Math.Max(2, n / 4);
        int rows = (capRings * 2) + 1;
        b.Grid(n, rows, (u, v) =>
        {
            int row = (int)MathF.Round(v * rows);
            if (row <= capRings)
            {
                return Round(u, ((row / (float)capRings) - 1f) * MathF.PI / 2f, -0.5f);
            }

            return Round(u, (row - capRings - 1) / (float)capRings * MathF.PI / 2f, 0.5f);
        });
    }

    private static void Cone(MeshBuilder b, int n)
    {
        // The side's normal leans up by the slope: radius 0.5 over height 1.
        Vector3 Normal(float u) => Vector3.Normalize(Around(u, 1f, 0.5f));
        b.Grid(n, 1, (u, v) => (Around(u, 0.5f * (1f - v), v - 0.5f), Normal(u)));
    }

    private static void Disc(MeshBuilder b, int n, float y, bool up)
    {
        var normal = new Vector3(0f, up ? 1f : -1f, 0f);
        int centre = b.Vertex(new Vector3(0f, y, 0f), normal);
        int first = b.VertexCount;
        for (int i = 0; i < n; i++)
        {
            b.Vertex(Around(i / (float)n, 0.5f, y), normal);
        }

        for (int i = 0; i < n; i++)
        {
            int a = first + i;
            int c = first + ((i + 1) % n);
            // Seen from above, u turns clockwise (+X towards +Z in a right-handed frame).
            if (up)
            {
                b.Triangle(centre, c, a);
            }
            else
            {
                b.Triangle(centre, a, c);
            }
        }
    }

    // Ring in the XZ plane: centre line radius 0.375, tube radius 0.125.
    private static void Torus(MeshBuilder b, int n)
    {
        const float major = 0.375f;
        const float minor = 0.125f;
        int sides = Math.Max(4, n / 2);
        b.Grid(n, sides, (u, v) =>
        {
            float a = u * MathF.Tau;
            float t = v * MathF.Tau;
            var outward = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            // v turns from the outer equator upwards first, so ∂v × ∂u faces away from the tube's centre line.
            Vector3 normal = (outward * MathF.Cos(t)) + (Vector3.UnitY * MathF.Sin(t));
            return ((outward * major) + (normal * minor), normal);
        });
    }

    private static void Box(MeshBuilder b)
    {
        // Each face: its normal and two edge directions whose cross product is the normal.
        (Vector3 N, Vector3 U, Vector3 V)[] faces =
        [
            (Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY),
            (-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
            (Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ),
            (-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
            (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
            (-Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY),
        ];
        foreach ((Vector3 n, Vector3 u, Vector3 v) in faces)
        {
            Vector3 c = n * 0.5f;
            int a = b.Vertex(c - (u * 0.5f) - (v * 0.5f), n);
            int bb = b.Vertex(c + (u * 0.5f) - (v * 0.5f), n);
            int cc = b.Vertex(c + (u * 0.5f) + (v * 0.5f), n);
            int d = b.Vertex(c - (u * 0.5f) + (v * 0.5f), n);
            b.Quad(a, bb, cc, d);
        }
    }

    private static void Plane(MeshBuilder b)
    {
        int a = b.Vertex(new Vector3(-0.5f, 0f, 0.5f), Vector3.UnitY);
        int c = b.Vertex(new Vector3(0.5f, 0f, 0.5f), Vector3.UnitY);
        int d = b.Vertex(new Vector3(0.5f, 0f, -0.5f), Vector3.UnitY);
        int e = b.Vertex(new Vector3(-0.5f, 0f, -0.5f), Vector3.UnitY);
        b.Quad(a, c, d, e);
    }
}
