namespace FruitFling.Engine.Rendering.Meshes;

using System.Numerics;

/// <summary>
/// Indexed triangle geometry in a shape's own unit space: counter-clockwise seen from outside (right-handed), one
/// normal per vertex, at most 65,535 vertices. Backends upload it once per shape and level of detail.
/// </summary>
public sealed class MeshData
{
    public MeshData(Vector3[] positions, Vector3[] normals, ushort[] indices, Color[]? colors = null)
    {
        ArgumentNullException.ThrowIfNull(positions);
        ArgumentNullException.ThrowIfNull(normals);
        ArgumentNullException.ThrowIfNull(indices);
        if (normals.Length != positions.Length || indices.Length % 3 != 0)
        {
            throw new ArgumentException("A mesh needs one normal per position and three indices per triangle.");
        }

        if (colors != null && colors.Length != positions.Length)
        {
            throw new ArgumentException("A mesh with vertex colours needs one colour per position.");
        }

        Colors = colors;

        Positions = positions;
        Normals = normals;
        Indices = indices;
        foreach (Vector3 p in positions)
        {
            BoundingRadius = MathF.Max(BoundingRadius, p.Length());
        }
    }

    public Vector3[] Positions { get; }

    public Vector3[] Normals { get; }

    public ushort[] Indices { get; }

    /// <summary>Per-vertex colours multiplied into the material colour, or null for none.</summary>
    public Color[]? Colors { get; }

    /// <summary>Distance of the farthest vertex from the origin.</summary>
    public float BoundingRadius { get; }

    public int TriangleCount => Indices.Length / 3;
}
