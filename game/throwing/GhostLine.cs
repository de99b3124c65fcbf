/*
 * Previews a throw without making one. Of finds or creates the ghost under a level. Show turns the
 * real thrower for a moment to read the aim, then places a tinted copy of it and a row of dots
 * along the curved path. Copy and dots are built by the first Show that finds a thrower and a
 * curve; Hide only deactivates them, so later calls just move them and switch them on again.
 */
namespace FruitFling.Game.Throwing;

using System.Numerics;
using FruitFling.Engine.Rendering;
using FruitFling.Engine.Scene;
using FruitFling.Game.Flow;

/// <summary>
/// A see-through thrower turned to an aim, and the dotted path that aim would throw along, shown over the level
/// without throwing anything (a bought hint). Lives under its level, so a rebuild takes it away.
/// </summary>
public sealed class GhostLine : Behaviour
{
    public static readonly Color Tint = new(0.3f, 0.72f, 1f, 0.6f);

    private const int Dots = 16;

    [NotCopied]
    private readonly List<GameObject> dots = [];

    [NotCopied]
    private GameObject? figure;

    /// <summary>The aim shown, or null while hidden.</summary>
    [field: NotCopied]
    public float? Joystick { get; private set; }

    /// <summary>The ghost of <paramref name="level"/>, made on first use.</summary>
    public static GhostLine Of(Level level)
    {
        ArgumentNullException.ThrowIfNull(level);
        // Inactive objects are searched too, so a ghost that is switched off is reused instead of
        // a second one being made.
        if (level.GetComponentInChildren<GhostLine>(includeInactive: true) is { } ghost)
        {
            return ghost;
        }

        var root = new GameObject("GhostLine", level.Transform);
        return root.AddComponent<GhostLine>();
    }

    /// <summary>Shows the thrower of <paramref name="level"/> aiming with joystick value <paramref name="joystick"/>.</summary>
    public void Show(Level level, float joystick)
    {
        // Without a thrower, a curve or the curve's MainPoint there is no path to read, so a ghost
        // already on show is hidden and Joystick goes back to null.
        if (level.PlayerController is not PlayerController thrower
            || level.GetComponentInChildren<BezierCurve>(includeInactive: true) is not { MainPoint: { } hand } curve)
        {
            Hide();
            return;
        }

        Joystick = joystick;
        // The clamped value is the sideways part against 1 ahead, which keeps the yaw within 45
        // degrees each way: 1 gives 45, 0.5 about 26.6 and 0 straight ahead.
        float yaw = MathF.Atan2(Math.Clamp(joystick, -1f, 1f), 1f) * (180f / MathF.PI);

        // The path as the real thrower would aim it: turned for one moment, read, and turned back.
        Quaternion turned = thrower.Transform.Rotation;
        Vector3 euler = thrower.Transform.EulerAngles;
        thrower.Transform.EulerAngles = new Vector3(euler.X, yaw, euler.Z);
        Vector3 start = hand.Position;
        // The path needs an end even when the ray meets nothing in LayerHit, so a miss ends it 10
        // units ahead of the hand.
        Vector3 target = Runtime.Physics.Raycast(start, hand.Forward, out var hit, float.PositiveInfinity, curve.LayerHit) ? hit.Point : start + (hand.Forward * 10f);
        // A joystick of exactly 0 takes the left point; if the chosen point is null, the bend
        // falls back to the start.
        Transform? side = joystick > 0f ? curve.PointCurveRightTransform : curve.PointCurveLeftTransform;
        Vector3 bend = side != null ? side.Position : start;
        thrower.Transform.Rotation = turned;

        BuildOnce(curve, thrower);
        figure!.Transform.Position = thrower.Transform.Position;
        figure.Transform.EulerAngles = new Vector3(euler.X, yaw, euler.Z);
        figure.SetActive(true);
        for (int i = 0; i < dots.Count; i++)
        {
            // Both ends are left out: with 16 dots the first stands at 1/17 of curve.Time and the
            // last at 16/17.
            float t = curve.Time * (i + 1) / (dots.Count + 1);
            dots[i].Transform.Position = Bezier.Point(start, bend, target, t);
            dots[i].SetActive(true);
        }
    }

    public void Hide()
    {
        Joystick = null;
        figure?.SetActive(false);
        foreach (GameObject dot in dots)
        {
            dot.SetActive(false);
        }
    }

    private void BuildOnce(BezierCurve curve, PlayerController thrower)
    {
        // A set figure means the dots exist as well; without this return every Show would add 16
        // more.
        if (figure != null)
        {
            return;
        }

        var material = new Material(Tint, "GhostLine") { Unlit = true };
        figure = new GameObject("GhostThrower", Transform);
        foreach (MeshRenderer part in thrower.GetComponentsInChildren<MeshRenderer>())
        {
            if (!part.GameObject.ActiveInHierarchy || part.ToDraw().Color.A <= 0f)
            {
                continue;
            }

            var copy = new GameObject(part.GameObject.Name, figure.Transform);
            // Multiplying by the thrower's inverse gives the part's pose relative to the thrower,
            // so the way the thrower faces at build time drops out.
            Matrix4x4.Invert(thrower.Transform.WorldMatrix, out Matrix4x4 toThrower);
            Matrix4x4 local = part.Transform.WorldMatrix * toThrower;
            Matrix4x4.Decompose(local, out Vector3 scale, out Quaternion rotation, out Vector3 position);
            copy.Transform.LocalPosition = position;
            copy.Transform.LocalRotation = rotation;
            copy.Transform.LocalScale = scale;
            MeshRenderer ghost = copy.AddComponent<MeshRenderer>();
            ghost.Mesh = part.Mesh;
            ghost.Shape = part.Shape;
            ghost.SharedMaterial = material;
        }

        for (int i = 0; i < Dots; i++)
        {
            GameObject dot = curve.SphireTemplate != null ? SceneObjects.Instantiate(curve.SphireTemplate, Transform) : new GameObject("Dot", Transform);
            foreach (MeshRenderer r in dot.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            {
                r.SharedMaterial = material;
            }

            // Multiplies the template's own scale, so a dot of 0.13 becomes 0.208.
            dot.Transform.LocalScale *= 1.6f;
            dots.Add(dot);
        }
    }
}
