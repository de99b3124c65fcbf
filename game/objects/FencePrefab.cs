namespace FruitFling.Game.Objects;

using FruitFling.Engine.Rendering;
using FruitFling.Engine.Scene;
using static FruitFling.Game.Throwing.Shapes;

/// <summary>
/// Builds the fence: the wall that removes a weapon, with posts and rails the player can see, so a weapon never
/// stops in mid-air for no visible reason. Built in a unit box, like the wall, and scaled by its placement.
/// </summary>
public static class FencePrefab
{
    public static GameObject Build()
    {
        GameObject root = WallPrefab.Build();
        root.Name = "Fence";
        Color wood = Rgb(0.93f, 0.93f, 0.9f);
        Color post = Rgb(0.78f, 0.78f, 0.74f);
        foreach (float y in new[] { -0.32f, 0.05f, 0.4f })
        {
            Part(root.Transform, PrimitiveMesh.Box, wood, new(0f, y, 0f), new(1f, 0.1f, 0.5f), name: "Rail");
        }

        for (int i = 0; i <= 4; i++)
        {
            Part(root.Transform, PrimitiveMesh.Box, post, new(-0.48f + (i * 0.24f), 0f, 0f), new(0.05f, 1f, 0.8f), name: "Post");
        }

        return root;
    }
}
