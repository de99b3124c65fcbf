namespace FruitFling.Desktop.Rendering;

using System.Numerics;
using FruitFling.Engine.Rendering;
using FruitFling.Engine.Rendering.Meshes;
using Raylib_cs;

/// <summary>
/// One indexed GPU mesh per shape and segment count, uploaded on first use and kept until the renderer closes.
/// Primitives and generated shapes (<see cref="IMeshShape"/>) go through the same cache.
/// </summary>
internal sealed unsafe class MeshCache : IDisposable
{
    private readonly Dictionary<(PrimitiveMesh, int), Mesh> primitives = [];
    private readonly Dictionary<(IMeshShape, int), Mesh> shapes = [];
    /// <summary>
    /// Keyed without the segment count: the radius of the first build stands for all later ones.
    /// </summary>
    private readonly Dictionary<IMeshShape, float> shapeRadius = [];

    // Meshes whose every normal points up in their own space (flat ground): lit alike all over.
    private readonly HashSet<uint> flatUp = [];

    /// <summary>Whether every normal of the mesh points straight up (+Y) in its own space.</summary>
    public bool IsFlatUp(in Mesh mesh) => flatUp.Contains(mesh.VaoId);

    /// <summary>Meshes uploaded so far: new ones mean new things on screen.</summary>
    public int Uploads { get; private set; }

    /// <summary>The primitive at the segment count (box and plane have one form).</summary>
    public Mesh Primitive(PrimitiveMesh mesh, int segments)
    {
        if (!PrimitiveGeometry.IsRound(mesh))
        {
            // Folds the requests for a shape that is not round into one key: a box asked for at 8
            // and at 32 is uploaded once.
            segments = 0;
        }

        if (!primitives.TryGetValue((mesh, segments), out Mesh m))
        {
            m = Upload(PrimitiveGeometry.Build(mesh, segments));
            primitives.Add((mesh, segments), m);
        }

        return m;
    }

    public Mesh Shape(IMeshShape shape, int segments)
    {
        if (!shapes.TryGetValue((shape, segments), out Mesh m))
        {
            MeshData data = shape.Build(segments);
            shapeRadius.TryAdd(shape, data.BoundingRadius);
            m = Upload(data);
            shapes.Add((shape, segments), m);
        }

        return m;
    }

    /// <summary>Radius around the origin of the shape's unit geometry, from its first build.</summary>
    public float ShapeRadius(IMeshShape shape)
    {
        if (!shapeRadius.TryGetValue(shape, out float r))
        {
            // Called for its side effect: a build at the highest level (32 segments) fills
            // shapeRadius, so the lookup below finds its entry. The mesh is uploaded and stays
            // cached too.
            Shape(shape, MeshLod.Levels[^1]);
            r = shapeRadius[shape];
        }

        return r;
    }

    public void Dispose()
    {
        foreach (Mesh m in primitives.Values.Concat(shapes.Values))
        {
            Raylib.UnloadMesh(m);
        }

        primitives.Clear();
        shapes.Clear();
        flatUp.Clear();
        shapeRadius.Clear();
    }

    /// <summary>
    /// Rounds and then clamps, so colours outside 0..1 saturate instead of wrapping: 1.2 gives 306,
    /// then 255.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    private Mesh Upload(MeshData data)
    {
        Uploads++;
        var mesh = new Mesh(data.Positions.Length, data.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocIndices();
        Span<Vector3> positions = new(mesh.Vertices, data.Positions.Length);
        Span<Vector3> normals = new(mesh.Normals, data.Normals.Length);
        data.Positions.CopyTo(positions);
        data.Normals.CopyTo(normals);
        data.Indices.CopyTo(new Span<ushort>(mesh.Indices, data.Indices.Length));
        if (data.Colors is { } colors)
        {
            mesh.AllocColors();
            Span<byte> rgba = new(mesh.Colors, colors.Length * 4);
            for (int i = 0; i < colors.Length; i++)
            {
                rgba[i * 4] = ToByte(colors[i].R);
                rgba[(i * 4) + 1] = ToByte(colors[i].G);
                rgba[(i * 4) + 2] = ToByte(colors[i].B);
                rgba[(i * 4) + 3] = ToByte(colors[i].A);
            }
        }

        Raylib.UploadMesh(ref mesh, false);

        // Drawing reads the GPU buffers only: raylib's copies in RAM would stay for the run. The indices stay, since
        // raylib draws indexed only while their pointer is set.
        Raylib.MemFree(mesh.Vertices);
        Raylib.MemFree(mesh.Normals);
        Raylib.MemFree(mesh.Colors);
        mesh.Vertices = null;
        mesh.Normals = null;
        mesh.Colors = null;
        if (data.Normals.Length > 0 && Array.TrueForAll(data.Normals, n => n.Y > 0.9999f))
        {
            flatUp.Add(mesh.VaoId);
        }

        return mesh;
    }
}
