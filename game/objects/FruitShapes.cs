namespace FruitFling.Game.Objects;

using System.Numerics;
using FruitFling.Engine.Rendering;
using FruitFling.Engine.Rendering.Meshes;
using FruitFling.Engine.Scene;

/// <summary>
/// Pieces fruit models are made of: profiles, stems, leaves, seeds. A model is one baked shape with its colours in
/// the vertices, so a fruit costs one draw whatever its detail.
/// </summary>
internal static class FruitShapes
{
    private static readonly Material White = new(Color.White, "Fruit");

    /// <summary>Half an ellipse from the bottom pole to the top one: the profile of a round fruit.</summary>
    public static Vector2[] Ellipse(float radius, float halfHeight, float bottomFlat = 1f, float topFlat = 1f)
    {
        var points = new Vector2[9];
        for (int i = 0; i < points.Length; i++)
        {
            float lat = (-MathF.PI / 2f) + (MathF.PI * i / (points.Length - 1));
            float y = MathF.Sin(lat) * halfHeight * (lat < 0 ? bottomFlat : topFlat);
            points[i] = new Vector2(MathF.Cos(lat) * radius, y);
        }

        points[0].X = 0f;
        points[^1].X = 0f;
        return points;
    }

    public static Matrix4x4 Pose(Vector3 position, Vector3 scale = default, Vector3 euler = default) =>
        Matrix4x4.CreateScale(scale == default ? Vector3.One : scale) * Matrix4x4.CreateFromQuaternion(MathUtil.FromEuler(euler)) * Matrix4x4.CreateTranslation(position);

    public static ShapePart Part(IMeshShape shape, Color color, Vector3 position = default, Vector3 scale = default, Vector3 euler = default, float detail = 1f) =>
        new(shape, Pose(position, scale, euler), color, detail);

    /// <summary>A short bent stalk standing up from <paramref name="at"/>.</summary>
    public static ShapePart Stem(Vector3 at, float length, Color color, float bend = 0.4f, float radius = 0.025f) =>
        new(new TubeShape([Vector3.Zero, new(bend * length * 0.3f, length * 0.55f, 0f), new(bend * length, length, 0f)], [radius * 1.3f, radius, radius * 0.85f]),
            Matrix4x4.CreateTranslation(at), color, 0.35f);

    private static readonly ExtrusionShape LeafOutline = new([new(0f, 0f), new(0.35f, 0.25f), new(0.42f, 0.55f), new(0.2f, 0.85f), new(0f, 1f), new(-0.2f, 0.85f), new(-0.42f, 0.55f), new(-0.35f, 0.25f)], 0.06f);

    /// <summary>A leaf of <paramref name="length"/> from <paramref name="at"/>, tipped by <paramref name="euler"/>.</summary>
    public static ShapePart Leaf(Vector3 at, float length, Color color, Vector3 euler) =>
        new(LeafOutline, Pose(at, new Vector3(length * 0.6f, length, length), euler), color, 0.5f);

    /// <summary>A pointed blade (sepal, crown leaf) of <paramref name="length"/>.</summary>
    public static ShapePart Blade(Vector3 at, float length, float width, Color color, Vector3 euler) =>
        new(Sepal, Pose(at, new Vector3(width, length, width), euler), color, 0.4f);

    private static readonly ExtrusionShape Sepal = new([new(-0.5f, 0f), new(0.5f, 0f), new(0.2f, 0.5f), new(0f, 1f), new(-0.2f, 0.5f)], 0.25f) { Smooth = false };

    public static readonly PrimitiveShape Ball = new(PrimitiveMesh.Sphere);

    /// <summary>A four-sided point, unit height on a unit base: spikes and grass blades cost 9 vertices each, not 21.</summary>
    public static readonly PointShape Spike = new(4);

    /// <summary>A six-vertex bead for seeds and pips, which are seen too small for a sphere to pay.</summary>
    public static readonly PointShape Bead = new(0);

    /// <summary>Pips set on a revolved surface: rows of small beads just outside the profile.</summary>
    public static IEnumerable<ShapePart> Pips(Vector2[] profile, Color color, int rows, int perRow, float from, float to, float size, int half = 0)
    {
        Vector2[] curve = Surfaces.Curve(profile, 48);
        for (int r = 0; r < rows; r++)
        {
            float t = from + ((to - from) * (r + 0.5f) / rows);
            Vector2 p = curve[(int)(t * 48)];
            for (int i = 0; i < perRow; i++)
            {
                float a = ((i + ((r % 2) * 0.5f)) / perRow) * MathF.Tau;
                var at = new Vector3(MathF.Cos(a) * p.X, p.Y, MathF.Sin(a) * p.X);
                if ((half > 0 && at.X < 0.02f) || (half < 0 && at.X > -0.02f))
                {
                    continue;
                }

                yield return new ShapePart(Bead, Pose(at, new Vector3(size, size * 1.4f, size)), color, 0.2f);
            }
        }
    }

    /// <summary>Hangs the baked model under <paramref name="parent"/>.</summary>
    public static GameObject Model(Transform parent, string name, IEnumerable<ShapePart> parts, Vector3 position = default, Vector3 euler = default)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = position;
        go.Transform.LocalRotation = MathUtil.FromEuler(euler);
        MeshRenderer renderer = go.AddComponent<MeshRenderer>();
        renderer.Shape = new CompoundShape([.. parts]);
        renderer.SharedMaterial = White;
        return go;
    }
}

/// <summary>
/// A cheap closed point: with <see cref="Sides"/> ≥ 3 a pyramid of that many sides (unit height, base at y = -0.5,
/// inside a unit cylinder, like the cone primitive); with 0 an octahedron of unit diameter.
/// </summary>
internal sealed record PointShape(int Sides) : IMeshShape
{
    public MeshData Build(int segments)
    {
        var b = new MeshBuilder();
        if (Sides < 3)
        {
            Vector3[] axes = [Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitX, -Vector3.UnitZ];
            int top = b.Vertex(Vector3.UnitY * 0.5f, Vector3.UnitY);
            int bottom = b.Vertex(-Vector3.UnitY * 0.5f, -Vector3.UnitY);
            int first = b.VertexCount;
            foreach (Vector3 a in axes)
            {
                b.Vertex(a * 0.5f, a);
            }

            for (int i = 0; i < 4; i++)
            {
                int p = first + i;
                int q = first + ((i + 1) % 4);
                Vector3 mid = (axes[i] + axes[(i + 1) % 4]) * 0.5f;
                b.TriangleFacing(mid + Vector3.UnitY, top, p, q);
                b.TriangleFacing(mid - Vector3.UnitY, bottom, p, q);
            }

            return b.Build();
        }

        for (int i = 0; i < Sides; i++)
        {
            float a0 = i * MathF.Tau / Sides;
            float a1 = (i + 1) * MathF.Tau / Sides;
            var p0 = new Vector3(MathF.Cos(a0) * 0.5f, -0.5f, MathF.Sin(a0) * 0.5f);
            var p1 = new Vector3(MathF.Cos(a1) * 0.5f, -0.5f, MathF.Sin(a1) * 0.5f);
            Vector3 outward = Vector3.Normalize(new Vector3(MathF.Cos((a0 + a1) * 0.5f), 0.5f, MathF.Sin((a0 + a1) * 0.5f)));
            int apex = b.Vertex(Vector3.UnitY * 0.5f, outward);
            b.TriangleFacing(outward, apex, b.Vertex(p0, outward), b.Vertex(p1, outward));
        }

        int centre = b.Vertex(-Vector3.UnitY * 0.5f, -Vector3.UnitY);
        int ring = b.VertexCount;
        for (int i = 0; i < Sides; i++)
        {
            float a = i * MathF.Tau / Sides;
            b.Vertex(new Vector3(MathF.Cos(a) * 0.5f, -0.5f, MathF.Sin(a) * 0.5f), -Vector3.UnitY);
        }

        for (int i = 0; i < Sides; i++)
        {
            b.TriangleFacing(-Vector3.UnitY, centre, ring + i, ring + ((i + 1) % Sides));
        }

        return b.Build();
    }
}
