namespace FruitFling.Game.Objects;

using System.Numerics;
using FruitFling.Engine.Rendering;
using FruitFling.Engine.Scene;
using FruitFling.Game.Throwing;
using static FruitFling.Game.Throwing.Shapes;

/// <summary>Builds the sticky block: a wooden target board that a weapon sticks into (the weapon reacts to the tag).</summary>
public static class StickyObjectPrefab
{
    public static GameObject Build()
    {
        var root = new GameObject("StickyBlock") { Tag = GameTags.StickyObject, Layer = GameLayers.Obstacle };
        Shapes.Shadow(root, 0.75f);
        Part(root.Transform, PrimitiveMesh.Box, Rgb(0.72f, 0.5f, 0.28f), Vector3.Zero, new(1f, 1f, 0.35f), name: "Board");
        for (int i = 0; i < 3; i++)
        {
            Part(root.Transform, PrimitiveMesh.Box, Rgb(0.6f, 0.4f, 0.2f), new(0, -0.33f + (i * 0.33f), 0), new(1.01f, 0.02f, 0.36f), name: "Plank");
        }

        // Rings on both faces, so the board reads as a target from either side.
        foreach (float z in new[] { -1f, 1f })
        {
            float face = z * 0.18f;
            Part(root.Transform, PrimitiveMesh.Cylinder, Color.White, new(0, 0, face), new(0.8f, 0.02f, 0.8f), new(90, 0, 0), "Ring");
            Part(root.Transform, PrimitiveMesh.Cylinder, Rgb(0.9f, 0.1f, 0.1f), new(0, 0, face + (z * 0.005f)), new(0.6f, 0.02f, 0.6f), new(90, 0, 0), "Ring");
            Part(root.Transform, PrimitiveMesh.Cylinder, Color.White, new(0, 0, face + (z * 0.01f)), new(0.38f, 0.02f, 0.38f), new(90, 0, 0), "Ring");
            Part(root.Transform, PrimitiveMesh.Cylinder, Rgb(0.9f, 0.1f, 0.1f), new(0, 0, face + (z * 0.015f)), new(0.16f, 0.02f, 0.16f), new(90, 0, 0), "Bull");
        }

        Box(root, new Vector3(1f, 1f, 0.35f));
        return root;
    }
}
