/*
 * Builds scene objects in code for the model builders. Node creates an object at a local pose,
 * Mesh adds scale and a coloured material through Paint, and Part and Group are short forms of
 * Mesh and Node. The remaining helpers add a collider, body, shadow or label and return the new
 * component, so the caller can adjust it further. Nothing is kept between calls.
 */
namespace FruitFling.Game.Throwing;

using System.Numerics;
using FruitFling.Engine.Physics;
using FruitFling.Engine.Rendering;
using FruitFling.Engine.Scene;
using FruitFling.Game.Data;

/// <summary>Small helpers the prefab builders make their models with: coloured primitives, bodies, colliders and labels.</summary>
internal static class Shapes
{
    /// <summary>
    /// The pose is relative to the parent. Without an angle the rotation is left as the new object
    /// has it.
    /// </summary>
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
        // A new material for this one object, named like it, so recolouring it leaves other meshes
        // alone. To share a material between objects, call Paint with the same instance.
        return Paint(go, mesh, new Material(color, name) { Unlit = unlit });
    }

    public static MeshRenderer Paint(GameObject go, PrimitiveMesh mesh, Material material)
    {
        MeshRenderer renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
        return renderer;
    }

    /// <summary>A soft shadow on the ground under <paramref name="go"/>.</summary>
    public static BlobShadow Shadow(GameObject go, float radius)
    {
        BlobShadow shadow = go.AddComponent<BlobShadow>();
        shadow.Radius = radius;
        return shadow;
    }

    /// <summary>
    /// Scales the three colour channels and keeps alpha: 0.5 with a factor of 0.8 becomes 0.4. A
    /// factor above 1 brightens, and the result is not clamped here.
    /// </summary>
    public static Color Shade(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);

    /// <summary>The catalogue colour, or white for one that does not parse (the catalogue check reports it).</summary>
    public static Color ItemColor(ItemData item)
    {
        try
        {
            // Only a format error falls back to white; other exceptions reach the caller.
            return Color.FromHex(item.Color);
        }
        catch (FormatException)
        {
            return Color.White;
        }
    }

    public static Color Rgb(float r, float g, float b) => new(r, g, b);

    /// <summary>
    /// Has no fallback, unlike ItemColor: text that does not parse throws, so it suits constants
    /// written in code.
    /// </summary>
    public static Color Hex(string hex) => Color.FromHex(hex);

    /// <summary>A coloured primitive under <paramref name="parent"/> at a local pose.</summary>
    public static GameObject Part(Transform parent, PrimitiveMesh mesh, Color color, Vector3 position, Vector3 scale, Vector3 euler = default, string name = "Part") =>
        Mesh(name, parent, mesh, color, position, scale, euler).GameObject;

    public static GameObject Group(Transform parent, string name, Vector3 position = default, Vector3 euler = default) =>
        Node(name, parent, position, euler);

    /// <summary>
    /// Solid unless trigger is set; center shifts the box from the object's own origin.
    /// </summary>
    public static BoxCollider Box(GameObject go, Vector3 size, Vector3 center = default, bool trigger = false)
    {
        BoxCollider box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = center;
        box.IsTrigger = trigger;
        return box;
    }

    public static SphereCollider Sphere(GameObject go, float radius, Vector3 center = default, bool trigger = false)
    {
        SphereCollider sphere = go.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        sphere.Center = center;
        sphere.IsTrigger = trigger;
        return sphere;
    }

    public static Rigidbody Body(GameObject go, float mass)
    {
        Rigidbody body = go.AddComponent<Rigidbody>();
        body.Mass = mass;
        return body;
    }

    /// <summary>A label floating at a local point, outlined so it reads on any ground.</summary>
    public static WorldText Label(Transform parent, string text, Vector3 position, float size, Color color)
    {
        // The label takes only a position, not an angle. Its outline is fixed at black and width
        // 3, whatever the text size, so a caller wanting another outline changes the returned
        // component.
        var go = new GameObject("Label", parent);
        go.Transform.LocalPosition = position;
        WorldText label = go.AddComponent<WorldText>();
        label.Text = text;
        label.Size = size;
        label.Color = color;
        label.OutlineWidth = 3f;
        label.OutlineColor = Color.Black;
        return label;
    }
}
