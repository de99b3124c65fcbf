namespace FruitFling.Game.Objects;

using System.Numerics;
using FruitFling.Engine.Rendering;
using FruitFling.Engine.Rendering.Meshes;

/// <summary>
/// A dark band round an object's silhouette, drawn by the mesh itself: the object's surface pushed out by
/// <see cref="Width"/> world units and turned inside out, so only the part outside the object shows. Points that
/// share a position move along their mean normal, so hard edges do not crack. <see cref="Scale"/> is the object's
/// scale in the world, so the band keeps its width across a stretched part.
/// </summary>
public sealed record RimShape(IMeshShape? Inner, PrimitiveMesh Primitive, float Width, Vector3 Scale) : IMeshShape
{
    public MeshData Build(int segments)
    {
        MeshData mesh = Inner?.Build(segments) ?? PrimitiveGeometry.Build(Primitive, segments);
        var shared = new Dictionary<(int, int, int), Vector3>();
        foreach ((Vector3 p, Vector3 n) in mesh.Positions.Zip(mesh.Normals))
        {
            shared[Key(p)] = shared.GetValueOrDefault(Key(p)) + Vector3.Normalize(n / Scale);
        }

        var positions = new Vector3[mesh.Positions.Length];
        var normals = new Vector3[positions.Length];
        for (int i = 0; i < positions.Length; i++)
        {
            Vector3 sum = shared[Key(mesh.Positions[i])];
            Vector3 world = sum.LengthSquared() > 1e-12f ? Vector3.Normalize(sum) : Vector3.UnitY;
            positions[i] = mesh.Positions[i] + (world * Width / Scale);
            normals[i] = -world;
        }

        // Inside out: the faces turned to the eye are culled, the far side's inner faces show round the object.
        ushort[] indices = new ushort[mesh.Indices.Length];
        for (int i = 0; i < indices.Length; i += 3)
        {
            indices[i] = mesh.Indices[i];
            indices[i + 1] = mesh.Indices[i + 2];
            indices[i + 2] = mesh.Indices[i + 1];
        }

        return new MeshData(positions, normals, indices);
    }

    private static (int, int, int) Key(Vector3 p) => ((int)MathF.Round(p.X * 4096f), (int)MathF.Round(p.Y * 4096f), (int)MathF.Round(p.Z * 4096f));
}
