namespace FruitFling.Game.Boot;

using System.Numerics;
using FruitFling.Engine.Rendering;
using FruitFling.Engine.Scene;
using FruitFling.Game.Flow;
using FruitFling.Game.Objects;
using FruitFling.Game.Throwing;

/// <summary>
/// The base under every level: ground, enclosing walls, the camera behind the thrower, a sun, and the anchors
/// where the thrower and the chest stand.
/// </summary>
public static class LevelBasePrefab
{
    public const string CameraAnchor = "CameraAnchor";
    public const string ThrowerAnchor = "ThrowerAnchor";
    public const string ChestAnchor = "ChestAnchor";

    /// <summary>Half the width of the play field (walls stand just outside).</summary>
    public const float HalfWidth = 5f;

    public const float NearZ = -7f;
    public const float FarZ = 16f;

    public static void Register(Resources resources) => resources.RegisterTemplate(LevelPrefabs.LevelBase, () => Build(resources));

    private static GameObject Build(Resources resources)
    {
        var root = new GameObject("LevelBase");
        float length = FarZ - NearZ;
        float midZ = (FarZ + NearZ) * 0.5f;

        Place(resources, ObjectPrefabPaths.Ground, root, new Vector3(0f, 0f, 4.5f));
        Border(resources, root, "WallLeft", new Vector3(-HalfWidth - 0.25f, 0.3f, midZ), new Vector3(0.5f, 0.6f, length + 1f));
        Border(resources, root, "WallRight", new Vector3(HalfWidth + 0.25f, 0.3f, midZ), new Vector3(0.5f, 0.6f, length + 1f));
        Border(resources, root, "WallFar", new Vector3(0f, 0.3f, FarZ + 0.25f), new Vector3((HalfWidth * 2f) + 1f, 0.6f, 0.5f));

        // Behind the thrower, out of the camera's view and of every aim: it ends a weapon a gate sends backwards.
        Border(resources, root, "WallBack", new Vector3(0f, 0.3f, NearZ - 0.25f), new Vector3((HalfWidth * 2f) + 1f, 0.6f, 0.5f));

        var cameraAnchor = new GameObject(CameraAnchor, root.Transform);
        cameraAnchor.Transform.LocalPosition = new Vector3(0f, 7.5f, -7.5f);
        cameraAnchor.Transform.LookAt(new Vector3(0f, 0f, 5f));
        Camera camera = cameraAnchor.AddComponent<Camera>();
        camera.FieldOfView = 62f;
        camera.Background = Color.FromHex("#8FD3F4");

        var sun = new GameObject("Sun", root.Transform);
        sun.Transform.LocalEulerAngles = new Vector3(50f, -30f, 0f);
        sun.AddComponent<Light>();

        var throwerAnchor = new GameObject(ThrowerAnchor, root.Transform);
        var chestAnchor = new GameObject(ChestAnchor, root.Transform);
        chestAnchor.Transform.LocalPosition = new Vector3(1.9f, 0f, -1f);
        ThrowingPrefabs.AddToLevelBase(root, resources, throwerAnchor.Transform.LocalPosition);
        Place(resources, ObjectPrefabPaths.FruitChest, chestAnchor, Vector3.Zero);
        return root;
    }

    private static GameObject Place(Resources resources, string path, GameObject parent, Vector3 localPosition)
    {
        GameObject template = resources.LoadTemplate(path) ?? throw new InvalidOperationException($"The level base needs the template \"{path}\".");
        GameObject copy = SceneObjects.Instantiate(template, parent.Transform);
        copy.Transform.LocalPosition = localPosition;
        return copy;
    }

    // A visible low border with a tall invisible wall inside it: the aim ray and the weapons meet the wall, not the border.
    private static void Border(Resources resources, GameObject root, string name, Vector3 position, Vector3 scale)
    {
        GameObject border = Solid(root, name, PrimitiveMesh.Box, position, scale, "#C98B52");
        GameObject wall = Place(resources, ObjectPrefabPaths.Wall, border, new Vector3(0f, 4.5f, 0f));
        wall.Transform.LocalScale = new Vector3(1f, 10f, 1f);
    }

    private static GameObject Solid(GameObject root, string name, PrimitiveMesh mesh, Vector3 position, Vector3 scale, string hex)
    {
        var go = new GameObject(name, root.Transform);
        go.Transform.LocalPosition = position;
        go.Transform.LocalScale = scale;
        MeshRenderer r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = new Material(Color.FromHex(hex), name);
        return go;
    }
}
