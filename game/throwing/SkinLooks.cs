/*
 * Describes the extra shapes a character model wears, as plain lists of coloured parts. For picks
 * a builder by model name, and that builder returns a Look whose three lists differ in origin and
 * colouring. Clothes are multiplied by the skin's colour later, so their parts use white and
 * greys, while Trim and Gear must have the colour worked in here. In the coordinates X runs
 * sideways, Y up and positive Z to the face, so backpacks, capes and tails have negative Z. The
 * builders keep no state and make new lists on each call.
 */
namespace FruitFling.Game.Throwing;

using System.Numerics;
using FruitFling.Engine.Rendering;
using FruitFling.Engine.Rendering.Meshes;
using static FruitFling.Game.Throwing.CharacterShapes;
using static FruitFling.Game.Throwing.Shapes;

/// <summary>
/// What each kind of skin wears, so skins differ in outline and not only in colour: a cap and a backpack, a mask and
/// a loot sack, a hood and a sword, flames and a puffer vest, a fox hood and tail, a hat and a coat, a pumpkin hat
/// and dungarees, a helmet and a cape. Most of it reads from behind, where play shows the thrower.
/// </summary>
internal static class SkinLooks
{
    /// <summary>
    /// Shared fixed colours for Trim and Gear, where they show unchanged. In Clothes they would be
    /// mixed with the skin's colour.
    /// </summary>
    private static readonly Color Gold = new(0.98f, 0.8f, 0.25f);
    private static readonly Color Steel = new(0.72f, 0.75f, 0.8f);
    private static readonly Color Leaf = new(0.36f, 0.7f, 0.25f);
    private static readonly Color Cream = new(0.98f, 0.95f, 0.88f);
    private static readonly Color Ink = new(0.12f, 0.1f, 0.12f);

    /// <summary>
    /// <see cref="Clothes"/> is tinted by the skin's colour (white in its vertices shows as that colour), on the hips;
    /// <see cref="Trim"/> keeps its own colours, on the hips; <see cref="Gear"/> keeps its own, about the head's centre.
    /// </summary>
    public sealed record Look(List<ShapePart> Clothes, List<ShapePart> Trim, List<ShapePart> Gear);

    /// <summary>
    /// Names match exactly, including case; an unknown or null name gets the Sprout look. The
    /// builders take only the colours they use: Chunky needs no skin colour because only its tinted
    /// Clothes show it, Bandit gets Ink for hair, and Fox and Knight cover the head and need no
    /// hair.
    /// </summary>
    public static Look For(string model, Color c, Color skin, Color hair) => model switch
    {
        "Bandit" => Bandit(c, Ink),
        "Ninja" => Ninja(c, skin),
        "Chunky" => Chunky(hair),
        "Fox" => Fox(c),
        "Pirate" => Pirate(c, hair),
        "Gourd" => Gourd(c, hair),
        "Knight" => Knight(c),
        _ => Sprout(c, hair),
    };

    /// <summary>
    /// In Clothes this means the skin's colour at full strength.
    /// </summary>
    private static readonly Color White = Color.White;

    /// <summary>
    /// A grey for Clothes, which darkens the skin's colour without changing its hue: Dim(0.8f)
    /// turns a channel of 0.5 into 0.4.
    /// </summary>
    private static Color Dim(float k) => new(k, k, k);

    // Cap with a sprout on top, a green backpack.
    private static Look Sprout(Color c, Color hair)
    {
        List<ShapePart> clothes = [Part(Block, Dim(0.8f), new Vector3(0.12f, 0.42f, 0.215f), new Vector3(0.12f, 0.1f, 0.03f), detail: 0.3f)];
        // A fixed green, the same for any skin colour. The flap and straps are shades of it, so
        // changing this one value recolours the whole pack.
        Color pack = new(0.3f, 0.62f, 0.33f);
        // The bag, flap and clasp step backwards, at -0.3, -0.36 and -0.42, so each shows on top
        // of the one before when seen from behind. The straps are turned 90 degrees about X, which
        // swaps their height and depth axes; keep that in mind when resizing them.
        List<ShapePart> trim =
        [
            Part(Ball, pack, new Vector3(0f, 0.34f, -0.3f), new Vector3(0.42f, 0.5f, 0.24f), detail: 0.7f),
            Part(Ball, Shade(pack, 0.8f), new Vector3(0f, 0.48f, -0.36f), new Vector3(0.36f, 0.18f, 0.16f), detail: 0.5f),
            Part(Ball, Gold, new Vector3(0f, 0.42f, -0.42f), new Vector3(0.06f, 0.06f, 0.04f), detail: 0.25f),
            .. Pair(Pill, Shade(pack, 0.7f), new Vector3(0.13f, 0.42f, 0f), new Vector3(0.06f, 0.2f, 0.5f), new Vector3(90f, 0f, 0f), 0.3f),
        ];
        // Gear is not tinted, so the cap takes the skin's colour directly and its peak and button
        // a darker shade. Heights count from the head's centre: the button sits at 0.3, the stalk
        // at 0.35 and the leaves at 0.43, and they have to move together with the cap.
        List<ShapePart> gear =
        [
            .. ShortHair(0.24f, hair, fringe: false),
            Part(Dome, c, new Vector3(0f, 0.07f, -0.02f), new Vector3(0.55f, 0.46f, 0.56f), new Vector3(-16f, 0f, 0f)),
            Part(Can, Shade(c, 0.8f), new Vector3(0f, 0.15f, 0.24f), new Vector3(0.36f, 0.03f, 0.28f), new Vector3(-12f, 0f, 0f), 0.6f),
            Part(Ball, Shade(c, 0.8f), new Vector3(0f, 0.3f, -0.04f), new Vector3(0.07f, 0.05f, 0.07f), detail: 0.3f),
            Part(Pill, Leaf, new Vector3(0f, 0.35f, -0.04f), new Vector3(0.035f, 0.06f, 0.035f), detail: 0.3f),
            .. Pair(Ball, Leaf, new Vector3(0.1f, 0.43f, -0.04f), new Vector3(0.2f, 0.06f, 0.1f), new Vector3(0f, 0f, 25f), 0.4f),
        ];
        return new Look(clothes, trim, gear);
    }

    // Striped jersey, eye mask with tails, spiky hair, a sack over the shoulder.
    private static Look Bandit(Color c, Color hair)
    {
        List<ShapePart> clothes = [];
        // Three dark bands, 0.16 apart, at 30 percent of the jersey's colour. They go round the
        // whole body, so the stripes show from behind too.
        foreach (float y in new[] { 0.14f, 0.3f, 0.46f })
        {
            clothes.Add(Part(Can, Dim(0.3f), new Vector3(0f, y, 0f), new Vector3(0.575f, 0.06f, 0.46f), detail: 0.7f));
        }

        Color sack = new(0.82f, 0.7f, 0.5f);
        // The sack and its knot hang behind the body, off to one side. The last piece has positive
        // Z and so lies in front, and shares the knot's 40 degree tilt so that the two read as one
        // strap over the shoulder.
        List<ShapePart> trim =
        [
            Part(Ball, sack, new Vector3(0.12f, 0.42f, -0.34f), new Vector3(0.44f, 0.5f, 0.34f), new Vector3(0f, 0f, -15f), 0.7f),
            Part(Pill, Shade(sack, 0.8f), new Vector3(0.22f, 0.7f, -0.28f), new Vector3(0.08f, 0.08f, 0.08f), new Vector3(0f, 0f, -40f), 0.4f),
            Part(Pill, Shade(sack, 0.65f), new Vector3(0.06f, 0.36f, 0.1f), new Vector3(0.05f, 0.34f, 0.05f), new Vector3(0f, 0f, -40f), 0.3f),
        ];
        // Darkened here because Gear gets no tint: a channel of 0.8 becomes 0.44.
        Color mask = Shade(c, 0.55f);
        // Depth decides what is seen on the face: the pupils at 0.262 lie in front of the eye
        // whites at 0.245. Moving the whites forward alone would bury the pupils. The mask's tails
        // hang at the back, at -0.28.
        List<ShapePart> gear =
        [
            .. ShortHair(0.24f, hair),
            Part(Can, mask, new Vector3(0f, 0.035f, 0f), new Vector3(0.51f, 0.1f, 0.51f), detail: 0.8f),
            .. Pair(Ball, Color.White, new Vector3(0.1f, 0.035f, 0.245f), new Vector3(0.09f, 0.1f, 0.04f), detail: 0.35f),
            .. Pair(Ball, Ink, new Vector3(0.1f, 0.03f, 0.262f), new Vector3(0.05f, 0.065f, 0.03f), detail: 0.3f),
            .. Pair(Pill, mask, new Vector3(0.05f, -0.02f, -0.28f), new Vector3(0.05f, 0.1f, 0.03f), new Vector3(-20f, 0f, 20f), 0.3f),
        ];
        for (int i = 0; i < 5; i++)
        {
            // Fans five spikes over the head at -50, -25, 0, 25 and 50 degrees.
            float a = -50f + (i * 25f);
            // The sideways turn is applied first, then the backward lean of 0.45 radians. For the
            // middle spike, a is 0 and the direction is about (0, 0.90, -0.43), which puts the
            // spike at about (0, 0.22, -0.10).
            Vector3 dir = Vector3.Transform(Vector3.UnitY, Matrix4x4.CreateRotationZ(a * MathF.PI / 180f) * Matrix4x4.CreateRotationX(-0.45f));
            // The -26 degrees repeat the lean of -0.45 radians, so that a spike points the way it
            // is offset; change both together. The distance 0.24 is also the size given to
            // ShortHair, which keeps the spikes rooted at the hair.
            gear.Add(Part(Point, hair, dir * 0.24f, new Vector3(0.12f, 0.16f, 0.12f), new Vector3(-26f, 0f, a), 0.35f));
        }

        return new Look(clothes, trim, gear);
    }

    // Hood with an eye slit, headband tails, a sash, a sword across the back.
    private static Look Ninja(Color c, Color skin)
    {
        // The sash goes round the waist. The tilted block is almost as deep as the sash, 0.462
        // against 0.47, so one part shows as a diagonal band on both chest and back.
        List<ShapePart> clothes =
        [
            Part(Can, Dim(0.35f), new Vector3(0f, 0.1f, 0f), new Vector3(0.58f, 0.09f, 0.47f), detail: 0.7f),
            Part(Block, Dim(0.7f), new Vector3(0f, 0.36f, 0.005f), new Vector3(0.1f, 0.62f, 0.462f), new Vector3(0f, 0f, 32f), 0.4f),
        ];
        // Blade, guard and grip share the depth of -0.27 and the tilt of -35 degrees, and their
        // centres follow that slope: from blade to guard is 0.25 across and 0.36 up. Moving or
        // turning one of them alone breaks the sword apart.
        List<ShapePart> trim =
        [
            Part(Block, Steel, new Vector3(-0.05f, 0.3f, -0.27f), new Vector3(0.06f, 0.7f, 0.02f), new Vector3(0f, 0f, -35f), 0.3f),
            Part(Can, Ink, new Vector3(0.2f, 0.66f, -0.27f), new Vector3(0.14f, 0.025f, 0.14f), new Vector3(0f, 0f, -35f), 0.4f),
            Part(Pill, new Color(0.5f, 0.15f, 0.15f), new Vector3(0.27f, 0.77f, -0.27f), new Vector3(0.045f, 0.08f, 0.045f), new Vector3(0f, 0f, -35f), 0.3f),
        ];
        Color band = Shade(c, 0.6f);
        // The hood is one ball round the head, so there is no hair. The slit is a flat patch of
        // skin colour on its front, and the whites at 0.255 and pupils at 0.27 are placed further
        // forward in turn so that they stay visible. The knot and tails of the headband are at the
        // back, where play sees them.
        List<ShapePart> gear =
        [
            Part(Ball, c, new Vector3(0f, 0.005f, -0.005f), new Vector3(0.53f, 0.52f, 0.52f)),
            Part(Ball, skin, new Vector3(0f, 0.035f, 0.19f), new Vector3(0.38f, 0.1f, 0.16f), detail: 0.5f),
            .. Pair(Ball, Color.White, new Vector3(0.085f, 0.035f, 0.255f), new Vector3(0.09f, 0.07f, 0.04f), detail: 0.3f),
            .. Pair(Ball, Ink, new Vector3(0.085f, 0.032f, 0.27f), new Vector3(0.045f, 0.055f, 0.03f), detail: 0.3f),
            Part(Can, band, new Vector3(0f, 0.13f, 0f), new Vector3(0.5f, 0.05f, 0.5f), new Vector3(-8f, 0f, 0f), 0.7f),
            Part(Ball, band, new Vector3(0f, 0.12f, -0.26f), new Vector3(0.08f, 0.07f, 0.06f), detail: 0.3f),
            .. Pair(Block, band, new Vector3(0.06f, 0.02f, -0.38f), new Vector3(0.05f, 0.02f, 0.26f), new Vector3(-35f, 18f, 0f), 0.3f),
        ];
        return new Look(clothes, trim, gear);
    }

    // Puffer vest in rolls, a gold buckle, flames for hair.
    private static Look Chunky(Color hair)
    {
        List<ShapePart> clothes = [];
        // Pairs of height and width, with the middle roll the widest. Depth follows width at 82
        // percent, so the 0.84 roll is about 0.69 deep and the vest keeps the body's flattened
        // outline.
        foreach ((float y, float w) in new[] { (0.12f, 0.8f), (0.3f, 0.84f), (0.48f, 0.78f) })
        {
            clothes.Add(Part(Ring, White, new Vector3(0f, y, 0f), new Vector3(w, 0.75f, w * 0.82f), detail: 0.6f));
        }

        clothes.Add(Part(Can, Dim(0.45f), new Vector3(0f, 0.02f, 0f), new Vector3(0.6f, 0.08f, 0.5f), detail: 0.6f));
        // Sits at the belt's height but in Trim, since in Clothes the gold would take on the
        // skin's colour.
        List<ShapePart> trim = [Part(Block, Gold, new Vector3(0f, 0.02f, 0.25f), new Vector3(0.16f, 0.1f, 0.04f), detail: 0.3f)];
        Color flame = new(1f, 0.45f, 0.1f);
        Color tip = new(1f, 0.82f, 0.25f);
        List<ShapePart> gear = [.. ShortHair(0.24f, Shade(hair, 0.8f))];
        (float x, float z, float h, float lean)[] tufts = [(0f, 0.02f, 0.34f, 0f), (-0.11f, 0.05f, 0.26f, 28f), (0.11f, 0.05f, 0.26f, -28f), (-0.07f, -0.1f, 0.28f, 18f), (0.07f, -0.1f, 0.28f, -18f), (0f, -0.16f, 0.22f, 0f)];
        // Each tuft gives its place, its height and its lean. The lean has the opposite sign to x,
        // which tips the side tufts outwards: the one at -0.11 leans by 28 degrees.
        foreach ((float x, float z, float h, float lean) in tufts)
        {
            // The centre rises with the height, so tall and short tufts start near the same level.
            // A height of 0.34 puts the flame's centre at about 0.32.
            gear.Add(Part(Point, flame, new Vector3(x, 0.2f + (h * 0.35f), z), new Vector3(0.16f, h, 0.16f), new Vector3(-10f, 0f, lean), 0.4f));
            // The bright tip is 40 percent as tall and sits higher, at about 0.47 for a height of
            // 0.34. The factor 1.15 moves it outwards along the lean, from 0.11 to about 0.127,
            // and leaves the middle tufts centred.
            gear.Add(Part(Point, tip, new Vector3(x * 1.15f, 0.25f + (h * 0.65f), z), new Vector3(0.07f, h * 0.4f, 0.07f), new Vector3(-10f, 0f, lean), 0.3f));
        }

        return new Look(clothes, trim, gear);
    }

    // Fox hood with ears, a scarf, a bushy white-tipped tail.
    private static Look Fox(Color c)
    {
        List<ShapePart> clothes = [Part(Ball, Dim(0.85f), new Vector3(0f, 0.6f, -0.1f), new Vector3(0.52f, 0.18f, 0.44f), detail: 0.5f)];
        // Trim is not tinted, so the tail is given the skin's colour itself. Its path has four
        // points and four radii, one radius for each point. The cream ball lies close to the last
        // point, so a change to the end of the path has to move the ball as well.
        List<ShapePart> trim =
        [
            Part(Ball, Cream, new Vector3(0f, 0.3f, 0.17f), new Vector3(0.32f, 0.42f, 0.14f), detail: 0.5f),
            Part(Ring, Cream, new Vector3(0f, 0.64f, 0f), new Vector3(0.52f, 0.8f, 0.46f), detail: 0.5f),
            // Swept out to the side, so it shows beside the body when play looks down from behind.
            // Kept above the hips so it does not hide the right leg through the throw.
            new(new TubeShape([new(0f, 0.12f, -0.2f), new(0.06f, 0.12f, -0.4f), new(0.24f, 0.26f, -0.5f), new(0.38f, 0.54f, -0.44f)], [0.07f, 0.12f, 0.14f, 0.09f]), Matrix4x4.Identity, c, 0.7f),
            Part(Ball, Cream, new Vector3(0.4f, 0.6f, -0.43f), new Vector3(0.18f, 0.2f, 0.18f), detail: 0.5f),
        ];
        // The inner ears have the tilt of the outer ones but lie 0.035 further forward and are
        // smaller, so they show as a lining from the front only. The hood stands in for hair.
        List<ShapePart> gear =
        [
            Part(Dome, c, new Vector3(0f, 0.02f, -0.02f), new Vector3(0.54f, 0.5f, 0.54f), new Vector3(-28f, 0f, 0f)),
            // The lining lies in the hood's own rim; a ring across the hood showed as a stripe over its back.
            Part(Ring, Cream, new Vector3(0f, 0.02f, -0.02f), new Vector3(0.62f, 0.6f, 0.62f), new Vector3(-28f, 0f, 0f), 0.6f),
            .. Pair(Point, c, new Vector3(0.13f, 0.26f, -0.04f), new Vector3(0.13f, 0.2f, 0.08f), new Vector3(0f, 0f, -18f), 0.35f),
            .. Pair(Point, new Color(1f, 0.75f, 0.75f), new Vector3(0.125f, 0.25f, -0.005f), new Vector3(0.07f, 0.13f, 0.03f), new Vector3(0f, 0f, -18f), 0.3f),
        ];
        return new Look(clothes, trim, gear);
    }

    // Long coat with tails, red sash, tricorn hat, eye patch, a ponytail.
    private static Look Pirate(Color c, Color hair)
    {
        // The coat's outline, as distance from the axis and height from the hips. It widens from
        // 0.285 at the waist to 0.39 at the hem, 0.36 below the hips, and the last point returns
        // to the axis to close the underside.
        Vector2[] skirt = [new(0.285f, 0.14f), new(0.31f, 0f), new(0.37f, -0.28f), new(0.39f, -0.36f), new(0f, -0.36f)];
        // The outline is swept into a round skirt, and the 0.82 depth scale then flattens it to
        // fit the body. The hem is 0.39 to the side but about 0.32 to the front and back.
        List<ShapePart> clothes =
        [
            new(new RevolutionShape(skirt), Pose(Vector3.Zero, new Vector3(1f, 1f, 0.82f)), White, 0.8f),
            .. Pair(Block, Dim(0.7f), new Vector3(0.1f, 0.45f, 0.22f), new Vector3(0.08f, 0.3f, 0.03f), new Vector3(0f, 0f, -15f), 0.3f),
        ];
        Color sash = new(0.82f, 0.16f, 0.18f);
        // The hanging end has the sash's colour and overlaps it at one side. The two buttons are
        // in Trim to stay gold.
        List<ShapePart> trim =
        [
            Part(Can, sash, new Vector3(0f, 0.1f, 0f), new Vector3(0.6f, 0.1f, 0.49f), detail: 0.7f),
            Part(Pill, sash, new Vector3(0.2f, -0.02f, 0.17f), new Vector3(0.06f, 0.1f, 0.04f), new Vector3(0f, 0f, 20f), 0.3f),
            Part(Ball, Gold, new Vector3(0f, 0.3f, 0.235f), new Vector3(0.05f, 0.05f, 0.03f), detail: 0.25f),
            Part(Ball, Gold, new Vector3(0f, 0.44f, 0.228f), new Vector3(0.05f, 0.05f, 0.03f), detail: 0.25f),
        ];
        Color hat = Shade(c, 0.45f);
        // The gold band is slightly wider than the crown, 0.45 against 0.44, because at the same
        // size the crown would hide it. The ponytail's three points each have a radius, thinning
        // to 0.03 at the end. The eye patch is a single part, so it covers one eye, and the thin
        // tilted ring is its strap.
        List<ShapePart> gear =
        [
            .. ShortHair(0.24f, hair),
            new(new TubeShape([new(0f, 0.06f, -0.2f), new(0f, -0.12f, -0.3f), new(0f, -0.3f, -0.28f)], [0.07f, 0.06f, 0.03f]), Matrix4x4.Identity, hair, 0.4f),
            Part(Can, hat, new Vector3(0f, 0.15f, 0f), new Vector3(0.74f, 0.04f, 0.6f), detail: 0.8f),
            Part(Dome, hat, new Vector3(0f, 0.16f, 0f), new Vector3(0.44f, 0.36f, 0.42f), detail: 0.8f),
            Part(Can, Gold, new Vector3(0f, 0.18f, 0f), new Vector3(0.45f, 0.03f, 0.43f), detail: 0.6f),
            Part(Block, hat, new Vector3(0f, 0.21f, 0.27f), new Vector3(0.5f, 0.14f, 0.04f), new Vector3(-20f, 0f, 0f), 0.4f),
            .. Pair(Block, hat, new Vector3(0.26f, 0.21f, -0.1f), new Vector3(0.04f, 0.14f, 0.46f), new Vector3(0f, 25f, -20f), 0.4f),
            Part(Ball, Cream, new Vector3(0f, 0.22f, 0.3f), new Vector3(0.07f, 0.07f, 0.03f), detail: 0.25f),
            Part(Ball, Ink, new Vector3(0.1f, 0.03f, 0.23f), new Vector3(0.11f, 0.11f, 0.05f), detail: 0.35f),
            Part(Can, Ink, new Vector3(0f, 0.07f, 0f), new Vector3(0.495f, 0.015f, 0.495f), new Vector3(0f, 0f, 18f), 0.6f),
        ];
        return new Look(clothes, trim, gear);
    }

    // Dungarees with buttons, a ribbed pumpkin hat with stalk and leaf.
    private static Look Gourd(Color c, Color hair)
    {
        // Bib, waistband and straps use the same grey, so after tinting they read as one garment,
        // darker than the shirt around them.
        List<ShapePart> clothes =
        [
            Part(Block, Dim(0.62f), new Vector3(0f, 0.28f, 0.2f), new Vector3(0.32f, 0.3f, 0.06f), detail: 0.4f),
            Part(Can, Dim(0.62f), new Vector3(0f, 0.06f, 0f), new Vector3(0.58f, 0.14f, 0.47f), detail: 0.6f),
            .. Pair(Block, Dim(0.62f), new Vector3(0.12f, 0.46f, 0.0f), new Vector3(0.07f, 0.03f, 0.5f), new Vector3(0f, 0f, 0f), 0.3f),
        ];
        // Kept in Trim to stay gold, and placed at 0.235, in front of the bib at 0.2.
        List<ShapePart> trim = [.. Pair(Ball, Gold, new Vector3(0.12f, 0.4f, 0.235f), new Vector3(0.06f, 0.06f, 0.03f), detail: 0.25f)];
        // Outline of half a pumpkin, from the axis at the bottom round to the axis at the top. It
        // climbs to 0.45 and ends at 0.4, which leaves a dip for the stalk. The widest point, 0.5,
        // is scaled by 0.66 to a radius of 0.33.
        Vector2[] pumpkin = [new(0f, -0.5f), new(0.35f, -0.45f), new(0.5f, -0.15f), new(0.5f, 0.1f), new(0.35f, 0.38f), new(0.08f, 0.45f), new(0f, 0.4f)];
        // Eight ribs are cut into the outline by the shape itself. The hat uses the skin's colour
        // brightened by 5 percent. Stalk and leaf have positions of their own and do not follow if
        // the hat's pose changes.
        List<ShapePart> gear =
        [
            .. ShortHair(0.24f, hair),
            new(new RevolutionShape(pumpkin) { Ribs = 8, RibDepth = 0.12f }, Pose(new Vector3(0f, 0.17f, -0.04f), new Vector3(0.66f, 0.42f, 0.66f), new Vector3(-12f, 0f, 0f)), Shade(c, 1.05f)),
            Part(Can, new Color(0.42f, 0.3f, 0.15f), new Vector3(0f, 0.38f, -0.06f), new Vector3(0.06f, 0.1f, 0.06f), new Vector3(0f, 0f, 12f), 0.3f),
            Part(Ball, Leaf, new Vector3(0.1f, 0.37f, -0.06f), new Vector3(0.2f, 0.05f, 0.12f), new Vector3(0f, 20f, -20f), 0.35f),
        ];
        return new Look(clothes, trim, gear);
    }

    // Tabard over mail, pauldrons, a cape; a closed helmet with a visor slit and a plume.
    private static Look Knight(Color c)
    {
        // Front and back panels at equal distances, in white, so they show the skin's full colour
        // from either side.
        List<ShapePart> clothes =
        [
            Part(Block, White, new Vector3(0f, 0.25f, 0.21f), new Vector3(0.34f, 0.52f, 0.05f), detail: 0.4f),
            Part(Block, White, new Vector3(0f, 0.25f, -0.21f), new Vector3(0.34f, 0.52f, 0.05f), detail: 0.4f),
        ];
        // The cape takes the skin's colour at 75 percent, worked in here because Trim is not
        // tinted. The pill turned by 90 degrees is a bar across its top edge. The last two blocks
        // cross at the same depth, in front of the tabard's panel, and form its emblem.
        List<ShapePart> trim =
        [
            .. Pair(Dome, Steel, new Vector3(0.27f, 0.54f, 0f), new Vector3(0.28f, 0.2f, 0.28f), new Vector3(0f, 0f, -30f), 0.5f),
            // A flattened drum, not a slab: its rounded sides read as cloth over the back rather than a board.
            Part(Can, Shade(c, 0.75f), new Vector3(0f, 0.24f, -0.3f), new Vector3(0.62f, 0.78f, 0.1f), new Vector3(-6f, 0f, 0f), 0.5f),
            Part(Pill, Gold, new Vector3(0f, 0.62f, -0.27f), new Vector3(0.06f, 0.3f, 0.06f), new Vector3(0f, 0f, 90f), 0.3f),
            Part(Block, Gold, new Vector3(0f, 0.3f, 0.24f), new Vector3(0.06f, 0.22f, 0.02f), detail: 0.3f),
            Part(Block, Gold, new Vector3(0f, 0.34f, 0.24f), new Vector3(0.18f, 0.05f, 0.02f), detail: 0.3f),
        ];
        Color plume = new(0.85f, 0.15f, 0.18f);
        // The helmet encloses the head, so neither hair nor face is added. The nose guard at 0.262
        // stands in front of the visor slit at 0.245 and divides it. The plume's last radius is 0,
        // which brings it to a point behind the head.
        List<ShapePart> gear =
        [
            Part(Ball, Steel, new Vector3(0f, 0.01f, 0f), new Vector3(0.54f, 0.55f, 0.53f)),
            Part(Block, Ink, new Vector3(0f, 0.035f, 0.245f), new Vector3(0.32f, 0.05f, 0.06f), detail: 0.3f),
            Part(Block, Shade(Steel, 0.85f), new Vector3(0f, -0.06f, 0.262f), new Vector3(0.04f, 0.13f, 0.03f), detail: 0.3f),
            Part(Can, Shade(Steel, 0.85f), new Vector3(0f, 0.1f, 0f), new Vector3(0.545f, 0.03f, 0.535f), detail: 0.6f),
            new(new TubeShape([new(0f, 0.24f, 0.04f), new(0f, 0.38f, -0.06f), new(0f, 0.34f, -0.26f), new(0f, 0.16f, -0.36f)], [0.04f, 0.08f, 0.07f, 0f]), Matrix4x4.Identity, plume, 0.5f),
        ];
        return new Look(clothes, trim, gear);
    }
}
