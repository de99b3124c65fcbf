/*
 * Assembles each mate from baked shapes, colliders, bodies and animation clips, and wires the
 * result to the controller that plays out its death. Tied and Running both call Figure, which lays
 * out the whole model and two hidden halves under one root, then Link, which hands these to the
 * MateController so that ChangeState can swap them. Torso, Head, Arm and Leg serve the whole model
 * and the halves alike, so the halves appear where the whole stood. Clips find their joints by
 * path, such as Whole/Body/ArmL, so renaming a group here means changing the clip methods too.
 */
namespace FruitFling.Game.Objects;

using System.Numerics;
using FruitFling.Engine.Animation;
using FruitFling.Engine.Physics;
using FruitFling.Engine.Rendering;
using FruitFling.Engine.Scene;
using FruitFling.Game.Feedback;
using FruitFling.Game.Throwing;
using FruitFling.Engine.Rendering.Meshes;
using static FruitFling.Game.Throwing.CharacterShapes;
using static FruitFling.Game.Throwing.Shapes;

/// <summary>
/// Builds the mates: a little round-headed figure, whole or cut at the waist into two bodies for the ragdoll. The
/// tied one stands bound to a post with a "HELP!" bubble; the running one runs a loop on its own mover.
/// </summary>
public static class MatePrefab
{
    /// <summary>Mass of each cut half; the death's impulse of about 50 throws it a few units.</summary>
    public const float HalfMass = 10f;

    private static readonly Color Skin = Rgb(1f, 0.82f, 0.65f);
    private static readonly Color Trousers = Rgb(0.2f, 0.25f, 0.45f);
    private static readonly Color Hair = Rgb(0.3f, 0.18f, 0.08f);
    /// <summary>
    /// Colour of the discs that cover the waist on both halves where they part.
    /// </summary>
    private static readonly Color Wound = Rgb(0.85f, 0.05f, 0.08f);

    /// <summary>
    /// The controller is added to the root Figure returns, because the Mate tag and the collider
    /// sit there and LevelObjectHits looks for the controller on the touched object itself.
    /// </summary>
    public static GameObject Tied()
    {
        GameObject root = Figure("Mate", Rgb(0.2f, 0.6f, 1f), tied: true, out GameObject whole, out GameObject up, out GameObject down);
        // Hangs on the root, not on the whole figure, so the post stays standing when the cut
        // hides that figure.
        Part(root.Transform, PrimitiveMesh.Cylinder, Rgb(0.5f, 0.33f, 0.16f), new(0, 0.8f, -0.3f), new(0.14f, 1.6f, 0.14f), name: "Post");
        foreach (float y in new[] { 0.7f, 0.95f })
        {
            // The ropes belong to the whole figure and vanish with it. Figure has already added
            // the ink rims by now, so ropes and post get none.
            Part(whole.Transform, PrimitiveMesh.Torus, Rgb(0.85f, 0.7f, 0.4f), new(0, y, -0.05f), new(0.62f, 0.4f, 0.62f), name: "Rope");
        }

        MateTiled mate = root.AddComponent<MateTiled>();
        Link(root, mate, whole, up, down);
        mate.HostageScare = new ClipTransition(HostageClip()) { FadeDuration = 0.1f };
        mate.TideScare = new ClipTransition(StruggleClip()) { FadeDuration = 0.2f };
        mate.IdleScare = new ClipTransition(IdleClip()) { FadeDuration = 0.3f };
        mate.HintSkeleton = Hint(root.Transform);
        return root;
    }

    /// <summary>A running mate on a mover: it runs back and forth between two points 2 units to either side.</summary>
    public static GameObject Running()
    {
        var root = new GameObject("MateRun");
        Shapes.Shadow(root, 0.45f);
        MoveObject mover = root.AddComponent<MoveObject>();
        // The mate is a child of the moving rig: tag, collider, animation and controller are all
        // on the figure, while the outer object only carries the mover and its path.
        GameObject figure = Figure("Mate", Rgb(0.3f, 0.8f, 0.3f), tied: false, out GameObject whole, out GameObject up, out GameObject down);
        figure.Transform.SetParent(root.Transform, worldPositionStays: false);
        MateRun mate = figure.AddComponent<MateRun>();
        Link(figure, mate, whole, up, down);
        mate.Run = new ClipTransition(RunClip()) { FadeDuration = 0.1f };
        mover.TargetMoveGO = figure;
        // The end points are siblings of the figure. As its children they would travel with it,
        // and it could not reach them.
        mover.Path = [Group(root.Transform, "Point A", new Vector3(-2, 0, 0)).Transform, Group(root.Transform, "Point B", new Vector3(2, 0, 0)).Transform];
        mover.Speed = 1.8f;
        mover.RotateDelay = 0.2f;
        return root;
    }

    /// <summary>
    /// Needs the object that Figure returned, since the AnimationLayer is looked up on it; with a
    /// null layer DieRagdoll would leave the animator running against the physics bodies. Only the
    /// upper half is named as HaftUp, so only it gets the death impulse, and the lower one moves by
    /// its own body.
    /// </summary>
    private static void Link(GameObject root, MateController mate, GameObject whole, GameObject up, GameObject down)
    {
        mate.AnimationLayer = root.GetComponent<AnimationLayer>();
        mate.OriginalList = [whole];
        mate.HaftList = [up, down];
        mate.HaftUp = up;
    }

    /// <summary>
    /// Heights must agree between the whole and the halves. The body group stands at 0.5 and the
    /// cut is at body height 0.25, so 0.75 above the ground, which is where HaftUp has its origin.
    /// The head shows the match: 0.5 + 0.82 and 0.75 + 0.57 both give 1.32.
    /// </summary>
    private static GameObject Figure(string name, Color shirt, bool tied, out GameObject whole, out GameObject up, out GameObject down)
    {
        var root = new GameObject(name) { Tag = GameTags.Mate, Layer = GameLayers.Target };
        Shapes.Shadow(root, 0.45f);
        // A trigger, so a weapon passes through. DieRagdoll switches it off at the first hit, and
        // the halves' own boxes take over from there.
        CapsuleCollider collider = root.AddComponent<CapsuleCollider>();
        collider.Radius = 0.32f;
        collider.Height = 1.6f;
        collider.Center = new Vector3(0, 0.8f, 0);
        collider.IsTrigger = true;
        root.AddComponent<AnimationLayer>();

        // The tied one is scared (brows up, mouth open, hair on end); the runner wears a cap and trainers.
        var look = new Look(shirt, tied);
        whole = Group(root.Transform, "Whole");
        GameObject body = Group(whole.Transform, "Body", new Vector3(0, 0.5f, 0));
        Baked("Torso", body.Transform, Vector3.Zero, Torso(look, 0f, 0.6f));
        Head(body.Transform, new Vector3(0, 0.82f, 0), look);
        Arm(body.Transform, "ArmL", look, new Vector3(-0.27f, 0.5f, 0), tied ? new Vector3(-25, 0, -10) : new Vector3(0, 0, -8), -1f);
        Arm(body.Transform, "ArmR", look, new Vector3(0.27f, 0.5f, 0), tied ? new Vector3(-25, 0, 10) : new Vector3(0, 0, 8), 1f);
        Leg(whole.Transform, "LegL", look, new Vector3(-0.11f, 0.5f, 0));
        Leg(whole.Transform, "LegR", look, new Vector3(0.11f, 0.5f, 0));
        // Must follow the last part of the whole model, since only meshes present now are rimmed.
        // "Face" is the name Head gives its mesh, and 0.22 is the head's radius.
        InkRim.Add(whole, InkRim.MateWidth, ballPart: "Face", ballRadius: 0.22f);

        up = Group(root.Transform, "HaftUp", new Vector3(0, 0.75f, 0));
        // The stretch from 0.25 to 0.6 is moved down to start at 0, because this group already
        // stands at the cut.
        Baked("Torso", up.Transform, Vector3.Zero, [.. Torso(look, 0.25f, 0.6f).Select(p => Lower(p, 0.25f)), Part(Can, Wound, new(0, -0.02f, 0), new(0.38f, 0.02f, 0.3f))]);
        Head(up.Transform, new Vector3(0, 0.57f, 0), look);
        Arm(up.Transform, "ArmL", look, new Vector3(-0.27f, 0.25f, 0), new Vector3(0, 0, -30), -1f);
        Arm(up.Transform, "ArmR", look, new Vector3(0.27f, 0.25f, 0), new Vector3(0, 0, 30), 1f);
        // The two halves' boxes leave a gap at the cut, so they never start inside each other.
        Box(up, new Vector3(0.5f, 0.85f, 0.4f), new Vector3(0, 0.45f, 0));
        // The up box spans heights 0.775 to 1.625 and the lower one 0.005 to 0.755, which leaves
        // 0.02 between them.
        Body(up, HalfMass);
        // Stays hidden until ChangeState(false); an active half would show inside the whole mate.
        up.SetActive(false);

        down = Group(root.Transform, "HaftDown");
        // This group stands on the ground, so the torso is raised by the body's 0.5: a negative
        // amount to Lower moves up.
        Baked("Waist", down.Transform, Vector3.Zero, [.. Torso(look, 0f, 0.25f).Select(p => Lower(p, -0.5f)), Part(Can, Wound, new(0, 0.76f, 0), new(0.38f, 0.02f, 0.3f))]);
        Leg(down.Transform, "LegL", look, new Vector3(-0.11f, 0.5f, 0));
        Leg(down.Transform, "LegR", look, new Vector3(0.11f, 0.5f, 0));
        Box(down, new Vector3(0.45f, 0.75f, 0.35f), new Vector3(0, 0.38f, 0));
        Body(down, HalfMass);
        down.SetActive(false);
        return root;
    }

    /// <summary>
    /// Tied picks between the two characters' details: face, hair or cap, shirt number and shoes.
    /// </summary>
    private readonly record struct Look(Color Shirt, bool Tied);

    /// <summary>
    /// The shift is multiplied in after the pose, so it is not scaled or turned by it. Put first,
    /// it would shrink on the collar, whose height is scaled by 0.35.
    /// </summary>
    private static ShapePart Lower(ShapePart p, float by) => p with { Pose = p.Pose * Matrix4x4.CreateTranslation(0f, -by, 0f) };

    /// <summary>
    /// The class name in the call is needed: a bare Baked would bind to this method and recurse
    /// without end.
    /// </summary>
    private static MeshRenderer Baked(string name, Transform parent, Vector3 at, IEnumerable<ShapePart> parts) =>
        CharacterShapes.Baked(name, parent, at, parts);

    // The shirt from the waist (body y 0) to the neck (0.6), or the stretch of it between two heights for a cut half.
    private static IEnumerable<ShapePart> Torso(Look look, float from, float to)
    {
        // Points are radius and height, in rising height, an order At relies on.
        Vector2[] full = [new(0f, 0f), new(0.2f, 0.02f), new(0.22f, 0.15f), new(0.21f, 0.38f), new(0.2f, 0.5f), new(0.13f, 0.58f), new(0f, 0.6f)];
        // Drops points on or beyond the ends, which At supplies again. From 0.25 to 0.6 this keeps
        // the heights 0.38, 0.5 and 0.58.
        Vector2[] profile = [.. full.Where(q => q.Y > from + 0.001f && q.Y < to - 0.001f)];
        // The added points of radius 0 close the shirt with a flat disc at each cut end.
        profile = [new(0f, from), At(full, from), .. profile, At(full, to), new(0f, to)];

        yield return new ShapePart(new RevolutionShape(profile), Matrix4x4.CreateScale(1f, 1f, 0.82f), look.Shirt);
        // The trousers' top shows on the whole figure and the lower half; the upper half starts at
        // 0.25 and skips it.
        if (from <= 0.05f)
        {
            yield return Part(Can, Trousers, new Vector3(0f, 0.04f, 0f), new Vector3(0.45f, 0.08f, 0.37f), detail: 0.6f);
        }

        // The collar goes to the whole figure and the upper half, as the lower one ends at 0.25.
        if (to >= 0.55f)
        {
            yield return Part(Ring, Shade(look.Shirt, 0.75f), new Vector3(0f, 0.555f, 0f), new Vector3(0.3f, 0.35f, 0.27f), detail: 0.5f);
        }

        if (from <= 0.3f && to >= 0.3f && !look.Tied)
        {
            // A number on the runner's shirt, front and back.
            yield return Part(Ball, Color.White, new Vector3(0f, 0.3f, 0.17f), new Vector3(0.16f, 0.16f, 0.04f), detail: 0.35f);
            yield return Part(Ball, Color.White, new Vector3(0f, 0.3f, -0.17f), new Vector3(0.16f, 0.16f, 0.04f), detail: 0.35f);
        }
    }

    // The profile's point at height y, so a cut half's shirt ends exactly at the cut.
    private static Vector2 At(Vector2[] profile, float y)
    {
        // Finds the first point at or above y and interpolates from the one before. For y = 0.25
        // that is between heights 0.15 and 0.38: t is about 0.43 and the radius about 0.216.
        for (int i = 1; i < profile.Length; i++)
        {
            if (profile[i].Y >= y)
            {
                // The lower bound keeps two points of equal height from dividing by zero.
                float t = (y - profile[i - 1].Y) / MathF.Max(profile[i].Y - profile[i - 1].Y, 1e-5f);
                return new Vector2(profile[i - 1].X + ((profile[i].X - profile[i - 1].X) * t), y);
            }
        }

        // Above the last point the radius is 0.
        return new Vector2(0f, y);
    }

    private static void Head(Transform t, Vector3 at, Look look)
    {
        GameObject head = Group(t, "Head", at);
        List<ShapePart> parts = [.. CharacterShapes.Head(0.22f, Skin, new CharacterShapes.FaceStyle(EyeSize: look.Tied ? 1.15f : 1f, OpenMouth: look.Tied, Brows: look.Tied))];
        parts.AddRange(CharacterShapes.ShortHair(0.22f, Hair, fringe: look.Tied));
        if (look.Tied)
        {
            // Hair on end.
            for (int i = 0; i < 4; i++)
            {
                // Gives -36, -12, 12 and 36 degrees. The sine spreads the tufts sideways and the
                // opposite roll tips each one outward.
                float a = -36f + (i * 24f);
                parts.Add(Part(Point, Hair, new Vector3(MathF.Sin(a * MathF.PI / 180f) * 0.2f, 0.2f, -0.03f), new Vector3(0.1f, 0.14f, 0.1f), new Vector3(-10f, 0f, -a), 0.3f));
            }
        }
        else
        {
            Color cap = Shade(look.Shirt, 0.8f);
            parts.Add(Part(Dome, cap, new Vector3(0f, 0.06f, -0.01f), new Vector3(0.5f, 0.42f, 0.5f), new Vector3(-14f, 0f, 0f)));
            parts.Add(Part(Can, cap, new Vector3(0f, 0.13f, 0.22f), new Vector3(0.32f, 0.03f, 0.26f), new Vector3(-12f, 0f, 0f), 0.6f));
        }

        // One mesh for the whole head, under the name the rim call in Figure looks for.
        Baked("Face", head.Transform, Vector3.Zero, parts);
    }

    /// <summary>An arm hanging from a pivot at <paramref name="pivot"/>, so clips swing it from the shoulder.</summary>
    private static void Arm(Transform t, string name, Look look, Vector3 pivot, Vector3 euler, float side)
    {
        GameObject joint = Group(t, name, pivot, euler);
        Baked("Segment", joint.Transform, Vector3.Zero, [
            Part(Pill, look.Shirt, new Vector3(0f, -0.1f, 0f), new Vector3(0.15f, 0.09f, 0.15f), detail: 0.5f),
            Part(Pill, Skin, new Vector3(0f, -0.3f, 0f), new Vector3(0.11f, 0.13f, 0.11f), detail: 0.5f),
            .. CharacterShapes.Hand(new Vector3(0f, -0.47f, 0f), 0.13f, Skin, side)]);
    }

    /// <summary>A leg hanging from the hip at <paramref name="pivot"/>, the sole on the ground.</summary>
    private static void Leg(Transform t, string name, Look look, Vector3 pivot)
    {
        // The hip is at 0.5 and the shoe at -0.5 from it, so a different pivot height lifts or
        // sinks the feet.
        GameObject joint = Group(t, name, pivot);
        Color shoe = look.Tied ? Rgb(0.3f, 0.2f, 0.15f) : Color.White;
        Color sole = look.Tied ? Rgb(0.2f, 0.15f, 0.1f) : Shade(look.Shirt, 0.7f);
        Baked("Segment", joint.Transform, Vector3.Zero, [
            Part(Pill, Trousers, new Vector3(0f, -0.23f, 0f), new Vector3(0.16f, 0.17f, 0.16f), detail: 0.5f),
            .. CharacterShapes.Shoe(new Vector3(0f, -0.5f, 0f), 0.16f, shoe, sole)]);
    }

    /// <summary>
    /// Hangs on the root, outside the lists ChangeState switches, so a cut alone does not hide it.
    /// It starts inactive and has to be shown by the controller that receives it.
    /// </summary>
    private static GameObject Hint(Transform parent)
    {
        GameObject hint = Group(parent, "Hint", new Vector3(0.75f, 2.05f, 0));
        Part(hint.Transform, PrimitiveMesh.Sphere, Color.White, Vector3.Zero, new(1.1f, 0.5f, 0.1f), name: "Bubble");
        Part(hint.Transform, PrimitiveMesh.Cone, Color.White, new(-0.3f, -0.28f, 0), new(0.18f, 0.25f, 0.06f), new(0, 0, 150), "Tail");
        Label(hint.Transform, "HELP!", new Vector3(0, 0, 0), 0.32f, Rgb(0.9f, 0.1f, 0.1f));
        RigPlayer rig = hint.AddComponent<RigPlayer>();
        rig.DefineAnimation(MateTiled.HintAnimation, MateTiled.HintShowTime);
        EffectAppear appear = hint.AddComponent<EffectAppear>();
        appear.TimeScale = 0.25f;
        hint.SetActive(false);
        return hint;
    }

    /// <summary>
    /// Plays once, unlike the other clips. The body shakes with thirteen keys 0.1 s apart,
    /// alternating between -4 and 4 degrees, while the head looks to one side, then the other, and
    /// returns to the front.
    /// </summary>
    private static AnimationClip HostageClip()
    {
        AnimationClipBuilder b = AnimationClip.Build("HostageScare", 1.2f).Path("Whole/Body");
        for (int i = 0; i <= 12; i++)
        {
            b.Euler(i * 0.1f, new Vector3(0, 0, i % 2 == 0 ? -4 : 4));
        }

        return b.Path("Whole/Body/Head")
            .Euler(0f, Vector3.Zero).Euler(0.4f, new Vector3(0, -35, 0), Interpolation.Smooth)
            .Euler(0.8f, new Vector3(0, 35, 0), Interpolation.Smooth).Euler(1.2f, Vector3.Zero, Interpolation.Smooth)
            .Create();
    }

    /// <summary>
    /// First and last keys are equal on both tracks, so the loop has no jump.
    /// </summary>
    private static AnimationClip StruggleClip() => AnimationClip.Build("TideScare", 1.6f).Looping()
        .Path("Whole/Body")
        .Euler(0f, Vector3.Zero).Euler(0.4f, new Vector3(0, 0, 10), Interpolation.Smooth)
        .Euler(1.2f, new Vector3(0, 0, -10), Interpolation.Smooth).Euler(1.6f, Vector3.Zero, Interpolation.Smooth)
        .Path("Whole/Body/Head")
        .Euler(0f, new Vector3(-10, 0, 0)).Euler(0.8f, new Vector3(10, 0, 0), Interpolation.Smooth).Euler(1.6f, new Vector3(-10, 0, 0), Interpolation.Smooth)
        .Create();

    /// <summary>
    /// Breathing: the body widens as it shortens. Head and arms are its children and scale along,
    /// while the legs stay still.
    /// </summary>
    private static AnimationClip IdleClip() => AnimationClip.Build("IdleScare", 2f).Looping()
        .Path("Whole/Body")
        .Scale(0f, Vector3.One).Scale(1f, new Vector3(1.04f, 0.97f, 1.04f), Interpolation.Smooth).Scale(2f, Vector3.One, Interpolation.Smooth)
        .Create();

    private static AnimationClip RunClip()
    {
        AnimationClipBuilder b = AnimationClip.Build("Run", 0.5f).Looping();
        // The sign puts each leg in step with the opposite arm: LegL and ArmR start at 40 degrees,
        // LegR and ArmL at -40.
        foreach ((string path, float sign) in new[] { ("Whole/LegL", 1f), ("Whole/LegR", -1f), ("Whole/Body/ArmL", -1f), ("Whole/Body/ArmR", 1f) })
        {
            b.Path(path)
                .Euler(0f, new Vector3(40 * sign, 0, 0))
                .Euler(0.25f, new Vector3(-40 * sign, 0, 0), Interpolation.Smooth)
                .Euler(0.5f, new Vector3(40 * sign, 0, 0), Interpolation.Smooth);
        }

        // Keys hold the body's rest height of 0.5, which must follow any change in Figure, plus a
        // bounce of 0.06 twice per cycle, once for each stride.
        return b.Path("Whole/Body")
            .Position(0f, new Vector3(0, 0.5f, 0)).Position(0.125f, new Vector3(0, 0.56f, 0), Interpolation.Smooth)
            .Position(0.25f, new Vector3(0, 0.5f, 0), Interpolation.Smooth).Position(0.375f, new Vector3(0, 0.56f, 0), Interpolation.Smooth)
            .Position(0.5f, new Vector3(0, 0.5f, 0), Interpolation.Smooth)
            .Create();
    }
}
