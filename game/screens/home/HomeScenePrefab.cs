/*
 * Assembles the home screen's two animated characters from code. Build makes a hidden stage and
 * calls Walker for each character; Walker creates the walk's end points, the figure, its animation
 * layer and its clips, then a callback copies them into the behaviour that plays the walk-in.
 * Figure models the body from shapes hung on named pivots. The clips find those pivots by path
 * from the figure's root, such as "Body/ArmR", so pivot names and rest positions have to agree
 * with the clip keys.
 */
namespace FruitFling.Game.Screens.Home;

using System.Numerics;
using FruitFling.Engine.Animation;
using FruitFling.Engine.Rendering;
using FruitFling.Engine.Rendering.Meshes;
using FruitFling.Game.Throwing;
using static FruitFling.Game.Throwing.CharacterShapes;
using FruitFling.Engine.Scene;

/// <summary>
/// Builds the home stage: two characters that walk in beside the waiting level, each with its walk, wave
/// and idle clips, and the points where their walks begin and end.
/// </summary>
public static class HomeScenePrefab
{
    // On the lawn behind the far fence (the field ends at z 16), under the title: no level object stands there, no
    // button lies over it, and they walk in from beyond the edges of the view.
    public static readonly Vector3 ModelStart = new(-9.5f, 0f, 18f);
    /// <summary>
    /// The walk covers 6.9 units along +X, matching the 90 degree heading ModelHome sets; at its
    /// 2.5 seconds that is about 2.8 units a second.
    /// </summary>
    public static readonly Vector3 ModelEnd = new(-2.6f, 0f, 18f);
    /// <summary>
    /// This walk runs towards -X because CustomerHome fixes the heading at -90 degrees; swapping
    /// the sides without changing that heading would make the character walk backwards. The 0.6 of
    /// extra depth sets it slightly behind the other one.
    /// </summary>
    public static readonly Vector3 CustomerStart = new(9.5f, 0f, 18.6f);
    public static readonly Vector3 CustomerEnd = new(2.6f, 0f, 18.6f);

    private static readonly Color Skin = Color.FromHex("#F2C29B");

    /// <summary>The stage, hidden until the home screen first shows it.</summary>
    public static HomeScene Build()
    {
        var root = new GameObject("HomeScene");
        HomeScene scene = root.AddComponent<HomeScene>();
        var stage = new GameObject("Stage", root.Transform);
        // Switched off before the walkers are added, so their Start, which returns early when the
        // model or an end point is missing, runs on the first showing, after the fields are bound.
        stage.SetActive(false);
        scene.Stage = stage;

        Walker<ModelHome>(stage.Transform, "ModelHome", ModelStart, ModelEnd, Look.Model, (w, m) =>
        {
            w.Model = m.Figure;
            w.StartTransform = m.Start;
            w.EndTransform = m.End;
            w.AnimationLayer = m.Layer;
            (w.Move, w.Wave, w.Idle) = (m.Move, m.Wave, m.Idle);
        });
        Walker<CustomerHome>(stage.Transform, "CustomerHome", CustomerStart, CustomerEnd, Look.Customer, (w, m) =>
        {
            w.Model = m.Figure;
            w.StartTransform = m.Start;
            w.EndTransform = m.End;
            w.AnimationLayer = m.Layer;
            (w.Move, w.Wave, w.Idle) = (m.Move, m.Wave, m.Idle);
        });
        return scene;
    }

    /// <summary>The two characters.</summary>
    public enum Look
    {
        Model,
        Customer,
    }

    /// <summary>One character's figure under <paramref name="parent"/>, in its rest pose, without clips.</summary>
    public static GameObject Figure(Transform parent, Look look) => look == Look.Model
        ? Figure(parent, "ModelHomeModel", look, Color.FromHex("#FFC93C"), Color.FromHex("#3B6FD8"))
        : Figure(parent, "CustomerHomeModel", look, Color.FromHex("#E8476A"), Color.FromHex("#5B3A8E"));

    /// <summary>
    /// T is known here only as a Behaviour, which has none of the fields to fill, so the caller's
    /// bind copies them from Parts into the concrete type.
    /// </summary>
    private static void Walker<T>(Transform stage, string name, Vector3 start, Vector3 end, Look look, Action<T, Parts> bind)
        where T : Behaviour, new()
    {
        var holder = new GameObject(name, stage);
        var startPoint = new GameObject("Start", holder.Transform);
        // Set in world space, because the walkers read these points back through Position.
        startPoint.Transform.Position = start;
        var endPoint = new GameObject("End", holder.Transform);
        endPoint.Transform.Position = end;

        GameObject figure = Figure(holder.Transform, look);
        figure.Transform.Position = start;
        // Sits on the figure's root, from which the clip paths are resolved: "LegL" is a direct
        // child, "Body/ArmL" a grandchild.
        AnimationLayer layer = figure.AddComponent<AnimationLayer>();
        var parts = new Parts(figure, startPoint.Transform, endPoint.Transform, layer, new ClipTransition(WalkClip()), new ClipTransition(WaveClip()), new ClipTransition(IdleClip()));
        // The behaviour goes on the holder rather than the figure, so CustomerHome can hide its
        // figure during the entry delay without switching itself off.
        bind(holder.AddComponent<T>(), parts);
    }

    // The model: a ponytail with a bow, a skirt over the trousers. The customer: a cap, glasses and a shopping bag.
    private static GameObject Figure(Transform parent, string name, Look look, Color shirt, Color trousers)
    {
        bool model = look == Look.Model;
        var root = new GameObject(name, parent);
        // The arms and head hang from this pivot but the legs from the root, so the walk's bob
        // lifts the upper body while the feet keep their height. The walk and idle clips key this
        // position outright, starting at 0.95, so a new height has to be changed there too.
        Transform body = Pivot(root.Transform, "Body", new Vector3(0f, 0.95f, 0f));
        Color hair = model ? Color.FromHex("#7A4A22") : Color.FromHex("#3A2A1E");
        // Points are radius and height, from hem to neck; a radius of 0 at both ends closes the
        // shape. The 0.78 depth scale below makes the chest wider than it is deep.
        Vector2[] shirtProfile = [new(0f, -0.15f), new(0.26f, -0.12f), new(0.29f, 0.1f), new(0.28f, 0.42f), new(0.27f, 0.56f), new(0.18f, 0.68f), new(0f, 0.7f)];
        List<ShapePart> torso = [new(new RevolutionShape(shirtProfile), Matrix4x4.CreateScale(1f, 1f, 0.78f), shirt)];
        torso.Add(Part(Ring, Shapes.Shade(shirt, 0.75f), new Vector3(0f, 0.66f, 0f), new Vector3(0.36f, 0.4f, 0.32f), detail: 0.5f));
        if (model)
        {
            // Flares from radius 0.28 at the waist to 0.38 at the hem. It belongs to the torso, so
            // it follows the body and not the swinging legs.
            Vector2[] skirt = [new(0f, 0.02f), new(0.28f, 0.02f), new(0.3f, -0.1f), new(0.38f, -0.32f), new(0f, -0.32f)];
            torso.Add(new ShapePart(new RevolutionShape(skirt), Matrix4x4.CreateScale(1f, 1f, 0.8f), Color.FromHex("#E8476A"), 0.8f));
        }
        else
        {
            torso.Add(Part(Can, Shapes.Shade(trousers, 0.8f), new Vector3(0f, -0.1f, 0f), new Vector3(0.57f, 0.1f, 0.45f), detail: 0.6f));
        }

        CharacterShapes.Baked("Torso", body, Vector3.Zero, torso);
        // Spread into a new list so that hair and accessories can be appended before the whole
        // head is baked.
        List<ShapePart> head = [.. CharacterShapes.Head(0.25f, Skin, new CharacterShapes.FaceStyle(Brows: !model, EyeSize: model ? 1.1f : 1f))];
        head.AddRange(CharacterShapes.ShortHair(0.25f, hair, fringe: model));
        if (model)
        {
            // The ponytail's path runs down behind the head, at negative Z since the face looks
            // along +Z. Radii pair with points by index, tapering from 0.1 to 0.02 at the tip.
            head.Add(new ShapePart(new TubeShape([new(0f, 0.12f, -0.2f), new(0f, 0.06f, -0.34f), new(0f, -0.14f, -0.38f), new(0f, -0.3f, -0.33f)], [0.08f, 0.1f, 0.08f, 0.02f]), Matrix4x4.Identity, hair, 0.5f));
            head.AddRange(Pair(Ball, Color.FromHex("#E8476A"), new Vector3(0.07f, 0.14f, -0.22f), new Vector3(0.1f, 0.08f, 0.05f), new Vector3(0f, 0f, 20f), 0.35f));
        }
        else
        {
            Color cap = Color.FromHex("#3BB5C8");
            head.Add(Part(Dome, cap, new Vector3(0f, 0.07f, -0.01f), new Vector3(0.56f, 0.46f, 0.56f), new Vector3(-14f, 0f, 0f)));
            head.Add(Part(Can, Shapes.Shade(cap, 0.8f), new Vector3(0f, 0.14f, 0.25f), new Vector3(0.36f, 0.03f, 0.28f), new Vector3(-12f, 0f, 0f), 0.6f));
            Color frame = Color.FromHex("#2B2140");
            // A Ring lies flat, as the collar does, so a quarter turn about X stands the lenses
            // upright in front of the eyes.
            head.AddRange(Pair(Ring, frame, new Vector3(0.1f, 0.03f, 0.24f), new Vector3(0.17f, 0.3f, 0.17f), new Vector3(90f, 0f, 0f), 0.4f));
            head.Add(Part(Block, frame, new Vector3(0f, 0.04f, 0.255f), new Vector3(0.06f, 0.015f, 0.015f), detail: 0.3f));
        }

        // No clip has a path for the head, so hair, cap and glasses move only with Body.
        CharacterShapes.Baked("Head", body, new Vector3(0f, 0.92f, 0f), head);
        // The sign mirrors the offsets: the arms sit at X -0.34 and 0.34, the legs at -0.14 and
        // 0.14. The suffix completes the pivot names the clips look up.
        foreach ((string side, float x) in new[] { ("L", -1f), ("R", 1f) })
        {
            // The pivot is at the shoulder and the parts hang below it at negative Y, so turning
            // it swings the whole arm.
            Transform arm = Pivot(body, "Arm" + side, new Vector3(0.34f * x, 0.52f, 0f));
            List<ShapePart> parts =
            [
                Part(Pill, shirt, new Vector3(0f, -0.12f, 0f), new Vector3(0.18f, 0.11f, 0.18f), detail: 0.5f),
                Part(Pill, Skin, new Vector3(0f, -0.32f, 0f), new Vector3(0.13f, 0.14f, 0.13f), detail: 0.5f),
                .. CharacterShapes.Hand(new Vector3(0f, -0.5f, 0f), 0.16f, Skin, x),
            ];
            // The bag goes in the left hand because the wave clip raises the right arm. As part of
            // the arm's shapes, it swings along during the walk.
            if (!model && x < 0f)
            {
                Color bag = Color.FromHex("#F5F0E1");
                parts.Add(Part(Block, bag, new Vector3(0f, -0.72f, 0.02f), new Vector3(0.08f, 0.26f, 0.3f), detail: 0.3f));
                // The quarter turn about Z stands the handle in the same plane as the bag, which
                // is thin in X and broad in Z.
                parts.Add(Part(Ring, Color.FromHex("#3BB5C8"), new Vector3(0f, -0.57f, 0.02f), new Vector3(0.2f, 0.3f, 0.2f), new Vector3(0f, 0f, 90f), 0.3f));
                parts.Add(Part(Ball, Color.FromHex("#8BC34A"), new Vector3(0f, -0.58f, 0.06f), new Vector3(0.1f, 0.1f, 0.1f), detail: 0.3f));
            }

            CharacterShapes.Baked("Arm", arm, Vector3.Zero, parts);
            // The hip is 0.9 above the root and the shoe is placed 0.9 below the hip, which brings
            // the foot to ground level; change both together.
            Transform leg = Pivot(root.Transform, "Leg" + side, new Vector3(0.14f * x, 0.9f, 0f));
            CharacterShapes.Baked("Leg", leg, Vector3.Zero, [
                Part(Pill, trousers, new Vector3(0f, -0.42f, 0f), new Vector3(0.2f, 0.4f, 0.2f), detail: 0.6f),
                .. CharacterShapes.Shoe(new Vector3(0f, -0.9f, 0f), 0.2f, model ? Color.FromHex("#E8476A") : Color.White, Color.FromHex("#3A2A20"))]);
        }

        return root;
    }

    // Legs and arms swing against each other, the body bobs twice per stride.
    private static AnimationClip WalkClip() => AnimationClip.Build("Move", 0.6f).Looping()
        .Path("LegL").Euler(0f, new Vector3(30f, 0f, 0f), Interpolation.Smooth).Euler(0.3f, new Vector3(-30f, 0f, 0f), Interpolation.Smooth).Euler(0.6f, new Vector3(30f, 0f, 0f))
        .Path("LegR").Euler(0f, new Vector3(-30f, 0f, 0f), Interpolation.Smooth).Euler(0.3f, new Vector3(30f, 0f, 0f), Interpolation.Smooth).Euler(0.6f, new Vector3(-30f, 0f, 0f))
        .Path("Body/ArmL").Euler(0f, new Vector3(-28f, 0f, -6f), Interpolation.Smooth).Euler(0.3f, new Vector3(28f, 0f, -6f), Interpolation.Smooth).Euler(0.6f, new Vector3(-28f, 0f, -6f))
        .Path("Body/ArmR").Euler(0f, new Vector3(28f, 0f, 6f), Interpolation.Smooth).Euler(0.3f, new Vector3(-28f, 0f, 6f), Interpolation.Smooth).Euler(0.6f, new Vector3(28f, 0f, 6f))
        .Path("Body").Position(0f, new Vector3(0f, 0.95f, 0f), Interpolation.Smooth).Position(0.15f, new Vector3(0f, 1.01f, 0f), Interpolation.Smooth)
            .Position(0.3f, new Vector3(0f, 0.95f, 0f), Interpolation.Smooth).Position(0.45f, new Vector3(0f, 1.01f, 0f), Interpolation.Smooth).Position(0.6f, new Vector3(0f, 0.95f, 0f))
        .Create();

    // The right arm goes up and waves three times, then comes down.
    private static AnimationClip WaveClip() => AnimationClip.Build("Wave", 1.8f)
        .Path("Body/ArmR").Euler(0f, new Vector3(0f, 0f, 6f), Interpolation.Smooth).Euler(0.3f, new Vector3(0f, 0f, 150f), Interpolation.Smooth)
            .Euler(0.5f, new Vector3(0f, 0f, 125f), Interpolation.Smooth).Euler(0.7f, new Vector3(0f, 0f, 160f), Interpolation.Smooth)
            .Euler(0.9f, new Vector3(0f, 0f, 125f), Interpolation.Smooth).Euler(1.1f, new Vector3(0f, 0f, 160f), Interpolation.Smooth)
            .Euler(1.3f, new Vector3(0f, 0f, 125f), Interpolation.Smooth).Euler(1.5f, new Vector3(0f, 0f, 150f), Interpolation.Smooth).Euler(1.8f, new Vector3(0f, 0f, 6f))
        .Path("Body").Euler(0f, Vector3.Zero, Interpolation.Smooth).Euler(0.9f, new Vector3(0f, 0f, -4f), Interpolation.Smooth).Euler(1.8f, Vector3.Zero)
        .Create();

    /// <summary>
    /// A slow breath: the body rises 0.025 and sinks again while the arms spread from 5 to 8
    /// degrees. Left and right use opposite signs to lean outwards, and the last keys repeat the
    /// first so the loop has no jump.
    /// </summary>
    private static AnimationClip IdleClip() => AnimationClip.Build("Idle", 2f).Looping()
        .Path("Body").Position(0f, new Vector3(0f, 0.95f, 0f), Interpolation.Smooth).Position(1f, new Vector3(0f, 0.975f, 0f), Interpolation.Smooth).Position(2f, new Vector3(0f, 0.95f, 0f))
        .Path("Body/ArmL").Euler(0f, new Vector3(0f, 0f, -5f), Interpolation.Smooth).Euler(1f, new Vector3(0f, 0f, -8f), Interpolation.Smooth).Euler(2f, new Vector3(0f, 0f, -5f))
        .Path("Body/ArmR").Euler(0f, new Vector3(0f, 0f, 5f), Interpolation.Smooth).Euler(1f, new Vector3(0f, 0f, 8f), Interpolation.Smooth).Euler(2f, new Vector3(0f, 0f, 5f))
        .Create();

    /// <summary>
    /// Makes an empty joint placed relative to its parent; whatever is attached to it turns about
    /// this point.
    /// </summary>
    private static Transform Pivot(Transform parent, string name, Vector3 position)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = position;
        return go.Transform;
    }

    /// <summary>
    /// Carries what Walker built to bind in one value, so both characters are wired from the same
    /// set.
    /// </summary>
    private sealed record Parts(GameObject Figure, Transform Start, Transform End, AnimationLayer Layer, ClipTransition Move, ClipTransition Wave, ClipTransition Idle);
}
