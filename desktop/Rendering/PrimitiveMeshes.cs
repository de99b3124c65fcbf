namespace FruitFling.Desktop.Rendering;

using System.Numerics;
using FruitFling.Engine.Rendering;
using Raylib_cs;

/// <summary>
/// Raylib's generated meshes brought to the engine's unit conventions: each primitive is one or more parts with a
/// local matrix (engine convention) that moves raylib's shape into place.
/// </summary>
internal sealed class PrimitiveMeshes : IDisposable
{
    private readonly Dictionary<PrimitiveMesh, (Mesh Mesh, Matrix4x4 Local)[]> parts = [];
    private readonly List<Mesh> owned = [];

    public PrimitiveMeshes(int detail)
    {
        int rings = Math.Max(6, detail);
        int slices = Math.Max(8, detail * 2);
        Mesh box = Own(Raylib.GenMeshCube(1f, 1f, 1f));
        Mesh sphere = Own(Raylib.GenMeshSphere(0.5f, rings, slices));
        Mesh hemisphere = Own(Raylib.GenMeshHemiSphere(0.5f, rings, slices));
        Mesh cylinder = Own(Raylib.GenMeshCylinder(0.5f, 1f, slices));
        Mesh cone = Own(Raylib.GenMeshCone(0.5f, 1f, slices));

        // Tube radius over ring radius is 1/3 and raylib scales by size/2, giving outer diameter 1 and tube 0.25.
        Mesh torus = Own(Raylib.GenMeshTorus(1f / 3f, 0.75f, slices, Math.Max(8, detail)));
        Mesh plane = Own(Raylib.GenMeshPlane(1f, 1f, 1, 1));

        // Raylib's cylinder and cone stand on their base; ours are centred.
        Matrix4x4 down = Matrix4x4.CreateTranslation(0f, -0.5f, 0f);
        parts[PrimitiveMesh.Box] = [(box, Matrix4x4.Identity)];
        parts[PrimitiveMesh.Sphere] = [(sphere, Matrix4x4.Identity)];
        parts[PrimitiveMesh.Hemisphere] = [(hemisphere, Matrix4x4.Identity)];
        parts[PrimitiveMesh.Cylinder] = [(cylinder, down)];
        parts[PrimitiveMesh.Cone] = [(cone, down)];
        parts[PrimitiveMesh.Capsule] =
        [
            (cylinder, down),
            (hemisphere, Matrix4x4.CreateTranslation(0f, 0.5f, 0f)),
            (hemisphere, Matrix4x4.CreateRotationX(MathF.PI) * Matrix4x4.CreateTranslation(0f, -0.5f, 0f)),
        ];
        parts[PrimitiveMesh.Torus] = [(torus, Matrix4x4.CreateRotationX(MathF.PI / 2f))];
        parts[PrimitiveMesh.Plane] = [(plane, Matrix4x4.Identity)];
    }

    public ReadOnlySpan<(Mesh Mesh, Matrix4x4 Local)> Parts(PrimitiveMesh mesh) => parts[mesh];

    public void Dispose()
    {
        foreach (Mesh m in owned)
        {
            Raylib.UnloadMesh(m);
        }

        owned.Clear();
        parts.Clear();
    }

    private Mesh Own(Mesh m)
    {
        owned.Add(m);
        return m;
    }
}
