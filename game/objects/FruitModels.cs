/*
 * Supplies the fruit looks that FruitPrefab finds by name, each holding a size, a splash and two
 * callbacks that bake the model when a fruit is built. Round splits a turned shape by its Half
 * value, Long splits a swept tube at 0.5 of its run, and Pineapple and Strawberry make their own
 * looks so that their pips are split too. One number runs through it all: side is 0 for the whole
 * fruit, negative for the half at -x and positive for the half at +x. Small pieces near the cut go
 * to one half or are left out, so nothing is doubled.
 */
namespace FruitFling.Game.Objects;

using System.Numerics;
using FruitFling.Engine.Rendering;
using FruitFling.Engine.Rendering.Meshes;
using FruitFling.Game.Feedback;
using static FruitFling.Game.Objects.FruitShapes;
using static FruitFling.Game.Throwing.Shapes;

/// <summary>
/// The looks of every fruit: each a silhouette of its own (turned profiles, swept tubes, leaves and stems) baked
/// into one mesh. Long ones lie along x and are cut across; round ones are cut through the middle and show their
/// flesh in rings. The sizes are the colliders' and stay as they are.
/// </summary>
internal static class FruitModels
{
    private static readonly Color Stalk = Rgb(0.42f, 0.27f, 0.12f);
    private static readonly Color LeafGreen = Rgb(0.2f, 0.62f, 0.18f);
    private static readonly Color DarkLeaf = Rgb(0.12f, 0.42f, 0.12f);
    /// <summary>
    /// Must stay above All: static fields are set in the order they are written, and the cut faces
    /// of the dragon fruit, kiwi and watermelon read Seed while All is being filled. The other
    /// three colours are read only inside callbacks, once a model is baked.
    /// </summary>
    private static readonly Color Seed = Rgb(0.08f, 0.06f, 0.05f);

    /// <summary>
    /// The order here is the order of FruitPrefab.Names, and a name must be unique because Build
    /// takes the first match. The size drives the colliders, not the mesh: the apple's 0.8 by 0.72
    /// by 0.8 gives a trigger of radius 0.4 and two half boxes 0.4 wide, centred at x = -0.2 and
    /// 0.2. The empty profile in each RevolutionShape is filled in by Round. Stems and leaves test
    /// side &lt;= 0, so the whole fruit and the -x half carry them; the coconut's eyes test side
    /// &gt;= 0 and go with the other half.
    /// </summary>
    public static readonly IReadOnlyList<FruitLook> All =
    [
        Round("Orange", VisualEffectType.CutOrange, new(0.8f, 0.78f, 0.8f), Ellipse(0.4f, 0.385f),
            new RevolutionShape([]) { Bands = [Rgb(1f, 0.5f, 0.04f), Rgb(1f, 0.58f, 0.08f), Rgb(0.95f, 0.5f, 0.04f)] },
            [new(0f, Rgb(1f, 0.93f, 0.75f)), new(0.08f, Rgb(1f, 0.7f, 0.2f)), new(0.5f, Rgb(1f, 0.93f, 0.75f), 10), new(0.86f, Rgb(1f, 0.66f, 0.18f)), new(0.88f, Rgb(1f, 0.95f, 0.85f)), new(0.94f, Rgb(1f, 0.95f, 0.85f)), new(0.95f, Rgb(1f, 0.5f, 0.04f))],
            side => side <= 0 ? [Stem(new(0, 0.37f, 0), 0.1f, Stalk), Leaf(new(0.02f, 0.43f, 0), 0.22f, LeafGreen, new(0, 20, -70))] : []),
        Round("Durian", VisualEffectType.CutDurian, new(0.85f, 0.95f, 0.85f), Ellipse(0.42f, 0.47f, 0.9f, 1f),
            new RevolutionShape([]) { Bands = [Rgb(0.5f, 0.52f, 0.15f), Rgb(0.58f, 0.6f, 0.2f)] },
            [new(0f, Rgb(1f, 0.85f, 0.4f)), new(0.2f, Rgb(1f, 0.82f, 0.35f), 4), new(0.75f, Rgb(0.98f, 0.9f, 0.6f)), new(0.85f, Rgb(0.95f, 0.92f, 0.75f)), new(0.9f, Rgb(0.5f, 0.52f, 0.15f))],
            side => [.. Spikes(new(0.84f, 0.94f, 0.84f), Rgb(0.42f, 0.45f, 0.12f), 10, 6, 0.22f, side), .. side <= 0 ? [Stem(new(0, 0.44f, 0), 0.14f, Stalk, 0.1f, 0.04f)] : Array.Empty<ShapePart>()]),
        Round("DragonFruit", VisualEffectType.CutDragonFruit, new(0.7f, 0.92f, 0.7f), Ellipse(0.34f, 0.44f, 1f, 0.9f),
            new RevolutionShape([]) { Bands = [Rgb(0.85f, 0.12f, 0.45f), Rgb(0.95f, 0.2f, 0.55f), Rgb(0.9f, 0.15f, 0.5f)] },
            [new(0f, Rgb(0.98f, 0.98f, 0.96f)), new(0.25f, Seed, 14), new(0.32f, Rgb(0.98f, 0.98f, 0.96f)), new(0.55f, Seed, 20), new(0.62f, Rgb(0.98f, 0.98f, 0.96f)), new(0.9f, Rgb(0.98f, 0.98f, 0.96f)), new(0.93f, Rgb(0.9f, 0.15f, 0.5f))],
            DragonScales),
        Pineapple(),
        Banana(),
        Round("Mango", VisualEffectType.CutMango, new(0.62f, 0.85f, 0.58f), [new(0f, -0.4f), new(0.22f, -0.34f), new(0.3f, -0.1f), new(0.29f, 0.15f), new(0.2f, 0.35f), new(0f, 0.42f)],
            new RevolutionShape([]) { Lean = -0.1f, Bands = [Rgb(0.6f, 0.75f, 0.15f), Rgb(1f, 0.7f, 0.12f), Rgb(0.95f, 0.35f, 0.15f)] },
            [new(0f, Rgb(0.98f, 0.92f, 0.7f)), new(0.3f, Rgb(0.98f, 0.92f, 0.7f)), new(0.34f, Rgb(1f, 0.65f, 0.1f)), new(0.93f, Rgb(1f, 0.6f, 0.08f)), new(0.95f, Rgb(0.6f, 0.75f, 0.15f))],
            side => side <= 0 ? [Stem(new(-0.1f, 0.4f, 0), 0.08f, Stalk, 0.2f, 0.03f)] : []),
        Round("Coconut", VisualEffectType.CutCoconut, new(0.85f, 0.82f, 0.85f), [new(0f, -0.37f), new(0.24f, -0.34f), new(0.4f, -0.14f), new(0.425f, 0.02f), new(0.36f, 0.2f), new(0.2f, 0.33f), new(0.06f, 0.4f), new(0f, 0.41f)],
            new RevolutionShape([]) { Ribs = 3, RibDepth = 0.2f, Stripes = 18, StripeColor = Rgb(0.55f, 0.4f, 0.22f), Bands = [Rgb(0.36f, 0.22f, 0.1f), Rgb(0.42f, 0.27f, 0.13f), Rgb(0.3f, 0.18f, 0.08f)] },
            [new(0f, Rgb(0.9f, 0.95f, 0.97f)), new(0.55f, Rgb(0.92f, 0.96f, 0.98f)), new(0.6f, Rgb(1f, 1f, 0.98f)), new(0.86f, Rgb(1f, 1f, 0.98f)), new(0.88f, Rgb(0.42f, 0.26f, 0.12f))],
            side => side >= 0 ? [.. Enumerable.Range(0, 3).Select(i => Part(Ball, Rgb(0.14f, 0.08f, 0.04f), new(0.02f + (MathF.Cos(i * 2.094f) * 0.07f), 0.36f, MathF.Sin(i * 2.094f) * 0.07f), new(0.06f, 0.04f, 0.06f), detail: 0.25f))] : []),
        Round("Apple", VisualEffectType.CutApple, new(0.8f, 0.72f, 0.8f), [new(0f, -0.3f), new(0.13f, -0.35f), new(0.27f, -0.31f), new(0.36f, -0.17f), new(0.4f, 0.04f), new(0.38f, 0.2f), new(0.29f, 0.31f), new(0.15f, 0.33f), new(0f, 0.19f)],
            new RevolutionShape([]) { Ribs = 5, RibDepth = 0.04f, Bands = [Rgb(0.95f, 0.75f, 0.2f), Rgb(0.85f, 0.1f, 0.08f), Rgb(0.75f, 0.05f, 0.05f)] },
            [new(0f, Rgb(1f, 0.95f, 0.75f)), new(0.12f, Rgb(1f, 0.95f, 0.75f)), new(0.16f, Rgb(0.3f, 0.18f, 0.08f), 5), new(0.3f, Rgb(1f, 0.95f, 0.75f)), new(0.94f, Rgb(1f, 0.93f, 0.7f)), new(0.96f, Rgb(0.8f, 0.08f, 0.08f))],
            side => side <= 0 ? [Stem(new(0, 0.2f, 0), 0.22f, Stalk, 0.5f, 0.03f), Leaf(new(0.04f, 0.36f, 0), 0.3f, LeafGreen, new(0, -20, -62))] : []),
        Round("Peach", VisualEffectType.CutPeach, new(0.78f, 0.76f, 0.76f), [new(0f, -0.36f), new(0.28f, -0.3f), new(0.39f, -0.05f), new(0.36f, 0.2f), new(0.18f, 0.36f), new(0f, 0.38f)],
            new RevolutionShape([]) { Cleft = 0.2f, Bands = [Rgb(1f, 0.75f, 0.45f), Rgb(1f, 0.6f, 0.45f), Rgb(0.95f, 0.42f, 0.38f)] },
            [new(0f, Rgb(0.5f, 0.25f, 0.12f)), new(0.3f, Rgb(0.6f, 0.3f, 0.15f)), new(0.34f, Rgb(0.95f, 0.45f, 0.3f)), new(0.42f, Rgb(1f, 0.72f, 0.35f)), new(0.95f, Rgb(1f, 0.75f, 0.4f)), new(0.97f, Rgb(1f, 0.55f, 0.45f))],
            side => side <= 0 ? [Stem(new(0, 0.36f, 0), 0.07f, Stalk, 0.2f), Leaf(new(0, 0.4f, 0), 0.2f, LeafGreen, new(0, 60, -70))] : []),
        Round("Cantaloupe", VisualEffectType.CutCantaloupe, new(0.95f, 0.9f, 0.95f), Ellipse(0.475f, 0.45f),
            new RevolutionShape([]) { Ribs = 8, RibDepth = 0.1f, Stripes = 8, StripeColor = Rgb(0.62f, 0.66f, 0.42f), Bands = [Rgb(0.75f, 0.7f, 0.48f), Rgb(0.85f, 0.79f, 0.55f), Rgb(0.78f, 0.72f, 0.5f)] },
            [new(0f, Rgb(0.85f, 0.6f, 0.3f)), new(0.25f, Rgb(0.95f, 0.88f, 0.65f), 12), new(0.35f, Rgb(1f, 0.6f, 0.28f)), new(0.86f, Rgb(1f, 0.62f, 0.3f)), new(0.89f, Rgb(0.75f, 0.85f, 0.5f)), new(0.93f, Rgb(0.75f, 0.7f, 0.48f))],
            side => side <= 0 ? [Stem(new(0, 0.43f, 0), 0.08f, Rgb(0.55f, 0.5f, 0.3f), 0f, 0.05f)] : []),
        Carrot(),
        Cucumber(),
        Long("Kiwi", VisualEffectType.CutKiwi, new(0.72f, 0.58f, 0.58f),
            new TubeShape([new(-0.36f, 0, 0), new(-0.31f, 0, 0), new(-0.15f, 0, 0), new(0, 0, 0), new(0.15f, 0, 0), new(0.31f, 0, 0), new(0.36f, 0, 0)], [0f, 0.15f, 0.235f, 0.245f, 0.22f, 0.13f, 0f])
            { Flatten = 0.92f, Bands = [Rgb(0.35f, 0.24f, 0.12f), Rgb(0.58f, 0.43f, 0.24f), Rgb(0.6f, 0.45f, 0.25f), Rgb(0.58f, 0.43f, 0.24f), Rgb(0.4f, 0.28f, 0.14f)] },
            [new(0f, Rgb(0.96f, 0.97f, 0.85f)), new(0.18f, Rgb(0.96f, 0.97f, 0.85f)), new(0.26f, Rgb(0.55f, 0.85f, 0.2f)), new(0.38f, Seed, 16), new(0.48f, Rgb(0.45f, 0.8f, 0.15f)), new(0.9f, Rgb(0.42f, 0.75f, 0.12f)), new(0.93f, Rgb(0.55f, 0.4f, 0.22f))],
            side => side <= 0 ? [Part(Ball, Rgb(0.3f, 0.2f, 0.1f), new(-0.36f, 0, 0), new(0.05f, 0.05f, 0.05f), detail: 0.25f)] : []),
        Lemon(),
        Strawberry(),
        Round("Tomato", VisualEffectType.CutTomato, new(0.85f, 0.68f, 0.85f), [new(0f, -0.25f), new(0.22f, -0.27f), new(0.37f, -0.2f), new(0.425f, -0.03f), new(0.4f, 0.13f), new(0.28f, 0.23f), new(0.1f, 0.22f), new(0f, 0.19f)],
            new RevolutionShape([]) { Ribs = 6, RibDepth = 0.1f, Bands = [Rgb(0.9f, 0.12f, 0.08f), Rgb(0.95f, 0.15f, 0.08f), Rgb(0.85f, 0.1f, 0.06f)] },
            [new(0f, Rgb(1f, 0.5f, 0.4f)), new(0.2f, Rgb(0.95f, 0.2f, 0.12f)), new(0.4f, Rgb(0.95f, 0.85f, 0.35f), 6), new(0.6f, Rgb(0.95f, 0.2f, 0.12f)), new(0.95f, Rgb(0.92f, 0.15f, 0.1f))],
            side => side <= 0 ? [.. Enumerable.Range(0, 6).Select(i => Blade(new(0, 0.22f, 0), 0.3f, 0.11f, LeafGreen, new(84, (i * 60f) + 15f, 0))), Stem(new(0, 0.2f, 0), 0.1f, DarkLeaf, 0.2f, 0.03f)] : []),
        Round("Pear", VisualEffectType.CutPear, new(0.7f, 1f, 0.7f), [new(0f, -0.48f), new(0.26f, -0.44f), new(0.35f, -0.25f), new(0.31f, -0.02f), new(0.18f, 0.2f), new(0.15f, 0.36f), new(0f, 0.46f)],
            new RevolutionShape([]) { Lean = 0.05f, Bands = [Rgb(0.75f, 0.8f, 0.2f), Rgb(0.72f, 0.82f, 0.22f), Rgb(0.85f, 0.72f, 0.22f)] },
            [new(0f, Rgb(1f, 0.97f, 0.8f)), new(0.14f, Rgb(0.4f, 0.25f, 0.1f), 2), new(0.24f, Rgb(1f, 0.97f, 0.8f)), new(0.95f, Rgb(1f, 0.95f, 0.75f)), new(0.97f, Rgb(0.72f, 0.82f, 0.22f))],
            side => side <= 0 ? [Stem(new(0.05f, 0.44f, 0), 0.16f, Stalk, -0.3f)] : []),
        Watermelon(),
    ];

    /// <summary>A turned fruit: whole, or one half cut through its axis showing a face of flesh in rings.</summary>
    private static FruitLook Round(string name, VisualEffectType effect, Vector3 size, Vector2[] profile, RevolutionShape style,
        ColorStop[] cut, Func<int, ShapePart[]> extras)
    {
        // Puts the real profile into the style, whose own is empty. Points are (radius, height)
        // from the bottom pole to the top one, with radius 0 at both ends so that the skin meets
        // the axis.
        RevolutionShape skin = style with { Profile = profile };
        // The whole fruit asks for its extras with 0 and a half with its own side, so one callback
        // serves all three models. Both halves start from the same skin, which keeps ribs, bands
        // and lean matching across the cut. The part's colour is plain white because the shape
        // brings its own colours.
        return new FruitLook(name, effect, size,
            t => Model(t, "Skin", [Part(skin, Color.White), .. extras(0)]),
            (t, s) => Model(t, "Skin", [Part(skin with { Half = s, Cut = cut }, Color.White), .. extras(s)]));
    }

    /// <summary>A swept fruit lying along x: whole, or the end on one side of the middle, its cut face in rings.</summary>
    private static FruitLook Long(string name, VisualEffectType effect, Vector3 size, TubeShape body, ColorStop[] cut, Func<int, ShapePart[]> extras) =>
        new(name, effect, size,
            t => Model(t, "Skin", [Part(body, Color.White), .. extras(0)]),
            (t, s) => Model(t, "Skin", [Part(s < 0 ? body with { To = 0.5f, Cut = cut } : body with { From = 0.5f, Cut = cut }, Color.White), .. extras(s)]));

    /// <summary>Cones standing out of an ellipsoid in rings; a half keeps the ones on its side.</summary>
    private static IEnumerable<ShapePart> Spikes(Vector3 size, Color color, int perRing, int rings, float length, int side)
    {
        for (int r = 0; r < rings; r++)
        {
            // Spreads the rings evenly from 65 degrees below the middle to 65 above; six rings are
            // 26 apart: -65, -39, -13, 13, 39, 65. It needs at least two rings, as a single one
            // would divide zero by zero and give NaN.
            float pitch = -65f + (130f * r / (rings - 1));
            for (int i = 0; i < perRing; i++)
            {
                // Odd rings are turned by half a step so that their spikes stand over the gaps of
                // the ring below. With ten per ring the step is 36 degrees, and rings 1, 3 and 5
                // start at 18.
                float yaw = (i * 360f / perRing) + (r % 2 * 180f / perRing);
                // The right-hand turn acts first: it tips the cone to the ring's height, then the
                // yaw swings it round the upright axis. The 90 is taken off because the cone
                // starts out pointing straight up, so a pitch of 0 must lay it level.
                Quaternion q = Engine.Scene.MathUtil.FromEuler(new Vector3(0, yaw, 0)) * Engine.Scene.MathUtil.FromEuler(new Vector3(pitch - 90, 0, 0));
                Vector3 dir = Vector3.Transform(Vector3.UnitY, q);
                // This is the middle of the cone, whose base and tip lie half a length either way.
                // Size is the full width, so 0.5 would be the surface and 0.47 sits just under it:
                // along x, 0.395 against 0.42. The base is thereby sunk in the skin and no gap
                // shows beneath it.
                Vector3 at = dir * size * 0.47f;
                // A spike whose base crosses the cut would stand out of the flat face.
                float clear = (length * 0.75f * 0.5f * 1.42f) + 0.005f;
                // For the durian's length of 0.22 the margin comes to about 0.122, so a spike
                // centred at x = 0.1 is on neither half. With side 0 both tests fail and the whole
                // fruit keeps all 60.
                if ((side > 0 && at.X < clear) || (side < 0 && at.X > -clear))
                {
                    continue;
                }

                // The order matters: the scale works along the cone's own axes, then the turn aims
                // it, then it is moved out. Scaling after the turn would skew the slanted spikes.
                yield return new ShapePart(Spike, Matrix4x4.CreateScale(length * 0.75f, length, length * 0.75f) * Matrix4x4.CreateFromQuaternion(q) * Matrix4x4.CreateTranslation(at), color, 0.25f);
            }
        }
    }

    /// <summary>
    /// Serves as the dragon fruit's extras callback, so it runs once for the whole model and once
    /// for each half, and must give the same blades in the same places each time.
    /// </summary>
    private static ShapePart[] DragonScales(int side)
    {
        Color scale = Rgb(0.98f, 0.3f, 0.6f);
        Color tip = Rgb(0.45f, 0.78f, 0.2f);
        var parts = new List<ShapePart>();
        for (int r = 0; r < 3; r++)
        {
            float y = -0.2f + (r * 0.2f);
            for (int i = 0; i < 5; i++)
            {
                // Five blades are 72 degrees apart and each row adds 36, so the middle row fills
                // the gaps while the top row lines up with the bottom one.
                float yaw = (i * 72f) + (r * 36f);
                // Blades are rooted 0.3 from the axis, inside the skin's widest radius of 0.34, so
                // that their lower edges do not float.
                Vector3 at = Vector3.Transform(new Vector3(0, 0, 0.3f), Engine.Scene.MathUtil.FromEuler(new Vector3(0, yaw, 0))) + new Vector3(0, y, 0);
                // Only the root is tested, not the blade's width; roots within 0.02 of the cut
                // appear on neither half.
                if ((side > 0 && at.X < 0.02f) || (side < 0 && at.X > -0.02f))
                {
                    continue;
                }

                parts.Add(Blade(at, 0.2f, 0.14f, r == 2 ? tip : scale, new(-30, yaw, 0)));
            }
        }

        // The top blade stands on the axis, right on the cut, so it goes to the whole fruit and
        // the -x half alone.
        if (side <= 0)
        {
            parts.Add(Blade(new(0, 0.38f, 0), 0.16f, 0.12f, tip, default));
        }

        return [.. parts];
    }

    /// <summary>
    /// Does without Round, but follows the same scheme: the same skin for whole and halves, with
    /// the side passed on to the eyes.
    /// </summary>
    private static FruitLook Pineapple()
    {
        Vector2[] profile = [new(0f, -0.66f), new(0.22f, -0.64f), new(0.3f, -0.45f), new(0.31f, -0.1f), new(0.28f, 0.2f), new(0.18f, 0.34f), new(0f, 0.38f)];
        // Its eyes as rows of dark points: grooves this close together would only alias into lumps at this size.
        var skin = new RevolutionShape(profile) { Bands = [Rgb(0.7f, 0.45f, 0.1f), Rgb(0.88f, 0.65f, 0.15f), Rgb(0.8f, 0.55f, 0.12f)] };
        Color eye = Rgb(0.45f, 0.28f, 0.08f);
        // The last stop repeats the first band of the skin, so the rim of the cut face runs into
        // the rind. Keep the two in step when recolouring.
        ColorStop[] cut = [new(0f, Rgb(1f, 0.97f, 0.7f)), new(0.18f, Rgb(1f, 0.97f, 0.7f)), new(0.24f, Rgb(1f, 0.88f, 0.3f)), new(0.88f, Rgb(1f, 0.86f, 0.3f)), new(0.92f, Rgb(0.7f, 0.45f, 0.1f))];
        // Even leaves are long, light and tilted by 22 degrees, odd ones short, dark and tilted by
        // 38, which gives an inner and an outer ring around one upright leaf. They all spring from
        // a point on the axis and lean over both sides of the cut, so the crown cannot be divided
        // and goes to the -x half complete.
        ShapePart[] Crown() =>
        [
            .. Enumerable.Range(0, 8).Select(i => Blade(new(0, 0.34f, 0), i % 2 == 0 ? 0.42f : 0.32f, 0.12f, i % 2 == 0 ? LeafGreen : DarkLeaf, new(i % 2 == 0 ? 22 : 38, i * 45f, 0))),
            Blade(new(0, 0.34f, 0), 0.5f, 0.12f, LeafGreen, default),
        ];
        // Both callbacks pass the same numbers to Pips, seven rows of nine, so the eyes stay put
        // when the fruit is cut; only the side differs, and it drops those across the cut.
        return new FruitLook("Pineapple", VisualEffectType.CutPineapple, new(0.62f, 1.35f, 0.62f),
            t => Model(t, "Skin", [Part(skin, Color.White), .. Pips(profile, eye, 7, 9, 0.12f, 0.82f, 0.06f), .. Crown()]),
            (t, s) => Model(t, "Skin", [Part(skin with { Half = s, Cut = cut }, Color.White), .. Pips(profile, eye, 7, 9, 0.12f, 0.82f, 0.06f, s), .. s < 0 ? Crown() : []]));
    }

    private static FruitLook Banana()
    {
        // Samples a parabola at seven points with u from -1 to 1. The ends lie at x = -0.58 and
        // 0.58, y = 0.14, and the middle at x = 0, y = -0.1, so the fruit sags and its middle
        // falls where the two half colliders meet.
        Vector3[] path = [.. Enumerable.Range(0, 7).Select(i => { float u = (i / 3f) - 1f; return new Vector3(u * 0.58f, (0.24f * u * u) - 0.1f, 0f); })];
        // Radii pair up with the path points by position, so a change to the number of samples
        // needs as many radii here.
        var body = new TubeShape(path, [0.03f, 0.09f, 0.13f, 0.14f, 0.13f, 0.09f, 0.02f])
        {
            Flatten = 0.85f,
            Bands = [Rgb(0.35f, 0.25f, 0.1f), Rgb(0.95f, 0.85f, 0.2f), Rgb(1f, 0.88f, 0.18f), Rgb(1f, 0.86f, 0.15f), Rgb(0.95f, 0.82f, 0.15f), Rgb(0.3f, 0.22f, 0.1f)],
        };
        ColorStop[] cut = [new(0f, Rgb(0.95f, 0.9f, 0.7f)), new(0.2f, Rgb(1f, 0.96f, 0.78f)), new(0.85f, Rgb(1f, 0.96f, 0.78f)), new(0.9f, Rgb(1f, 0.86f, 0.15f))];
        // The stalk is drawn in the fruit's own coordinates and starts at (-0.58, 0.14), the first
        // point of the body's path. If the curve changes, move the stalk with it.
        return Long("Banana", VisualEffectType.CutBanana, new(1.35f, 0.5f, 0.3f), body, cut,
            side => side <= 0 ? [new ShapePart(new TubeShape([new(-0.58f, 0.14f, 0), new(-0.63f, 0.2f, 0), new(-0.65f, 0.26f, 0)], [0.03f, 0.028f, 0.03f]), Matrix4x4.Identity, Rgb(0.45f, 0.35f, 0.12f), 0.3f)] : []);
    }

    private static FruitLook Carrot()
    {
        // The thick end lies at -x, where the leaves grow, and the radius falls to 0 at the tip at
        // x = 0.65.
        var body = new TubeShape([new(-0.5f, 0, 0), new(-0.45f, 0, 0), new(-0.2f, 0, 0), new(0.1f, 0, 0), new(0.4f, -0.01f, 0), new(0.65f, -0.03f, 0)], [0.05f, 0.18f, 0.19f, 0.15f, 0.08f, 0f])
        {
            Bands = [Rgb(0.95f, 0.45f, 0.05f), Rgb(1f, 0.52f, 0.06f), Rgb(1f, 0.5f, 0.05f), Rgb(0.95f, 0.45f, 0.05f)],
        };
        ColorStop[] cut = [new(0f, Rgb(1f, 0.75f, 0.3f)), new(0.45f, Rgb(1f, 0.72f, 0.28f)), new(0.52f, Rgb(1f, 0.55f, 0.12f)), new(0.92f, Rgb(1f, 0.55f, 0.12f)), new(0.95f, Rgb(0.95f, 0.45f, 0.05f))];
        // Three leaf stalks fan out from one root just inside the thick end. The factor i - 1 is
        // -1, 0 and 1, so their tips end at y = -0.14, 0 and 0.14; the middle one runs level and
        // is the dark one.
        return Long("Carrot", VisualEffectType.CutCarrot, new(1.3f, 0.4f, 0.4f), body, cut,
            side => side <= 0
                ? [.. Enumerable.Range(0, 3).Select(i => new ShapePart(
                    new TubeShape([new(-0.48f, 0, 0), new(-0.6f, 0.06f * (i - 1), 0.02f), new(-0.72f, 0.14f * (i - 1), 0.04f * (1 - i))], [0.04f, 0.03f, 0.01f]),
                    Matrix4x4.Identity, i == 1 ? DarkLeaf : LeafGreen, 0.3f))]
                : []);
    }

    private static FruitLook Cucumber()
    {
        // Both ends close at radius 0 and rise a little, by 0.02 and 0.03, which gives a slight
        // bow.
        var body = new TubeShape([new(-0.62f, 0.02f, 0), new(-0.55f, 0.01f, 0), new(-0.3f, 0, 0), new(0, 0, 0), new(0.3f, 0, 0), new(0.55f, 0.02f, 0), new(0.62f, 0.03f, 0)], [0f, 0.13f, 0.17f, 0.18f, 0.17f, 0.13f, 0f])
        {
            Bands = [Rgb(0.35f, 0.55f, 0.15f), Rgb(0.12f, 0.45f, 0.15f), Rgb(0.1f, 0.4f, 0.13f), Rgb(0.12f, 0.45f, 0.15f), Rgb(0.3f, 0.5f, 0.15f)],
        };
        ColorStop[] cut = [new(0f, Rgb(0.9f, 0.98f, 0.75f)), new(0.3f, Rgb(0.95f, 1f, 0.85f), 6), new(0.45f, Rgb(0.8f, 0.95f, 0.65f)), new(0.86f, Rgb(0.75f, 0.92f, 0.6f)), new(0.9f, Rgb(0.12f, 0.45f, 0.15f))];
        return Long("Cucumber", VisualEffectType.CutCucumber, new(1.3f, 0.36f, 0.36f), body, cut, _ => []);
    }

    // Oblong and lying down, cut across: the round red face with its rind. A little slimmer than its collider, so it
    // reads as long rather than round.
    private static FruitLook Watermelon()
    {
        // The body is 1.2 long and 1.0 across at its thickest, as the middle radius is 0.5.
        var body = new TubeShape([new(-0.6f, 0, 0), new(-0.57f, 0, 0), new(-0.4f, 0, 0), new(0, 0, 0), new(0.4f, 0, 0), new(0.57f, 0, 0), new(0.6f, 0, 0)], [0f, 0.24f, 0.45f, 0.5f, 0.45f, 0.24f, 0f])
        {
            Stripes = 9,
            StripeColor = Rgb(0.08f, 0.3f, 0.08f),
            Bands = [Rgb(0.3f, 0.62f, 0.22f)],
        };
        ColorStop[] cut = [new(0f, Rgb(0.95f, 0.2f, 0.25f)), new(0.45f, Seed, 10), new(0.52f, Rgb(0.95f, 0.2f, 0.25f)), new(0.86f, Rgb(0.95f, 0.25f, 0.28f)), new(0.88f, Rgb(0.9f, 0.97f, 0.8f)), new(0.94f, Rgb(0.85f, 0.95f, 0.75f)), new(0.95f, Rgb(0.1f, 0.35f, 0.1f))];
        // Stem builds an upright stalk, so its pose is replaced by one turned -90 degrees about z,
        // which lays it along +x at the end of the fruit. The new pose decides the place too; move
        // the stalk there. The splash is shared with the strawberry, so a change to that effect
        // shows on both.
        return Long("Watermelon", VisualEffectType.CutStrawberry, new(1.2f, 1.1f, 1.2f), body, cut,
            side => side > 0 ? [Stem(new(0.6f, 0, 0), 0.07f, Rgb(0.45f, 0.4f, 0.15f), 0f, 0.035f) with { Pose = Pose(new(0.59f, 0, 0), euler: new(0, 0, -90)) }] : []);
    }

    private static FruitLook Lemon()
    {
        // The radius drops from 0.24 to 0.07 between x = 0.3 and 0.43 on either side, which draws
        // out the pointed ends. Length 1 and thickness 0.6 match the size given below.
        var body = new TubeShape([new(-0.5f, 0, 0), new(-0.43f, 0, 0), new(-0.3f, 0, 0), new(0, 0, 0), new(0.3f, 0, 0), new(0.43f, 0, 0), new(0.5f, 0, 0)], [0f, 0.07f, 0.24f, 0.3f, 0.24f, 0.07f, 0f])
        {
            Bands = [Rgb(0.9f, 0.85f, 0.1f), Rgb(1f, 0.92f, 0.12f), Rgb(1f, 0.93f, 0.15f), Rgb(1f, 0.92f, 0.12f), Rgb(0.9f, 0.85f, 0.1f)],
        };
        ColorStop[] cut = [new(0f, Rgb(1f, 1f, 0.85f)), new(0.1f, Rgb(1f, 0.96f, 0.45f)), new(0.5f, Rgb(1f, 1f, 0.85f), 8), new(0.82f, Rgb(1f, 0.95f, 0.42f)), new(0.85f, Rgb(1f, 1f, 0.85f)), new(0.92f, Rgb(1f, 1f, 0.85f)), new(0.93f, Rgb(1f, 0.92f, 0.12f))];
        return Long("Lemon", VisualEffectType.CutLemon, new(1f, 0.6f, 0.6f), body, cut, _ => []);
    }

    private static FruitLook Strawberry()
    {
        // The top dips from 0.28 to 0.27 at the axis, and the sepals and stem start just below
        // that, at 0.25 and 0.26, so their roots are hidden in the fruit.
        Vector2[] profile = [new(0f, -0.4f), new(0.1f, -0.34f), new(0.24f, -0.15f), new(0.33f, 0.08f), new(0.3f, 0.22f), new(0.15f, 0.28f), new(0f, 0.27f)];
        var skin = new RevolutionShape(profile) { Bands = [Rgb(0.85f, 0.06f, 0.12f), Rgb(0.92f, 0.08f, 0.15f), Rgb(0.95f, 0.15f, 0.18f)] };
        ColorStop[] cut = [new(0f, Rgb(1f, 0.85f, 0.85f)), new(0.3f, Rgb(1f, 0.75f, 0.75f)), new(0.5f, Rgb(1f, 0.4f, 0.45f)), new(0.92f, Rgb(0.95f, 0.2f, 0.25f)), new(0.95f, Rgb(0.9f, 0.08f, 0.15f))];
        // Six sepals, 60 degrees apart, are tipped by 75 so that they lie almost flat on the
        // shoulders. They spread across the cut from the axis, so the whole tuft stays with the -x
        // half.
        ShapePart[] Top() =>
        [
            .. Enumerable.Range(0, 6).Select(i => Blade(new(0, 0.25f, 0), 0.24f, 0.1f, LeafGreen, new(75, i * 60f, 0))),
            Stem(new(0, 0.26f, 0), 0.12f, DarkLeaf, 0.2f, 0.025f),
        ];
        // The seeds use the same rows, spacing and size in both callbacks and so do not jump at
        // the cut. Change the two calls together.
        return new FruitLook("Strawberry", VisualEffectType.CutStrawberry, new(0.7f, 0.8f, 0.7f),
            t => Model(t, "Skin", [Part(skin, Color.White), .. Pips(profile, Rgb(1f, 0.88f, 0.35f), 5, 9, 0.12f, 0.8f, 0.035f), .. Top()]),
            (t, s) => Model(t, "Skin", [Part(skin with { Half = s, Cut = cut }, Color.White), .. Pips(profile, Rgb(1f, 0.88f, 0.35f), 5, 9, 0.12f, 0.8f, 0.035f, s), .. s < 0 ? Top() : []]));
    }
}
