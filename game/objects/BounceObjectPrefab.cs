namespace FruitFling.Game.Objects;

using System.Numerics;
using FruitFling.Engine.Rendering;
using FruitFling.Engine.Scene;
using FruitFling.Game.Throwing;
using static FruitFling.Game.Throwing.Shapes;

/// <summary>
/// Builds the bouncing block: a springy cushion in a metal frame. A solid box gives the weapon its collision for
/// the bounce; a slightly larger trigger around it gives the contact for the sound.
/// </summary>
public static class BounceObjectPrefab
{
    public static readonly Vector3 Size = new(1.6f, 1.2f, 0.4f);

    public static GameObject Build()
    {
        var root = new GameObject("BounceBlock") { Tag = GameTags.BounceObject, Layer = GameLayers.Obstacle };
        Shapes.Shadow(root, 0.75f);
        Decorate(root.Transform, Size);
        Box(root, Size);
        Box(root, Size + new Vector3(0.2f, 0.2f, 0.2f), trigger: true);
        root.AddComponent<BounceObject>();
        return root;
    }

    /// <summary>The cushion model for a block of <paramref name="size"/> centred on <paramref name="t"/>.</summary>
    internal static void Decorate(Transform t, Vector3 size)
    {
        Color frame = Rgb(0.55f, 0.58f, 0.62f);
        Color cushion = Rgb(0.95f, 0.2f, 0.6f);
        Part(t, PrimitiveMesh.Box, frame, Vector3.Zero, size, name: "Frame");
        Part(t, PrimitiveMesh.Box, cushion, Vector3.Zero, new(size.X * 0.9f, size.Y * 0.82f, size.Z + 0.1f), name: "Cushion");
        int springs = Math.Max(2, (int)(size.X / 0.45f));
        for (int i = 0; i < springs; i++)
        {
            float x = ((i + 0.5f) / springs - 0.5f) * size.X * 0.85f;
            foreach (float z in new[] { -1f, 1f })
            {
                Part(t, PrimitiveMesh.Torus, Color.White, new(x, 0, z * ((size.Z / 2f) + 0.06f)), new(0.3f, 0.6f, 0.3f), new(90, 0, 0), "Spring");
            }
        }
    }
}
