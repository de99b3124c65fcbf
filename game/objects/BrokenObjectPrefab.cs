/*
 * Assembles the crate as one root with a solid unit box and two sibling groups of parts, one whole
 * and one in pieces. Both groups go to the BrokenObject on the root, which shows one and hides the
 * other. The root's origin is the crate's centre, so its floor is at y = -0.5 and the planks lie
 * just above that.
 */
namespace FruitFling.Game.Objects;

using System.Numerics;
using FruitFling.Engine.Rendering;
using FruitFling.Engine.Scene;
using FruitFling.Game.Throwing;
using static FruitFling.Game.Throwing.Shapes;

/// <summary>Builds the breakable crate: whole it blocks with a solid box; broken it lies about in planks.</summary>
public static class BrokenObjectPrefab
{
    private static readonly Color Wood = Rgb(0.78f, 0.55f, 0.3f);
    private static readonly Color Edge = Rgb(0.55f, 0.35f, 0.15f);

    public static GameObject Build()
    {
        var root = new GameObject("BreakableBox") { Layer = GameLayers.Obstacle };
        Shapes.Shadow(root, 0.75f);
        Box(root, Vector3.One);
        BrokenObject broken = root.AddComponent<BrokenObject>();

        GameObject whole = Group(root.Transform, "Original");
        Part(whole.Transform, PrimitiveMesh.Box, Wood, Vector3.Zero, Vector3.One, name: "Crate");
        foreach (float s in new[] { -1f, 1f })
        {
            // Four sign pairs times three axes give the twelve edges. A strip centred at 0.47 and
            // 0.08 thick reaches 0.51, so it stands 0.01 proud of the crate's face at 0.5.
            foreach (float u in new[] { -1f, 1f })
            {
                Part(whole.Transform, PrimitiveMesh.Box, Edge, new(s * 0.47f, 0, u * 0.47f), new(0.08f, 1.02f, 0.08f), name: "Edge");
                Part(whole.Transform, PrimitiveMesh.Box, Edge, new(0, s * 0.47f, u * 0.47f), new(1.02f, 0.08f, 0.08f), name: "Edge");
                Part(whole.Transform, PrimitiveMesh.Box, Edge, new(s * 0.47f, u * 0.47f, 0), new(0.08f, 0.08f, 1.02f), name: "Edge");
            }

            Part(whole.Transform, PrimitiveMesh.Box, Edge, new(0, 0, s * 0.5f), new(1.25f, 0.08f, 0.03f), new(0, 0, 45), "Brace");
        }

        GameObject wreck = Group(root.Transform, "Broken");
        Vector3[] planks = [new(-0.5f, -0.45f, -0.2f), new(0.4f, -0.45f, 0.1f), new(0.1f, -0.4f, -0.5f), new(-0.2f, -0.35f, 0.4f), new(0.6f, -0.38f, -0.4f)];
        for (int i = 0; i < planks.Length; i++)
        {
            // Tilt and colour come from the index, so every build looks the same: plank 0 is
            // turned (0, 0, -18), plank 4 (28, 212, 18).
            Part(wreck.Transform, PrimitiveMesh.Box, i % 2 == 0 ? Wood : Edge, planks[i], new(0.9f, 0.08f, 0.25f), new(i * 7f, i * 53f, (i - 2) * 9f), "Plank");
        }

        Part(wreck.Transform, PrimitiveMesh.Box, Wood, new(-0.1f, -0.3f, 0.05f), new(0.5f, 0.3f, 0.45f), new(0, 20, 15), "Corner");
        broken.OriginalGO = whole;
        broken.BrokenGO = wreck;
        wreck.SetActive(false);
        return root;
    }
}
