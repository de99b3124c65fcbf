namespace FruitFling.Engine.Rendering.Meshes;

/// <summary>
/// A generated shape the backend can draw besides the primitives. Shapes that are equal (record equality) share one
/// GPU mesh per level of detail; the backend asks for a build once per shape and segment count and keeps it.
/// </summary>
public interface IMeshShape
{
    /// <summary>The geometry with about <paramref name="segments"/> steps around its round parts (6 to 32).</summary>
    MeshData Build(int segments);
}
