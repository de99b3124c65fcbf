namespace FruitFling.Game.Screens.Home;

using System.Numerics;
using FruitFling.Engine.Animation;
using FruitFling.Engine.Rendering;
using FruitFling.Engine.Scene;

/// <summary>
/// Builds the home stage: two primitive characters that walk in beside the waiting level, each with its walk, wave
/// and idle clips, and the points where their walks begin and end.
/// </summary>
public static class HomeScenePrefab
{
    // On the lawn behind the far fence (the field ends at z 16), under the title: no level object stands there, no
    // button lies over it, and they walk in from beyond the edges of the view.
    public static readonly Vector3 ModelStart = new(-9.5f, 0f, 18f);
    public static readonly Vector3 ModelEnd = new(-2.6f, 0f, 18f);
    public static readonly Vector3 CustomerStart = new(9.5f, 0f, 18.6f);
    public static readonly Vector3 CustomerEnd = new(2.6f, 0f, 18.6f);

    private static readonly Color Skin = Color.FromHex("#F2C29B");

    /// <summary>The stage, hidden until the home screen first shows it.</summary>
    public static HomeScene Build()
    {
        var root = new GameObject("HomeScene");
        HomeScene scene = root.AddComponent<HomeScene>();
        var stage = new GameObject("Stage", root.Transform);
        stage.SetActive(false);
        scene.Stage = stage;

        Walker<ModelHome>(stage.Transform, "ModelHome", ModelStart, ModelEnd, Look.Model, (w, m) =>
        {
            w.Model = m.Figure;
            w.StartTransform = m.Start;
            w.EndTransform = m.End;
            w.AnimationLayer = m.Layer;
            (w.Move, w.Wave, w.Idle) = (m.Move, m.Wave, m.Idle);
        });
        Walker<CustomerHome>(stage.Transform, "CustomerHome", CustomerStart, CustomerEnd, Look.Customer, (w, m) =>
        {
            w.Model = m.Figure;
            w.StartTransform = m.Start;
            w.EndTransform = m.End;
            w.AnimationLayer = m.Layer;
            (w.Move, w.Wave, w.Idle) = (m.Move, m.Wave, m.Idle);
        });
        return scene;
    }

    /// <summary>The two characters.</summary>
    public enum Look
    {
        Model,
        Customer,
    }

    /// <summary>One character's figure under <paramref name="parent"/>, in its rest pose, without clips.</summary>
    public static GameObject Figure(Transform parent, Look look) => look == Look.Model
        ? Figure(parent, "ModelHomeModel", Color.FromHex("#FFC93C"), Color.FromHex("#3B6FD8"))
        : Figure(parent, "CustomerHomeModel", Color.FromHex("#E8476A"), Color.FromHex("#5B3A8E"));

    private static void Walker<T>(Transform stage, string name, Vector3 start, Vector3 end, Look look, Action<T, Parts> bind)
        where T : Behaviour, new()
    {
        var holder = new GameObject(name, stage);
        var startPoint = new GameObject("Start", holder.Transform);
        startPoint.Transform.Position = start;
        var endPoint = new GameObject("End", holder.Transform);
        endPoint.Transform.Position = end;

        GameObject figure = Figure(holder.Transform, look);
        figure.Transform.Position = start;
        AnimationLayer layer = figure.AddComponent<AnimationLayer>();
        var parts = new Parts(figure, startPoint.Transform, endPoint.Transform, layer, new ClipTransition(WalkClip()), new ClipTransition(WaveClip()), new ClipTransition(IdleClip()));
        bind(holder.AddComponent<T>(), parts);
    }

    private static GameObject Figure(Transform parent, string name, Color shirt, Color trousers)
    {
        var root = new GameObject(name, parent);
        Transform body = Pivot(root.Transform, "Body", new Vector3(0f, 0.95f, 0f));
        Mesh(body, "Torso", PrimitiveMesh.Capsule, shirt, new Vector3(0f, 0.25f, 0f), new Vector3(0.55f, 0.38f, 0.4f));
        Mesh(body, "Head", PrimitiveMesh.Sphere, Skin, new Vector3(0f, 0.92f, 0f), new Vector3(0.5f));
        Mesh(body, "Hair", PrimitiveMesh.Hemisphere, Color.FromHex("#5A3B22"), new Vector3(0f, 0.98f, -0.02f), new Vector3(0.54f, 0.4f, 0.54f));
        Mesh(body, "EyeL", PrimitiveMesh.Sphere, Color.FromHex("#2B2140"), new Vector3(-0.1f, 0.95f, 0.22f), new Vector3(0.07f));
        Mesh(body, "EyeR", PrimitiveMesh.Sphere, Color.FromHex("#2B2140"), new Vector3(0.1f, 0.95f, 0.22f), new Vector3(0.07f));
        foreach ((string side, float x) in new[] { ("L", -1f), ("R", 1f) })
        {
            Transform arm = Pivot(body, "Arm" + side, new Vector3(0.34f * x, 0.52f, 0f));
            Mesh(arm, "Sleeve", PrimitiveMesh.Capsule, shirt, new Vector3(0f, -0.22f, 0f), new Vector3(0.16f, 0.2f, 0.16f));
            Mesh(arm, "Hand", PrimitiveMesh.Sphere, Skin, new Vector3(0f, -0.5f, 0f), new Vector3(0.15f));
            Transform leg = Pivot(root.Transform, "Leg" + side, new Vector3(0.14f * x, 0.9f, 0f));
            Mesh(leg, "Trouser", PrimitiveMesh.Capsule, trousers, new Vector3(0f, -0.42f, 0f), new Vector3(0.2f, 0.42f, 0.2f));
            Mesh(leg, "Shoe", PrimitiveMesh.Box, Color.FromHex("#3A2A20"), new Vector3(0f, -0.85f, 0.06f), new Vector3(0.18f, 0.1f, 0.3f));
        }

        return root;
    }

    // Legs and arms swing against each other, the body bobs twice per stride.
    private static AnimationClip WalkClip() => AnimationClip.Build("Move", 0.6f).Looping()
        .Path("LegL").Euler(0f, new Vector3(30f, 0f, 0f), Interpolation.Smooth).Euler(0.3f, new Vector3(-30f, 0f, 0f), Interpolation.Smooth).Euler(0.6f, new Vector3(30f, 0f, 0f))
        .Path("LegR").Euler(0f, new Vector3(-30f, 0f, 0f), Interpolation.Smooth).Euler(0.3f, new Vector3(30f, 0f, 0f), Interpolation.Smooth).Euler(0.6f, new Vector3(-30f, 0f, 0f))
        .Path("Body/ArmL").Euler(0f, new Vector3(-28f, 0f, -6f), Interpolation.Smooth).Euler(0.3f, new Vector3(28f, 0f, -6f), Interpolation.Smooth).Euler(0.6f, new Vector3(-28f, 0f, -6f))
        .Path("Body/ArmR").Euler(0f, new Vector3(28f, 0f, 6f), Interpolation.Smooth).Euler(0.3f, new Vector3(-28f, 0f, 6f), Interpolation.Smooth).Euler(0.6f, new Vector3(28f, 0f, 6f))
        .Path("Body").Position(0f, new Vector3(0f, 0.95f, 0f), Interpolation.Smooth).Position(0.15f, new Vector3(0f, 1.01f, 0f), Interpolation.Smooth)
            .Position(0.3f, new Vector3(0f, 0.95f, 0f), Interpolation.Smooth).Position(0.45f, new Vector3(0f, 1.01f, 0f), Interpolation.Smooth).Position(0.6f, new Vector3(0f, 0.95f, 0f))
        .Create();

    // The right arm goes up and waves three times, then comes down.
    private static AnimationClip WaveClip() => AnimationClip.Build("Wave", 1.8f)
        .Path("Body/ArmR").Euler(0f, new Vector3(0f, 0f, 6f), Interpolation.Smooth).Euler(0.3f, new Vector3(0f, 0f, 150f), Interpolation.Smooth)
            .Euler(0.5f, new Vector3(0f, 0f, 125f), Interpolation.Smooth).Euler(0.7f, new Vector3(0f, 0f, 160f), Interpolation.Smooth)
            .Euler(0.9f, new Vector3(0f, 0f, 125f), Interpolation.Smooth).Euler(1.1f, new Vector3(0f, 0f, 160f), Interpolation.Smooth)
            .Euler(1.3f, new Vector3(0f, 0f, 125f), Interpolation.Smooth).Euler(1.5f, new Vector3(0f, 0f, 150f), Interpolation.Smooth).Euler(1.8f, new Vector3(0f, 0f, 6f))
        .Path("Body").Euler(0f, Vector3.Zero, Interpolation.Smooth).Euler(0.9f, new Vector3(0f, 0f, -4f), Interpolation.Smooth).Euler(1.8f, Vector3.Zero)
        .Create();

    private static AnimationClip IdleClip() => AnimationClip.Build("Idle", 2f).Looping()
        .Path("Body").Position(0f, new Vector3(0f, 0.95f, 0f), Interpolation.Smooth).Position(1f, new Vector3(0f, 0.975f, 0f), Interpolation.Smooth).Position(2f, new Vector3(0f, 0.95f, 0f))
        .Path("Body/ArmL").Euler(0f, new Vector3(0f, 0f, -5f), Interpolation.Smooth).Euler(1f, new Vector3(0f, 0f, -8f), Interpolation.Smooth).Euler(2f, new Vector3(0f, 0f, -5f))
        .Path("Body/ArmR").Euler(0f, new Vector3(0f, 0f, 5f), Interpolation.Smooth).Euler(1f, new Vector3(0f, 0f, 8f), Interpolation.Smooth).Euler(2f, new Vector3(0f, 0f, 5f))
        .Create();

    private static Transform Pivot(Transform parent, string name, Vector3 position)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = position;
        return go.Transform;
    }

    private static void Mesh(Transform parent, string name, PrimitiveMesh mesh, Color color, Vector3 position, Vector3 scale)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = position;
        go.Transform.LocalScale = scale;
        MeshRenderer r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = new Material(color, name);
    }

    private sealed record Parts(GameObject Figure, Transform Start, Transform End, AnimationLayer Layer, ClipTransition Move, ClipTransition Wave, ClipTransition Idle);
}
