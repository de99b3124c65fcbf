namespace FruitFling.Engine.Rendering;

using System.Numerics;

/// <summary>One mesh to draw: the world matrix includes the mesh's own unit size convention.</summary>
public struct MeshDraw
{
    public PrimitiveMesh Mesh;

    /// <summary>A generated shape drawn instead of <see cref="Mesh"/> when set.</summary>
    public Meshes.IMeshShape? Shape;
    public Matrix4x4 World;
    public Color Color;

    /// <summary>Unlit meshes ignore the light (effects, markers).</summary>
    public bool Unlit;
}
