namespace FruitFling.Game.Objects;

using System.Numerics;
using FruitFling.Engine.Rendering;
using FruitFling.Engine.Scene;
using FruitFling.Game.Throwing;
using static FruitFling.Game.Throwing.Shapes;

/// <summary>Builds the invisible wall: a unit box trigger whose model only shows while a level is authored.</summary>
public static class WallPrefab
{
    public static GameObject Build()
    {
        var root = new GameObject("Wall") { Tag = GameTags.InvisibleWall, Layer = GameLayers.Wall };
        MeshRenderer renderer = root.AddComponent<MeshRenderer>();
        renderer.Mesh = PrimitiveMesh.Box;
        renderer.SharedMaterial = new Material(Rgb(0.6f, 0.8f, 1f).WithAlpha(0.25f), "Wall");
        Box(root, Vector3.One, trigger: true);
        root.AddComponent<Wall>();
        return root;
    }
}
