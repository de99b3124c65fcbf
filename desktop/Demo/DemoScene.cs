/*
 * Builds a fixed scene in code and puts it in the runtime's scene registry under a name.
 * Registering creates no objects: Build is only handed over as a callback, and GameEntry.Boot
 * loads the scene by that name straight afterwards. Build then places a camera, a light, the
 * coloured meshes, a label and a canvas, using Add for every mesh so that they are all set up
 * alike.
 */
namespace FruitFling.Desktop.Demo;

using System.Numerics;
using FruitFling.Engine.Hosting;
using FruitFling.Engine.Rendering;
using FruitFling.Engine.Scene;

/// <summary>A small lit scene with one of each primitive, shown until the game's own scenes are wired in.</summary>
internal static class DemoScene
{
    public const string Name = "Demo";

    public static void Register(Runtime runtime) => runtime.Scenes.Register(Name, Build);

    private static void Build(Scene scene)
    {
        // Position is set before LookAt, since the view direction runs from where the camera
        // stands. From height 6 to 0.5 over 12.5 units forward, it looks down about 24 degrees.
        var camera = new GameObject("Main Camera");
        camera.Transform.Position = new Vector3(0f, 6f, -9.5f);
        camera.Transform.LookAt(new Vector3(0f, 0.5f, 3f));
        camera.AddComponent<Camera>();

        var sun = new GameObject("Sun");
        sun.Transform.EulerAngles = new Vector3(50f, 30f, 0f);
        sun.AddComponent<Light>();

        Add("Ground", PrimitiveMesh.Plane, new Vector3(0f, 0f, 5f), new Vector3(10f, 1f, 24f), Color.FromHex("#7CC45A"));

        // Left to right on screen: the row's +X end carries the red box.
        Add("Sphere", PrimitiveMesh.Sphere, new Vector3(-2.4f, 0.5f, 1f), Vector3.One, Color.FromHex("#F2A33A"));
        Add("Cylinder", PrimitiveMesh.Cylinder, new Vector3(0f, 0.5f, 1f), Vector3.One, Color.FromHex("#4A90D9"));
        Add("Box", PrimitiveMesh.Box, new Vector3(2.4f, 0.5f, 1f), Vector3.One, Color.FromHex("#E0463C"));
        Add("Hemisphere", PrimitiveMesh.Hemisphere, new Vector3(-2.4f, 0f, 4f), Vector3.One * 1.4f, Color.FromHex("#9C5BD1"));
        Add("Cone", PrimitiveMesh.Cone, new Vector3(0f, 0.6f, 4f), Vector3.One * 1.2f, Color.FromHex("#F5D547"));
        Add("Capsule", PrimitiveMesh.Capsule, new Vector3(2.4f, 1f, 4f), Vector3.One, Color.FromHex("#3FC1B0"));
        // The one mesh whose object is kept, because it also gets DemoSpin; at that component's 60
        // degrees per second, a full turn takes six seconds.
        GameObject torus = Add("Torus", PrimitiveMesh.Torus, new Vector3(0f, 1.6f, 7f), Vector3.One * 2f, Color.FromHex("#FF7BAC"));
        torus.AddComponent<DemoSpin>();
        Add("Glass", PrimitiveMesh.Box, new Vector3(-1.2f, 0.75f, 9f), new Vector3(1.5f, 1.5f, 0.2f), new Color(0.6f, 0.85f, 1f, 0.45f));

        var label = new GameObject("Label");
        label.AddComponent<DemoLabel>();

        DemoCanvas.Build(scene);
    }

    /// <summary>
    /// Every call makes its own material, named after the object, so recolouring one mesh leaves
    /// the others alone.
    /// </summary>
    private static GameObject Add(string name, PrimitiveMesh mesh, Vector3 position, Vector3 scale, Color color)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.Transform.LocalScale = scale;
        MeshRenderer r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = new Material(color, name);
        return go;
    }
}
