namespace FruitFling.Game.Throwing;

using System.Numerics;
using FruitFling.Engine.Rendering;
using FruitFling.Engine.Scene;
using FruitFling.Game.Data;

/// <summary>Small helpers the thrower and weapon builders put their primitives together with.</summary>
internal static class Shapes
{
    public static GameObject Node(string name, Transform parent, Vector3 position, Vector3? euler = null)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = position;
        if (euler is { } e)
        {
            go.Transform.LocalRotation = MathUtil.FromEuler(e);
        }

        return go;
    }

    public static MeshRenderer Mesh(
        string name, Transform parent, PrimitiveMesh mesh, Color color, Vector3 position, Vector3 scale, Vector3? euler = null, bool unlit = false)
    {
        GameObject go = Node(name, parent, position, euler);
        go.Transform.LocalScale = scale;
        return Paint(go, mesh, new Material(color, name) { Unlit = unlit });
    }

    public static MeshRenderer Paint(GameObject go, PrimitiveMesh mesh, Material material)
    {
        MeshRenderer renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
        return renderer;
    }

    public static Color Shade(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);

    /// <summary>The catalogue colour, or white for one that does not parse (the catalogue check reports it).</summary>
    public static Color ItemColor(ItemData item)
    {
        try
        {
            return Color.FromHex(item.Color);
        }
        catch (FormatException)
        {
            return Color.White;
        }
    }
}
