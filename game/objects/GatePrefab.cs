/*
 * Builds the gate around its centre and wires the label and weapon template into the Gate
 * component, which does the copying when a weapon enters the trigger. The posts reach 0.9 above
 * and below the root, so the root has to be placed at least that high to clear the ground.
 */
namespace FruitFling.Game.Objects;

using System.Numerics;
using FruitFling.Engine.Rendering;
using FruitFling.Engine.Scene;
using static FruitFling.Game.Throwing.Shapes;

/// <summary>Builds the multiplying gate: a glowing frame across the flight path with its "+N" above it.</summary>
public static class GatePrefab
{
    public const float Width = 2f;
    public const float Height = 1.8f;

    public static GameObject Build(GameObject? weaponTemplate)
    {
        var root = new GameObject("GateMultiply");
        Color frame = Rgb(0.15f, 0.55f, 1f);
        foreach (float x in new[] { -Width / 2f, Width / 2f })
        {
            Part(root.Transform, PrimitiveMesh.Cylinder, frame, new(x, 0, 0), new(0.14f, Height, 0.14f), name: "Post");
            Part(root.Transform, PrimitiveMesh.Sphere, Color.White, new(x, Height / 2f, 0), new(0.22f, 0.22f, 0.22f), name: "Knob");
        }

        Part(root.Transform, PrimitiveMesh.Box, frame, new(0, Height / 2f, 0), new(Width, 0.12f, 0.14f), name: "Bar");
        Part(root.Transform, PrimitiveMesh.Box, frame, new(0, -Height / 2f, 0), new(Width, 0.08f, 0.14f), name: "Sill");
        Part(root.Transform, PrimitiveMesh.Box, Rgb(0.4f, 0.8f, 1f).WithAlpha(0.35f), Vector3.Zero, new(Width, Height, 0.04f), name: "Field");
        for (int i = 0; i < 3; i++)
        {
            // Heights −0.5, 0 and 0.5; slightly deeper than the field, so the stripes show on both
            // faces.
            Part(root.Transform, PrimitiveMesh.Box, Color.White.WithAlpha(0.4f), new(0, -0.5f + (i * 0.5f), 0), new(Width * 0.9f, 0.03f, 0.05f), name: "Stripe");
        }

        Box(root, new Vector3(Width, Height, 0.3f), trigger: true);
        Gate gate = root.AddComponent<Gate>();
        // The "+1" lasts only until Gate.Start writes the real SpawnerNumb, so set that number
        // before the gate starts.
        gate.SpawnerNumbText = Label(root.Transform, "+1", new Vector3(0, (Height / 2f) + 0.45f, 0), 0.6f, Rgb(0.3f, 1f, 0.35f));
        // May be null: the gate then still blocks after a pass but makes no copies.
        gate.WeaponTemplate = weaponTemplate;
        return root;
    }
}
