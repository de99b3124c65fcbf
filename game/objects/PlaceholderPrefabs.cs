/*
 * Registers a builder for each listed level path, so that loading the path yields a simple
 * coloured shape carrying the object's tag. RegisterAll is the entry point: single-shape objects
 * go through Add, while the tree and the mate, made of two shapes each, have their own builders.
 * All of them end in Part, which makes one rendered child; no collider or behaviour is added here.
 */
using System.Numerics;
using FruitFling.Engine;
using FruitFling.Engine.Rendering;

namespace FruitFling.Game.Objects;

/// <summary>
/// Stand-in prefabs for the level object paths: one coloured primitive each, with the object's tag, so a level
/// can be seen before its objects have behaviour. Replaced path by path as the real prefabs are built.
/// </summary>
public static class PlaceholderPrefabs
{
    public static void RegisterAll(Resources resources)
    {
        Add(resources, LevelPrefabs.Apple, "Fruit", PrimitiveMesh.Sphere, new Vector3(0.7f), "#E5383B");
        Add(resources, LevelPrefabs.Orange, "Fruit", PrimitiveMesh.Sphere, new Vector3(0.7f), "#F9912E");
        Add(resources, LevelPrefabs.Watermelon, "Fruit", PrimitiveMesh.Sphere, new Vector3(1.1f, 0.9f, 0.9f), "#3A9E4A");
        // The capsule is tilted 60 degrees about Z so that it does not stand upright.
        Add(resources, LevelPrefabs.Banana, "Fruit", PrimitiveMesh.Capsule, new Vector3(0.3f, 0.5f, 0.3f), "#F6D743", new Vector3(0f, 0f, 60f));
        // Half transparent, where the other entries keep the default alpha of 1.
        Add(resources, LevelPrefabs.GateMultiply, "Gate", PrimitiveMesh.Box, new Vector3(2f, 2f, 0.15f), "#4FB3FF", alpha: 0.5f);
        Add(resources, LevelPrefabs.Wall, "Wall", PrimitiveMesh.Box, new Vector3(2f, 1.5f, 0.3f), "#8D99AE");
        Add(resources, LevelPrefabs.BounceBlock, "BounceObject", PrimitiveMesh.Box, new Vector3(1f), "#FF7BAC");
        Add(resources, LevelPrefabs.StickyBlock, "StickyObject", PrimitiveMesh.Box, new Vector3(1f), "#9C5BD1");
        Add(resources, LevelPrefabs.BreakableBox, "ObjectCutter", PrimitiveMesh.Box, new Vector3(0.9f), "#B5773F");
        Add(resources, LevelPrefabs.MovingPlatform, "Untagged", PrimitiveMesh.Box, new Vector3(1.5f, 0.3f, 1.5f), "#3FC1B0");
        Add(resources, LevelPrefabs.DecorBush, "ObjectCutter", PrimitiveMesh.Hemisphere, new Vector3(1.2f), "#4C9F38");
        resources.RegisterTemplate(LevelPrefabs.FruitTree, BuildTree);
        resources.RegisterTemplate(LevelPrefabs.Mate, BuildMate);
    }

    /// <summary>
    /// Only the builder is stored here; the objects are made when it is invoked, a new set on each
    /// call.
    /// </summary>
    private static void Add(Resources resources, string path, string tag, PrimitiveMesh mesh, Vector3 scale, string hex, Vector3? euler = null, float alpha = 1f) =>
        resources.RegisterTemplate(path, () =>
        {
            // The name is whatever follows the last slash, so a path ending in "/Apple" gives
            // "Apple". Without a slash LastIndexOf returns -1, the range starts at 0 and the whole
            // path is used.
            var root = new GameObject(path[(path.LastIndexOf('/') + 1)..]) { Tag = tag };
            GameObject body = Part(root, "Model", mesh, scale, hex, alpha);
            // The tilt goes on the child, which leaves the root unrotated and free to be placed by
            // the level.
            body.Transform.LocalEulerAngles = euler ?? Vector3.Zero;
            return root;
        });

    private static GameObject BuildTree()
    {
        var root = new GameObject("FruitTree") { Tag = "FruitTree" };
        Part(root, "Trunk", PrimitiveMesh.Cylinder, new Vector3(0.35f, 1.6f, 0.35f), "#7A4B2A").Transform.LocalPosition = new Vector3(0f, 0.3f, 0f);
        Part(root, "Crown", PrimitiveMesh.Sphere, new Vector3(1.8f), "#3E8E41").Transform.LocalPosition = new Vector3(0f, 1.8f, 0f);
        return root;
    }

    private static GameObject BuildMate()
    {
        var root = new GameObject("Mate") { Tag = "Mate" };
        Part(root, "Body", PrimitiveMesh.Capsule, new Vector3(0.6f, 0.6f, 0.6f), "#3D7DD8").Transform.LocalPosition = new Vector3(0f, 0.1f, 0f);
        Part(root, "Head", PrimitiveMesh.Sphere, new Vector3(0.45f), "#F2C9A0").Transform.LocalPosition = new Vector3(0f, 0.85f, 0f);
        return root;
    }

    private static GameObject Part(GameObject parent, string name, PrimitiveMesh mesh, Vector3 scale, string hex, float alpha = 1f)
    {
        var go = new GameObject(name, parent.Transform);
        // Scale is set on the part and not on its parent, so it stretches neither the sibling
        // parts nor their offsets.
        go.Transform.LocalScale = scale;
        MeshRenderer r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        Color c = Color.FromHex(hex);
        // The hex text supplies only red, green and blue; opacity comes from the alpha argument.
        // Every part gets a material of its own, named after it.
        r.SharedMaterial = new Material(new Color(c.R, c.G, c.B, alpha), name);
        return go;
    }
}
