namespace FruitFling.Game.Objects;

using System.Numerics;
using FruitFling.Engine.Rendering;
using FruitFling.Engine.Scene;
using FruitFling.Game.Throwing;
using static FruitFling.Game.Throwing.Shapes;

/// <summary>Builds the movers: a platform sliding between two points, a spinning bounce bar and a floating target.</summary>
public static class MoveObjectPrefab
{
    /// <summary>A striped platform that slides 2 units to either side and back, resting a moment at each end.</summary>
    public static GameObject MovingPlatform()
    {
        var root = new GameObject("MovingPlatform");
        MoveObject mover = root.AddComponent<MoveObject>();
        GameObject platform = Group(root.Transform, "Platform");
        Part(platform.Transform, PrimitiveMesh.Box, Rgb(0.95f, 0.75f, 0.1f), Vector3.Zero, new(1.6f, 0.2f, 1f), name: "Deck");
        for (int i = 0; i < 4; i++)
        {
            Part(platform.Transform, PrimitiveMesh.Box, Rgb(0.15f, 0.15f, 0.15f), new(-0.6f + (i * 0.4f), 0, 0), new(0.12f, 0.21f, 1.01f), new(0, 25, 0), "Stripe");
        }

        Part(platform.Transform, PrimitiveMesh.Cylinder, Rgb(0.3f, 0.3f, 0.32f), new(0, -0.3f, 0), new(0.15f, 0.4f, 0.15f), name: "Leg");
        Box(platform, new Vector3(1.6f, 0.2f, 1f));
        mover.TargetMoveGO = platform;
        mover.Path = [Point(root, "Point A", new Vector3(-2, 0, 0)), Point(root, "Point B", new Vector3(2, 0, 0))];
        mover.Speed = 1.5f;
        mover.MoveDelay = 0.4f;
        mover.IsLookAtTarget = false;
        return root;
    }

    /// <summary>A bounce bar turning about the vertical on a post: a weapon that meets it is thrown back.</summary>
    public static GameObject Spinner()
    {
        var root = new GameObject("Spinner");
        Part(root.Transform, PrimitiveMesh.Cylinder, Rgb(0.3f, 0.3f, 0.32f), new(0, -0.5f, 0), new(0.2f, 1f, 0.2f), name: "Post");
        var bar = new GameObject("Bar", root.Transform) { Tag = GameTags.BounceObject, Layer = GameLayers.Obstacle };
        Vector3 size = new(2.4f, 0.5f, 0.3f);
        BounceObjectPrefab.Decorate(bar.Transform, size);
        Box(bar, size);
        Box(bar, size + new Vector3(0.2f, 0.2f, 0.2f), trigger: true);
        bar.AddComponent<BounceObject>();
        RotateObject spin = bar.AddComponent<RotateObject>();
        spin.IsRotationY = true;
        spin.Speed = 0.5f;
        return root;
    }

    /// <summary>A target board hanging from balloons, bobbing up and down: a weapon sticks into it.</summary>
    public static GameObject Floater()
    {
        GameObject root = StickyObjectPrefab.Build();
        root.Name = "Floater";
        root.Transform.LocalScale = new Vector3(0.8f, 0.8f, 0.8f);
        Color[] colours = [Rgb(1f, 0.3f, 0.3f), Rgb(0.3f, 0.6f, 1f), Rgb(1f, 0.85f, 0.2f)];
        for (int i = 0; i < colours.Length; i++)
        {
            float x = (i - 1) * 0.35f;
            Part(root.Transform, PrimitiveMesh.Sphere, colours[i], new(x, 1.35f + (i % 2 * 0.15f), 0), new(0.45f, 0.55f, 0.45f), name: "Balloon");
            Part(root.Transform, PrimitiveMesh.Cylinder, Color.White, new(x * 0.6f, 0.8f, 0), new(0.015f, 0.6f, 0.015f), new(0, 0, x * 30f), "String");
        }

        root.AddComponent<FloatObject>();
        return root;
    }

    private static Transform Point(GameObject root, string name, Vector3 at) => Group(root.Transform, name, at).Transform;
}
