/*
 * Assembles one tree three times over under a single root: the whole tree shown at first, and a
 * cut top and a stump that start inactive. The root carries the tag, the trigger and the FruitTree
 * component together, because a hit looks the component up on the tagged object itself. Trunk and
 * Top draw both the whole and the cut versions, so their heights must keep agreeing for the swap
 * at the cut not to shift anything.
 */
namespace FruitFling.Game.Objects;

using System.Numerics;
using FruitFling.Engine.Rendering;
using FruitFling.Engine.Scene;
using FruitFling.Game.Throwing;
using static FruitFling.Game.Throwing.Shapes;

/// <summary>Builds a fruit tree: trunk and round crown hung with fruit; a cut drops the crown and leaves the stump.</summary>
public static class FruitTreePrefab
{
    private static readonly Color Bark = Rgb(0.45f, 0.3f, 0.15f);
    private static readonly Color Crown = Rgb(0.22f, 0.6f, 0.2f);
    private static readonly Color CrownLight = Rgb(0.32f, 0.7f, 0.25f);
    private static readonly Color Cut = Rgb(0.92f, 0.8f, 0.55f);

    public static GameObject Build()
    {
        var root = new GameObject("FruitTree") { Tag = GameTags.FruitTree, Layer = GameLayers.Target };
        Shapes.Shadow(root, 1.1f);
        // A trigger from the ground to 3.2, just above the crown's highest ball at about 3.03.
        Box(root, new Vector3(1.8f, 3.2f, 1.8f), new Vector3(0, 1.6f, 0), trigger: true);
        FruitTree tree = root.AddComponent<FruitTree>();

        GameObject origin = Group(root.Transform, "Origin");
        Trunk(origin.Transform, 1.5f);
        Top(origin.Transform, 1.5f);

        // The pivot sits at the cut, 1.2 up, so a base of 0.3 puts the crown at 1.5, as on the
        // whole tree.
        GameObject top = Group(root.Transform, "HalfOne", new Vector3(0, 1.2f, 0));
        Top(top.Transform, 0.3f);
        Part(top.Transform, PrimitiveMesh.Cylinder, Cut, new(0, 0.02f, 0), new(0.3f, 0.03f, 0.3f), name: "CutFace");
        Box(top, new Vector3(1.6f, 1.6f, 1.6f), new Vector3(0, 1.2f, 0));
        Body(top, 8f);
        top.SetActive(false);

        GameObject stump = Group(root.Transform, "HalfTwo");
        Trunk(stump.Transform, 1.2f);
        Part(stump.Transform, PrimitiveMesh.Cylinder, Cut, new(0, 1.2f, 0), new(0.3f, 0.03f, 0.3f), name: "CutFace");
        Box(stump, new Vector3(0.35f, 1.2f, 0.35f), new Vector3(0, 0.6f, 0));
        // FruitTree.OnHit looks up this body and makes it kinematic, which keeps the stump
        // standing.
        Body(stump, 20f);
        stump.SetActive(false);

        tree.Origin = origin;
        tree.HalfOne = top;
        tree.HalfTwo = stump;
        return root;
    }

    /// <summary>
    /// Centred at half its height, so the foot stays at y 0 for both 1.5 and 1.2.
    /// </summary>
    private static void Trunk(Transform t, float height)
    {
        Part(t, PrimitiveMesh.Cylinder, Bark, new(0, height / 2f, 0), new(0.32f, height, 0.32f), name: "Trunk");
        Part(t, PrimitiveMesh.Cone, Bark, new(0, 0.12f, 0), new(0.55f, 0.25f, 0.55f), name: "Roots");
    }

    /// <summary>The crown, from <paramref name="baseY"/> up: leafy balls with fruit hanging in them.</summary>
    private static void Top(Transform t, float baseY)
    {
        Part(t, PrimitiveMesh.Cylinder, Bark, new(0, baseY + 0.15f, 0), new(0.26f, 0.3f, 0.26f), name: "Trunk");
        Part(t, PrimitiveMesh.Sphere, Crown, new(0, baseY + 0.85f, 0), new(1.5f, 1.3f, 1.5f), name: "Crown");
        Part(t, PrimitiveMesh.Sphere, CrownLight, new(-0.4f, baseY + 1.15f, -0.2f), new(0.8f, 0.75f, 0.8f), name: "Crown");
        Part(t, PrimitiveMesh.Sphere, CrownLight, new(0.45f, baseY + 0.7f, -0.3f), new(0.75f, 0.7f, 0.75f), name: "Crown");
        // Offsets from the crown's base: the first fruit hangs at 0.55 + 1.5 = 2.05 on the whole
        // tree.
        Vector3[] fruit = [new(-0.45f, 0.55f, -0.6f), new(0.35f, 1.05f, -0.6f), new(0.1f, 0.4f, -0.72f), new(-0.6f, 1.0f, -0.35f), new(0.65f, 0.45f, -0.35f)];
        foreach (Vector3 at in fruit)
        {
            Part(t, PrimitiveMesh.Sphere, Rgb(0.9f, 0.15f, 0.1f), at + new Vector3(0, baseY, 0), new(0.2f, 0.2f, 0.2f), name: "Fruit");
        }
    }
}
