/*
 * Builds the game's particle effects in code and makes them available through the resource system.
 * One private list, Variants, pairs each effect type and variant name with a builder; Register
 * walks it to hand the builders over by path, and BuildCatalogue walks it again to load the
 * templates back and group them by type. Register has to come first for those paths to be known.
 * Each fruit feeds its colours to the same two builders, while the two effects that are not fruit
 * have a builder each. The builders put their bursts together through the Burst helper, as
 * children of an empty root.
 */
namespace FruitFling.Game.Feedback;

using System.Numerics;
using FruitFling.Engine.Rendering;
using FruitFling.Engine.Scene;
using FruitFling.Game.Lang;

/// <summary>
/// The effect templates, built from particle bursts and labels and registered by resource path ("VFX/CutApple/Spray"),
/// and the catalogue that lists them by <see cref="VisualEffectType"/>.
/// </summary>
public static class VisualEffectLibrary
{
    /// <summary>
    /// First segment of every path from PathOf. The second is the enum value's name, so renaming a
    /// VisualEffectType value changes its paths too.
    /// </summary>
    public const string Root = "VFX";

    // Juice, flesh and skin of each fruit: the juice sprays, chunks of flesh and peel fly.
    private static readonly IReadOnlyList<FruitPalette> Fruits =
    [
        new(VisualEffectType.CutOrange, Rgb(1f, 0.62f, 0.1f), Rgb(1f, 0.75f, 0.25f), Rgb(1f, 0.5f, 0.02f)),
        new(VisualEffectType.CutDurian, Rgb(0.98f, 0.9f, 0.55f), Rgb(1f, 0.85f, 0.4f), Rgb(0.55f, 0.6f, 0.2f)),
        new(VisualEffectType.CutDragonFruit, Rgb(0.95f, 0.3f, 0.6f), Rgb(0.97f, 0.97f, 0.95f), Rgb(0.9f, 0.12f, 0.52f), Rgb(0.08f, 0.08f, 0.08f)),
        new(VisualEffectType.CutPineapple, Rgb(1f, 0.88f, 0.3f), Rgb(1f, 0.8f, 0.15f), Rgb(0.72f, 0.52f, 0.15f), Rgb(0.3f, 0.6f, 0.2f)),
        new(VisualEffectType.CutBanana, Rgb(1f, 0.95f, 0.7f), Rgb(1f, 0.97f, 0.82f), Rgb(1f, 0.88f, 0.2f)),
        new(VisualEffectType.CutMango, Rgb(1f, 0.68f, 0.08f), Rgb(1f, 0.75f, 0.2f), Rgb(0.55f, 0.72f, 0.2f), Rgb(0.9f, 0.3f, 0.15f)),
        new(VisualEffectType.CutCoconut, Rgb(0.97f, 0.97f, 0.94f), Rgb(1f, 1f, 0.98f), Rgb(0.45f, 0.3f, 0.15f)),
        new(VisualEffectType.CutApple, Rgb(1f, 0.9f, 0.65f), Rgb(1f, 0.95f, 0.75f), Rgb(0.85f, 0.08f, 0.08f)),
        new(VisualEffectType.CutPeach, Rgb(1f, 0.72f, 0.5f), Rgb(1f, 0.8f, 0.55f), Rgb(1f, 0.48f, 0.42f)),
        new(VisualEffectType.CutCantaloupe, Rgb(1f, 0.62f, 0.32f), Rgb(1f, 0.7f, 0.4f), Rgb(0.85f, 0.8f, 0.6f)),
        new(VisualEffectType.CutCarrot, Rgb(1f, 0.55f, 0.08f), Rgb(1f, 0.6f, 0.15f), Rgb(0.95f, 0.45f, 0.02f), Rgb(0.3f, 0.65f, 0.2f)),
        new(VisualEffectType.CutCucumber, Rgb(0.82f, 0.95f, 0.7f), Rgb(0.75f, 0.9f, 0.6f), Rgb(0.18f, 0.48f, 0.18f)),
        new(VisualEffectType.CutKiwi, Rgb(0.55f, 0.82f, 0.2f), Rgb(0.45f, 0.75f, 0.15f), Rgb(0.55f, 0.4f, 0.25f), Rgb(0.06f, 0.06f, 0.04f)),
        new(VisualEffectType.CutLemon, Rgb(1f, 0.97f, 0.45f), Rgb(1f, 1f, 0.7f), Rgb(1f, 0.93f, 0.15f)),
        new(VisualEffectType.CutStrawberry, Rgb(1f, 0.2f, 0.28f), Rgb(1f, 0.45f, 0.5f), Rgb(0.92f, 0.08f, 0.18f), Rgb(1f, 0.9f, 0.4f)),
        new(VisualEffectType.CutTomato, Rgb(1f, 0.3f, 0.18f), Rgb(0.95f, 0.2f, 0.12f), Rgb(0.88f, 0.12f, 0.08f), Rgb(0.85f, 0.85f, 0.35f)),
        new(VisualEffectType.CutPear, Rgb(1f, 0.97f, 0.8f), Rgb(1f, 0.98f, 0.85f), Rgb(0.78f, 0.85f, 0.3f)),
    ];

    /// <summary>The resource path of one variant.</summary>
    public static string PathOf(VisualEffectType type, string variant) => $"{Root}/{type}/{variant}";

    /// <summary>Registers every effect template with <paramref name="resources"/>.</summary>
    public static void Register(Resources resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        foreach ((VisualEffectType type, string variant, Func<GameObject> build) in Variants())
        {
            // Passes the builder itself, not a finished object: this loop builds nothing, and
            // Resources decides when the delegate runs.
            resources.RegisterTemplate(PathOf(type, variant), build);
        }
    }

    /// <summary>One catalogue entry per type, its variants loaded from <paramref name="resources"/> (registered first).</summary>
    public static List<VisualEffectData> BuildCatalogue(Resources resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        var catalogue = new List<VisualEffectData>();
        // Only type and name matter here; the builder is dropped because the template comes from
        // resources under the same path that Register used.
        foreach ((VisualEffectType type, string variant, _) in Variants())
        {
            // Groups variants under the first entry of their type, in order of first appearance:
            // 17 fruits with two variants each plus two single effects make 36 variants in 19
            // entries.
            VisualEffectData? entry = catalogue.Find(d => d.VisualEffectType == type);
            if (entry == null)
            {
                entry = new VisualEffectData { VisualEffectType = type };
                catalogue.Add(entry);
            }

            // The entry is already in the catalogue at this point, so a type whose templates all
            // come back null still has an entry, with an empty list, and GetRandomEffect then
            // returns null for it.
            GameObject? template = resources.LoadTemplate(PathOf(type, variant));
            if (template != null)
            {
                entry.EffectList!.Add(template);
            }
        }

        return catalogue;
    }

    /// <summary>
    /// The single source of types and variant names for both registering and loading; a new effect
    /// added here reaches both. It is a lazy iterator, so each walk yields fresh delegates.
    /// </summary>
    private static IEnumerable<(VisualEffectType Type, string Variant, Func<GameObject> Build)> Variants()
    {
        foreach (FruitPalette fruit in Fruits)
        {
            // The loop variable is new for each fruit, so each lambda keeps its own palette even
            // when it runs long after the loop. The CutOrange "Spray" path is also what
            // VFXSpawnControllerPrefab tests to see whether registration has happened, so rename
            // it in both places.
            yield return (fruit.Type, "Spray", () => Spray(fruit));
            yield return (fruit.Type, "Splat", () => Splat(fruit));
        }

        // With one variant each, the random draw for these two types gives the same template every
        // time.
        yield return (VisualEffectType.FruitDisappear, "Puff", Puff);
        yield return (VisualEffectType.MateDie, "Burst", MateBurst);
    }

    // Juice thrown up and out, with chunks of flesh and peel.
    private static GameObject Spray(FruitPalette fruit)
    {
        var root = new GameObject($"{fruit.Type}Spray");
        Burst(root, "Juice", b =>
        {
            b.Count = 26;
            b.Speed = 5.5f;
            b.Spread = 65f;
            b.Colors = [fruit.Juice, fruit.Juice * 0.9f, fruit.Flesh];
            b.Gravity = 12f;
            b.Lifetime = 0.8f;
            b.LifetimeVariance = 0.4f;
            b.StartSize = 0.16f;
        });
        Burst(root, "Chunks", b =>
        {
            b.Count = 9;
            b.Speed = 3.5f;
            // Seeds is optional: CutDragonFruit has one and draws from three colours, CutOrange
            // has none and draws from flesh and skin only.
            b.Colors = fruit.Seeds is Color seeds ? [fruit.Flesh, fruit.Skin, seeds] : [fruit.Flesh, fruit.Skin];
            b.Gravity = 14f;
            // One second is the longest base lifetime among these bursts. SpawnVFX removes its
            // copy after three seconds, so particles set to live longer than that would be cut
            // off.
            b.Lifetime = 1f;
            b.LifetimeVariance = 0.3f;
            b.StartSize = 0.22f;
            b.Mesh = PrimitiveMesh.Box;
            b.Unlit = false;
        });
        Burst(root, "Mist", b =>
        {
            b.Count = 10;
            b.Speed = 1.2f;
            b.Colors = [fruit.Juice.WithAlpha(0.55f)];
            b.Gravity = 0f;
            b.Lifetime = 0.5f;
            b.StartSize = 0.4f;
            // Shrink off with FadeOut on is the pairing used for the soft clouds: this mist, the
            // puff's cloud and the dust.
            b.Shrink = false;
            b.FadeOut = true;
        });
        return root;
    }

    // A flat ring of juice drops round the cut, as if the fruit burst where it stood.
    private static GameObject Splat(FruitPalette fruit)
    {
        var root = new GameObject($"{fruit.Type}Splat");
        Burst(root, "Ring", b =>
        {
            b.Count = 30;
            b.Speed = 4.5f;
            b.SpeedVariance = 0.2f;
            // Replaces the 180 set by Burst, as the juice in Spray does with a narrower 65.
            b.Spread = 100f;
            b.Colors = [fruit.Juice, fruit.Flesh];
            b.Gravity = 8f;
            b.Lifetime = 0.6f;
            b.LifetimeVariance = 0.3f;
            b.StartSize = 0.14f;
        });
        Burst(root, "Peel", b =>
        {
            b.Count = 6;
            b.Speed = 2.5f;
            b.Direction = Vector3.UnitY;
            b.Spread = 50f;
            b.Colors = [fruit.Skin];
            b.Gravity = 10f;
            b.Lifetime = 0.9f;
            b.StartSize = 0.26f;
            b.Mesh = PrimitiveMesh.Box;
            b.Unlit = false;
        });
        Burst(root, "Drops", b =>
        {
            b.Count = 12;
            b.Speed = 1.5f;
            b.Radius = 0.25f;
            b.Colors = [fruit.Juice.WithAlpha(0.8f)];
            b.Gravity = 6f;
            b.Lifetime = 0.7f;
            b.StartSize = 0.1f;
            b.FadeOut = true;
        });
        return root;
    }

    // A soft rising cloud with a few leaves falling out of it.
    private static GameObject Puff()
    {
        var root = new GameObject("FruitDisappearPuff");
        Burst(root, "Cloud", b =>
        {
            b.Count = 16;
            b.Speed = 1.6f;
            b.Radius = 0.3f;
            b.Colors = [Rgb(1f, 1f, 1f).WithAlpha(0.85f), Rgb(0.88f, 0.88f, 0.9f).WithAlpha(0.8f)];
            // Negative, so the cloud drifts up while the leaves, at 5, come down.
            b.Gravity = -0.6f;
            b.Lifetime = 0.9f;
            b.LifetimeVariance = 0.3f;
            b.StartSize = 0.55f;
            b.Shrink = false;
            b.FadeOut = true;
        });
        Burst(root, "Leaves", b =>
        {
            b.Count = 7;
            b.Speed = 2f;
            b.Colors = [Rgb(0.3f, 0.65f, 0.2f), Rgb(0.45f, 0.75f, 0.25f)];
            b.Gravity = 5f;
            b.Lifetime = 1f;
            b.StartSize = 0.18f;
            b.Mesh = PrimitiveMesh.Box;
            b.Unlit = false;
        });
        Burst(root, "Sparkles", b =>
        {
            b.Count = 8;
            b.Speed = 3f;
            b.Colors = [Rgb(1f, 0.95f, 0.6f)];
            b.Gravity = 0f;
            b.Lifetime = 0.4f;
            b.StartSize = 0.1f;
        });
        return root;
    }

    // A comic burst: bright stars all round, a dust cloud and a popping label.
    private static GameObject MateBurst()
    {
        var root = new GameObject("MateDieBurst");
        Burst(root, "Stars", b =>
        {
            b.Count = 30;
            b.Speed = 6f;
            b.Colors = [Rgb(1f, 0.92f, 0.2f), Rgb(1f, 1f, 1f), Rgb(1f, 0.55f, 0.1f)];
            b.Gravity = 3f;
            b.Lifetime = 0.7f;
            b.LifetimeVariance = 0.4f;
            b.StartSize = 0.15f;
            b.Mesh = PrimitiveMesh.Box;
        });
        Burst(root, "Dust", b =>
        {
            b.Count = 12;
            b.Speed = 1.4f;
            b.Radius = 0.4f;
            b.Colors = [Rgb(0.75f, 0.7f, 0.65f).WithAlpha(0.8f)];
            b.Gravity = -0.4f;
            b.Lifetime = 1f;
            b.StartSize = 0.6f;
            b.Shrink = false;
            b.FadeOut = true;
        });
        var label = new GameObject("Label", root.Transform);
        // Local to the root, so the label moves with the effect and a scale given at spawn also
        // scales this 1.2 offset.
        label.Transform.LocalPosition = new Vector3(0f, 1.2f, 0f);
        WorldText text = label.AddComponent<WorldText>();
        // Looked up when this builder runs, so the template holds the wording of that moment.
        text.Text = Texts.Get("fx.ouch");
        text.Size = 0.45f;
        text.Color = Rgb(1f, 0.25f, 0.2f);
        text.OutlineWidth = 3f;
        text.OutlineColor = Color.White;
        label.AddComponent<EffectAppear>().TimeScale = 0.25f;
        return root;
    }

    /// <summary>
    /// Adds one child with its own ParticleBurst, so a root can carry several bursts with different
    /// settings. Whatever setup leaves alone keeps the component's default, apart from Spread.
    /// </summary>
    private static void Burst(GameObject root, string name, Action<ParticleBurst> setup)
    {
        ParticleBurst burst = new GameObject(name, root.Transform).AddComponent<ParticleBurst>();
        // Set before setup runs, so a builder can override it; after setup it would wipe out
        // values such as the 65 in Spray.
        burst.Spread = 180f;
        setup(burst);
    }

    private static Color Rgb(float r, float g, float b) => new(r, g, b);

    /// <summary>
    /// The colours share one type, so swapping two in the Fruits table still compiles and only
    /// shows on screen; keep the order juice, flesh, skin, seeds.
    /// </summary>
    private sealed record FruitPalette(VisualEffectType Type, Color Juice, Color Flesh, Color Skin, Color? Seeds = null);
}
