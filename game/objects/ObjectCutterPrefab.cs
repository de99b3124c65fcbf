/*
 * Assembles a barrel from one root that holds a whole model and two halves, and hands all three to
 * the ObjectCutter on that root. On a hit the cutter hides the whole, shows the halves and pushes
 * them apart by force. Each half therefore carries its own rigid body and collider.
 */
namespace FruitFling.Game.Objects;

using System.Numerics;
using FruitFling.Engine.Rendering;
using FruitFling.Engine.Scene;
using FruitFling.Game.Throwing;
using static FruitFling.Game.Throwing.Shapes;

/// <summary>Builds the plain cuttable object: a wooden barrel that splits in two and counts for nothing.</summary>
public static class ObjectCutterPrefab
{
    private static readonly Color Wood = Rgb(0.6f, 0.38f, 0.18f);
    private static readonly Color Hoop = Rgb(0.35f, 0.35f, 0.38f);

    public static GameObject Barrel()
    {
        var root = new GameObject("Barrel") { Tag = GameTags.ObjectCutter, Layer = GameLayers.Target };
        // Must sit on the root itself: ObjectCutter.OnHit looks there for the collider it disables
        // after the cut.
        Box(root, new Vector3(0.8f, 1f, 0.8f), new Vector3(0, 0.5f, 0), trigger: true);
        ObjectCutter cutter = root.AddComponent<ObjectCutter>();
        GameObject whole = Group(root.Transform, "Origin");
        Part(whole.Transform, PrimitiveMesh.Cylinder, Wood, new(0, 0.5f, 0), new(0.7f, 1f, 0.7f), name: "Staves");
        Part(whole.Transform, PrimitiveMesh.Sphere, Wood, new(0, 0.5f, 0), new(0.8f, 0.8f, 0.8f), name: "Belly");
        foreach (float y in new[] { 0.15f, 0.85f })
        {
            Part(whole.Transform, PrimitiveMesh.Torus, Hoop, new(0, y, 0), new(0.76f, 0.3f, 0.76f), name: "Hoop");
        }

        cutter.Origin = whole;
        cutter.HalfOne = Half(root, -1);
        cutter.HalfTwo = Half(root, 1);
        return root;
    }

    /// <summary>
    /// Side is -1 or 1 and mirrors the x offsets and the turn.
    /// </summary>
    private static GameObject Half(GameObject root, int side)
    {
        GameObject half = Group(root.Transform, side < 0 ? "HalfOne" : "HalfTwo", new Vector3(side * 0.05f, 0, 0));
        Part(half.Transform, PrimitiveMesh.Hemisphere, Wood, new(0, 0.5f, 0), new(1f, 0.8f, 0.75f), new(0, 0, -90 * side), "Staves");
        Part(half.Transform, PrimitiveMesh.Box, Rgb(0.85f, 0.7f, 0.45f), new(-side * 0.01f, 0.5f, 0), new(0.02f, 0.95f, 0.7f), name: "CutFace");
        // For side 1 the box spans 0.05 to 0.45 in the root's x, so the two halves' boxes start
        // 0.1 apart without overlapping.
        Box(half, new Vector3(0.4f, 1f, 0.8f), new Vector3(side * 0.2f, 0.5f, 0));
        Body(half, 5f);
        half.SetActive(false);
        return half;
    }
}
