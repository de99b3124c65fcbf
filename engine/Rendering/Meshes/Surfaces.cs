namespace FruitFling.Engine.Rendering.Meshes;

using System.Numerics;

/// <summary>A colour from <see cref="K"/> (0 at a face's centre, 1 at its rim) outwards; <see cref="Spokes"/> &gt; 0 draws that many radial lines of it instead of a ring.</summary>
public readonly record struct ColorStop(float K, Color Color, int Spokes = 0);

/// <summary>
/// Generators for smooth closed surfaces: a profile turned about +Y, a tube swept along a curve, an outline pushed
/// along +Z. Surfaces share their vertices so the light runs smoothly across them; the open ends of a surface are
/// closed by flat faces that can carry rings of colour (the flesh of a cut fruit).
/// </summary>
public static class Surfaces
{
    /// <summary>Points of the open Catmull-Rom curve through <paramref name="points"/>, <paramref name="count"/> + 1 of them.</summary>
    public static Vector2[] Curve(ReadOnlySpan<Vector2> points, int count)
    {
        var result = new Vector2[count + 1];
        int spans = points.Length - 1;
        for (int s = 0; s <= count; s++)
        {
            float u = s / (float)count * spans;
            int k = Math.Min((int)u, spans - 1);
            float f = u - k;
            result[s] = CatmullRom(points[Math.Max(k - 1, 0)], points[k], points[k + 1], points[Math.Min(k + 2, spans)], f);
        }

        return result;
    }

    public static Vector3[] Curve(ReadOnlySpan<Vector3> points, int count)
    {
        var result = new Vector3[count + 1];
        int spans = points.Length - 1;
        for (int s = 0; s <= count; s++)
        {
            float u = s / (float)count * spans;
            int k = Math.Min((int)u, spans - 1);
            float f = u - k;
            result[s] = CatmullRom(points[Math.Max(k - 1, 0)], points[k], points[k + 1], points[Math.Min(k + 2, spans)], f);
        }

        return result;
    }

    /// <summary>Rows a curve of <paramref name="spans"/> spans gets at a level of detail: in step with the segments around.</summary>
    public static int Rows(int spans, int segments) => Math.Clamp(segments * spans / 9, Math.Max(spans, 3), 64);

    /// <summary>
    /// A surface of rings, each a centre, two axes and a radius per step around (<paramref name="around"/> + 1 points
    /// when <paramref name="open"/>, else <paramref name="around"/> closing on the first). A ring of radius 0 is one
    /// pole vertex. Returns the index of each ring's first vertex.
    /// </summary>
    public static int[] Rings(
        MeshBuilder b, int around, bool open, int rows, Func<int, int, Vector3> point, Func<int, int, Color>? color)
    {
        ArgumentNullException.ThrowIfNull(b);
        ArgumentNullException.ThrowIfNull(point);
        int columns = open ? around + 1 : around;
        var starts = new int[rows];
        var pole = new bool[rows];
        int firstVertex = b.VertexCount;
        int firstIndex = b.IndexCount;
        for (int r = 0; r < rows; r++)
        {
            starts[r] = b.VertexCount;
            Vector3 p0 = point(r, 0);
            pole[r] = (r == 0 || r == rows - 1) && Enumerable.Range(1, columns - 1).All(c => Vector3.DistanceSquared(point(r, c), p0) < 1e-10f);
            for (int c = 0; c < (pole[r] ? 1 : columns); c++)
            {
                Vector3 p = point(r, c);
                if (color != null)
                {
                    b.Vertex(p, Vector3.UnitY, color(r, c));
                }
                else
                {
                    b.Vertex(p, Vector3.UnitY);
                }
            }
        }

        for (int r = 0; r < rows - 1; r++)
        {
            for (int c = 0; c < around; c++)
            {
                int c1 = open ? c + 1 : (c + 1) % around;
                int a = pole[r] ? starts[r] : starts[r] + c;
                int d = pole[r] ? starts[r] : starts[r] + c1;
                int bb = pole[r + 1] ? starts[r + 1] : starts[r + 1] + c;
                int cc = pole[r + 1] ? starts[r + 1] : starts[r + 1] + c1;
                if (pole[r])
                {
                    b.Triangle(a, bb, cc);
                }
                else if (pole[r + 1])
                {
                    b.Triangle(a, bb, d);
                }
                else
                {
                    b.Quad(a, bb, cc, d);
                }
            }
        }

        b.SmoothNormals(firstVertex, firstIndex);
        return starts;
    }

    /// <summary>
    /// A flat face filling the closed <paramref name="outline"/> around <paramref name="centre"/>, facing
    /// <paramref name="normal"/>; with <paramref name="stops"/> it is drawn as rings (and spokes) of colour.
    /// </summary>
    public static void Fill(MeshBuilder b, ReadOnlySpan<Vector3> outline, Vector3 centre, Vector3 normal, ReadOnlySpan<ColorStop> stops, Color rim)
    {
        ArgumentNullException.ThrowIfNull(b);
        ColorStop[] rings = stops.Length > 0 ? [.. stops] : [new ColorStop(0f, rim), new ColorStop(1f, rim)];
        if (rings[0].K > 0f)
        {
            rings = [rings[0] with { K = 0f, Spokes = 0 }, .. rings];
        }

        if (rings[^1].K < 1f)
        {
            rings = [.. rings, rings[^1] with { K = 1f, Spokes = 0 }];
        }

        int n = outline.Length;
        int[] first = new int[rings.Length];
        for (int r = 0; r < rings.Length; r++)
        {
            first[r] = b.VertexCount;
            float k = Math.Clamp(rings[r].K, 0f, 1f);
            int count = k <= 0f ? 1 : n;
            Color previous = r > 0 ? rings[r - 1].Color : rings[r].Color;
            for (int j = 0; j < count; j++)
            {
                Color c = rings[r].Color;
                if (rings[r].Spokes > 0 && (j * rings[r].Spokes % n) >= rings[r].Spokes)
                {
                    c = previous;
                }

                b.Vertex(centre + ((outline[j] - centre) * k), normal, c);
            }
        }

        for (int r = 0; r < rings.Length - 1; r++)
        {
            bool inner = rings[r].K <= 0f;
            for (int j = 0; j < n; j++)
            {
                int j1 = (j + 1) % n;
                int a = inner ? first[r] : first[r] + j;
                int d = inner ? first[r] : first[r] + j1;
                int o = first[r + 1] + j;
                int o1 = first[r + 1] + j1;
                b.TriangleFacing(normal, a, o, o1);
                if (!inner)
                {
                    b.TriangleFacing(normal, a, o1, d);
                }
            }
        }
    }

    /// <summary>The closed outline of a ring of points, for <see cref="Fill"/>.</summary>
    public static Vector3[] Ring(Vector3 centre, Vector3 x, Vector3 y, float radius, int around)
    {
        var ring = new Vector3[around];
        for (int i = 0; i < around; i++)
        {
            float a = i * MathF.Tau / around;
            ring[i] = centre + (((x * MathF.Cos(a)) + (y * MathF.Sin(a))) * radius);
        }

        return ring;
    }

    private static Vector2 CatmullRom(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, float t) =>
        0.5f * ((2f * p1) + ((p2 - p0) * t) + (((2f * p0) - (5f * p1) + (4f * p2) - p3) * t * t) + (((3f * p1) - p0 - (3f * p2) + p3) * t * t * t));

    private static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t) =>
        0.5f * ((2f * p1) + ((p2 - p0) * t) + (((2f * p0) - (5f * p1) + (4f * p2) - p3) * t * t) + (((3f * p1) - p0 - (3f * p2) + p3) * t * t * t));
}
