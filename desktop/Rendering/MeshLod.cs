namespace FruitFling.Desktop.Rendering;

using System.Numerics;
using FruitFling.Engine.Rendering;

/// <summary>
/// Level of detail by projected size: the segments around a round mesh follow how many pixels its outline spans on
/// screen, so a fruit 30 px across gets a few hundred triangles and a close-up the full 32 segments.
/// </summary>
internal static class MeshLod
{
    /// <summary>The segment counts meshes are built at; each is one cached GPU mesh per shape.</summary>
    public static readonly int[] Levels = [6, 8, 12, 16, 24, 32];

    /// <summary>Length of one segment of the outline on screen that still reads as round.</summary>
    public const float PixelsPerSegment = 7f;

    /// <summary>The fewest levels' segments whose steps along the outline stay within <see cref="PixelsPerSegment"/>.</summary>
    public static int Segments(float diameterPixels)
    {
        float wanted = MathF.PI * diameterPixels / PixelsPerSegment;
        foreach (int level in Levels)
        {
            if (level >= wanted)
            {
                return level;
            }
        }

        return Levels[^1];
    }

    /// <summary>
    /// Diameter of the round part of a unit primitive under <paramref name="world"/>: the ring around Y for shapes
    /// built around it, the largest axis for spheres. Long thin sticks keep few segments this way.
    /// </summary>
    public static float RoundDiameter(PrimitiveMesh mesh, in Matrix4x4 world)
    {
        float x = new Vector3(world.M11, world.M12, world.M13).Length();
        float y = new Vector3(world.M21, world.M22, world.M23).Length();
        float z = new Vector3(world.M31, world.M32, world.M33).Length();
        return mesh is PrimitiveMesh.Sphere or PrimitiveMesh.Hemisphere ? MathF.Max(x, MathF.Max(y, z)) : MathF.Max(x, z);
    }

    /// <summary>The largest scale of the matrix's axes.</summary>
    public static float MaxScale(in Matrix4x4 world) => MathF.Max(
        new Vector3(world.M11, world.M12, world.M13).Length(),
        MathF.Max(new Vector3(world.M21, world.M22, world.M23).Length(), new Vector3(world.M31, world.M32, world.M33).Length()));
}

/// <summary>The camera of a 3D pass as the culling and the level of detail need it, in engine space.</summary>
internal readonly struct ViewVolume
{
    private readonly Vector3 position;
    private readonly Vector3 forward;
    private readonly Vector3 right;
    private readonly Vector3 up;
    private readonly float tanX;
    private readonly float tanY;
    private readonly float near;
    private readonly float far;
    private readonly float sideX;
    private readonly float sideY;

    public ViewVolume(CameraView view, float aspect, float viewportHeight)
    {
        position = view.Position;
        forward = Vector3.Transform(Vector3.UnitZ, view.Rotation);
        right = Vector3.Transform(Vector3.UnitX, view.Rotation);
        up = Vector3.Transform(Vector3.UnitY, view.Rotation);
        tanY = MathF.Tan(view.FieldOfView * 0.5f * MathF.PI / 180f);
        tanX = tanY * aspect;
        near = MathF.Max(view.Near, 0.001f);
        far = MathF.Max(view.Far, near + 0.01f);
        sideX = MathF.Sqrt(1f + (tanX * tanX));
        sideY = MathF.Sqrt(1f + (tanY * tanY));
        FocalPixels = viewportHeight / (2f * tanY);
    }

    /// <summary>Pixels on screen of one world unit at depth 1.</summary>
    public float FocalPixels { get; }

    /// <summary>Depth of a point along the view direction.</summary>
    public float Depth(Vector3 point) => Vector3.Dot(point - position, forward);

    /// <summary>False when the sphere lies wholly outside the view volume.</summary>
    public bool Sees(Vector3 centre, float radius)
    {
        Vector3 d = centre - position;
        float z = Vector3.Dot(d, forward);
        if (z + radius < near || z - radius > far)
        {
            return false;
        }

        // Distance to a side plane through the eye is (|x| - z·tan) / sqrt(1 + tan²).
        float x = MathF.Abs(Vector3.Dot(d, right));
        float y = MathF.Abs(Vector3.Dot(d, up));
        return x - (z * tanX) <= radius * sideX && y - (z * tanY) <= radius * sideY;
    }

    /// <summary>Pixels across of something <paramref name="diameter"/> wide at <paramref name="centre"/>.</summary>
    public float ProjectedSize(Vector3 centre, float diameter)
    {
        float z = Depth(centre);
        return z <= near ? float.PositiveInfinity : diameter * FocalPixels / z;
    }
}
