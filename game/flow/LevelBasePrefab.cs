/*
 * Builds the template that stands under every level and registers it under the level base's
 * resource path. Register only hands over the builder, so the objects come into being when that
 * template is built. Build then makes one root and hangs everything on it: the solids through
 * Solid, the camera, the sun and the two empty anchors directly. Positions are local to that root,
 * with the thrower at its origin and the far wall along positive z.
 */
using System.Numerics;
using FruitFling.Engine;
using FruitFling.Engine.Rendering;

namespace FruitFling.Game.Flow;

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

    /// <summary>
    /// Field, walls and ground follow from these two: the length is 16 - (-7) = 23 and the middle
    /// is (16 - 7) / 2 = 4.5. LevelLimits states its position bounds on its own, so moving FarZ or
    /// HalfWidth means changing those too.
    /// </summary>
    public const float NearZ = -7f;
    public const float FarZ = 16f;

    public static void Register(Resources resources) => resources.RegisterTemplate(LevelPrefabs.LevelBase, Build);

    private static GameObject Build()
    {
        var root = new GameObject("LevelBase");
        float length = FarZ - NearZ;
        float midZ = (FarZ + NearZ) * 0.5f;

        Solid(root, "Ground", PrimitiveMesh.Plane, new Vector3(0f, 0f, midZ), new Vector3(40f, 1f, 60f), "#7CC45A");
        Solid(root, "Field", PrimitiveMesh.Box, new Vector3(0f, -0.04f, midZ), new Vector3((HalfWidth * 2f) + 0.6f, 0.1f, length + 0.6f), "#8FD16A");
        // For a box of unit size, centre 5.25 and thickness 0.5 put the inner face exactly at x 5.
        // The two side walls and the far one carry the tag; the near end has no wall.
        Solid(root, "WallLeft", PrimitiveMesh.Box, new Vector3(-HalfWidth - 0.25f, 0.3f, midZ), new Vector3(0.5f, 0.6f, length + 1f), "#C98B52").Tag = "InvisibleWall";
        Solid(root, "WallRight", PrimitiveMesh.Box, new Vector3(HalfWidth + 0.25f, 0.3f, midZ), new Vector3(0.5f, 0.6f, length + 1f), "#C98B52").Tag = "InvisibleWall";
        Solid(root, "WallFar", PrimitiveMesh.Box, new Vector3(0f, 0.3f, FarZ + 0.25f), new Vector3((HalfWidth * 2f) + 1f, 0.6f, 0.5f), "#C98B52").Tag = "InvisibleWall";

        var cameraAnchor = new GameObject(CameraAnchor, root.Transform);
        cameraAnchor.Transform.LocalPosition = new Vector3(0f, 7.5f, -7.5f);
        // The position is set first, because the direction to the target depends on where the
        // anchor stands.
        cameraAnchor.Transform.LookAt(new Vector3(0f, 0f, 5f));
        Camera camera = cameraAnchor.AddComponent<Camera>();
        camera.FieldOfView = 62f;
        camera.Background = Color.FromHex("#8FD3F4");

        var sun = new GameObject("Sun", root.Transform);
        sun.Transform.LocalEulerAngles = new Vector3(50f, -30f, 0f);
        sun.AddComponent<Light>();

        new GameObject(ThrowerAnchor, root.Transform).Transform.LocalPosition = Vector3.Zero;
        new GameObject(ChestAnchor, root.Transform).Transform.LocalPosition = new Vector3(1.9f, 0f, -1f);

        // Until the thrower and chest prefabs exist, markers show where they stand.
        Solid(root, "ThrowerMarker", PrimitiveMesh.Capsule, new Vector3(0f, 0.9f, 0f), new Vector3(0.7f, 0.9f, 0.7f), "#F5D547");
        // Both markers repeat the x and z of their anchors as plain numbers, so an anchor and its
        // marker have to be moved together.
        Solid(root, "ChestMarker", PrimitiveMesh.Box, new Vector3(1.9f, 0.4f, -1f), new Vector3(1.2f, 0.8f, 0.9f), "#A0622D");
        return root;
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
