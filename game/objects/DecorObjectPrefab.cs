/*
 * Builds each decoration three times from one model callback: whole, as a left part and as a right
 * part, split across x. The public methods supply a name, a size and the callback; Build runs it
 * with side 0 and calls Half for -1 and +1. The root carries the trigger and the DecorObject,
 * which receives all three models. Origins are at ground level, so heights run up from y = 0.
 */
namespace FruitFling.Game.Objects;

using System.Numerics;
using FruitFling.Engine.Rendering;
using FruitFling.Engine.Scene;
using FruitFling.Game.Throwing;
using static FruitFling.Game.Throwing.Shapes;

/// <summary>Builds the cuttable decorations, one for each theme: a flowering bush, a cactus and a snowy pine.</summary>
public static class DecorObjectPrefab
{
    private static readonly Color Cut = Rgb(0.85f, 0.9f, 0.6f);

    public static GameObject Bush() => Build("Bush", new Vector3(1.3f, 1f, 1.1f), (t, side) =>
    {
        Color leaf = Rgb(0.18f, 0.55f, 0.2f);
        Color light = Rgb(0.3f, 0.68f, 0.25f);
        // The sign of x picks the half: -0.35 and -0.15 go left, 0.35 and 0.2 go right. Leaves
        // above y = 0.5 take the lighter green.
        Each(side, [new(-0.35f, 0.4f, 0), new(0.35f, 0.4f, 0), new(-0.15f, 0.65f, 0.1f), new(0.2f, 0.62f, -0.1f)], at =>
            Part(t, PrimitiveMesh.Sphere, at.Y > 0.5f ? light : leaf, at, new(0.7f, 0.62f, 0.7f), name: "Leaves"));
        Each(side, [new(-0.4f, 0.6f, -0.3f), new(0.3f, 0.8f, -0.3f), new(0.45f, 0.45f, -0.32f), new(-0.1f, 0.9f, -0.2f)], at =>
        {
            Part(t, PrimitiveMesh.Sphere, Rgb(1f, 0.95f, 0.4f), at, new(0.08f, 0.08f, 0.08f), name: "Heart");
            // Petals sit 0.02 further along z than the heart, which leaves the heart showing on
            // the -z side.
            Part(t, PrimitiveMesh.Sphere, Rgb(1f, 0.5f, 0.75f), at + new Vector3(0, 0, 0.02f), new(0.18f, 0.18f, 0.06f), name: "Petals");
        });
    });

    public static GameObject Cactus() => Build("Cactus", new Vector3(1.1f, 1.8f, 0.6f), (t, side) =>
    {
        Color skin = Rgb(0.3f, 0.6f, 0.25f);
        // With x = 0 the stem counts as left, so the right half gets no stem, only its arm, pot
        // and cut face.
        Each(side, [new(0, 0.85f, 0)], at =>
        {
            Part(t, PrimitiveMesh.Capsule, skin, at, new(0.4f, 0.75f, 0.4f), name: "Stem");
            Part(t, PrimitiveMesh.Sphere, Rgb(1f, 0.4f, 0.6f), at + new Vector3(0, 0.78f, 0), new(0.16f, 0.1f, 0.16f), name: "Flower");
        });
        Each(side, [new(-0.35f, 0.95f, 0)], at =>
        {
            // Offsets are added after the side test, so both pieces of an arm follow the one point
            // and cannot end up in different halves.
            Part(t, PrimitiveMesh.Capsule, skin, at + new Vector3(0.1f, -0.15f, 0), new(0.2f, 0.15f, 0.2f), new(0, 0, 90), "Arm");
            Part(t, PrimitiveMesh.Capsule, skin, at + new Vector3(-0.05f, 0.1f, 0), new(0.22f, 0.25f, 0.22f), name: "Arm");
        });
        Each(side, [new(0.35f, 0.75f, 0)], at =>
        {
            Part(t, PrimitiveMesh.Capsule, skin, at + new Vector3(-0.1f, -0.15f, 0), new(0.2f, 0.15f, 0.2f), new(0, 0, 90), "Arm");
            Part(t, PrimitiveMesh.Capsule, skin, at + new Vector3(0.05f, 0.1f, 0), new(0.22f, 0.25f, 0.22f), name: "Arm");
        });
        Part(t, PrimitiveMesh.Cylinder, Rgb(0.75f, 0.42f, 0.25f), new(side * 0.12f, 0.12f, 0), new(side == 0 ? 0.55f : 0.28f, 0.25f, 0.5f), name: "Pot");
    });

    public static GameObject SnowPine() => Build("SnowPine", new Vector3(1.3f, 2.2f, 1.3f), (t, side) =>
    {
        Color needles = Rgb(0.1f, 0.4f, 0.3f);
        Color snow = Rgb(0.95f, 0.97f, 1f);
        Part(t, PrimitiveMesh.Cylinder, Rgb(0.4f, 0.27f, 0.15f), new(side * 0.05f, 0.2f, 0), new(side == 0 ? 0.2f : 0.1f, 0.4f, 0.2f), name: "Trunk");
        for (int i = 0; i < 3; i++)
        {
            float y = 0.65f + (i * 0.45f);
            float w = 1.2f - (i * 0.3f);
            // A half tier is a cone squeezed to half width and moved out by a quarter. For i = 0,
            // w is 1.2, so the left one is 0.6 wide at x = -0.3 and spans -0.6 to 0.
            float sx = side == 0 ? w : w / 2f;
            Part(t, PrimitiveMesh.Cone, needles, new(side * w / 4f, y, 0), new(sx, 0.7f, w), name: "Tier");
            Part(t, PrimitiveMesh.Cone, snow, new(side * w / 8f, y + 0.22f, 0), new(sx * 0.55f, 0.3f, w * 0.55f), name: "Snow");
        }
    });

    /// <summary>
    /// A decoration whose model <paramref name="model"/> builds whole (side 0) or as its left (−1) and right (+1) part.
    /// </summary>
    private static GameObject Build(string name, Vector3 size, Action<Transform, int> model)
    {
        var root = new GameObject(name) { Tag = GameTags.ObjectCutter, Layer = GameLayers.Target };
        Shapes.Shadow(root, 0.55f);
        // Raised by half its height so that the box stands on the ground like the model.
        Box(root, size, new Vector3(0, size.Y / 2f, 0), trigger: true);
        DecorObject decor = root.AddComponent<DecorObject>();
        GameObject origin = Group(root.Transform, "Origin");
        model(origin.Transform, 0);
        decor.Origin = origin;
        decor.HalfOne = Half(root, size, model, -1);
        decor.HalfTwo = Half(root, size, model, 1);
        return root;
    }

    private static GameObject Half(GameObject root, Vector3 size, Action<Transform, int> model, int side)
    {
        // The shift of 0.05 to each side leaves a gap of 0.1 between the halves' boxes, so the two
        // solid bodies do not start out overlapping.
        GameObject half = Group(root.Transform, side < 0 ? "HalfOne" : "HalfTwo", new Vector3(side * 0.05f, 0, 0));
        model(half.Transform, side);
        // A thin slab at the split plane, from 5% to 85% of the height, gives the half a visible
        // inner face.
        Part(half.Transform, PrimitiveMesh.Box, Cut, new(0, size.Y * 0.45f, 0), new(0.02f, size.Y * 0.8f, size.Z * 0.7f), name: "CutFace");
        // Covers this side only: for the bush, 1.3 wide, the box is 0.65 wide and centred at x =
        // ±0.325, ending at the split plane.
        Box(half, size with { X = size.X / 2f }, new Vector3(side * size.X / 4f, size.Y / 2f, 0));
        Body(half, 5f);
        // Inactive in the template, so only the whole model shows and the half's body and collider
        // take no part until it is switched on.
        half.SetActive(false);
        return half;
    }

    /// <summary>Builds the pieces whose centre lies on the given side (all of them for side 0).</summary>
    private static void Each(int side, Vector3[] points, Action<Vector3> piece)
    {
        foreach (Vector3 at in points)
        {
            // Zero belongs to the left, so each point lands in exactly one half and none is
            // doubled or lost.
            if (side == 0 || (side < 0 && at.X <= 0) || (side > 0 && at.X > 0))
            {
                piece(at);
            }
        }
    }
}
