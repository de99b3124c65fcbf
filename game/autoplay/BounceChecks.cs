namespace FruitFling.Game.Autoplay;

using System.Globalization;
using System.Numerics;
using FruitFling.Engine.Hosting;
using FruitFling.Engine.Physics;
using FruitFling.Engine.Scene;
using FruitFling.Game.Flow;
using FruitFling.Game.Objects;
using FruitFling.Game.Throwing;

/// <summary>
/// Nothing stands behind the thrower, so no bounce may send a weapon back past it. Follows the weapon of every aim
/// (in half-degree steps) and every gate copy through the level's bouncing objects, as the weapon itself reflects:
/// the approach from where its flight started, mirrored in the touched face, on to the first wall that way.
/// A turning or moving bouncer (the spinner's bar) sends a weapon where its pose at that moment says: some pose of a
/// full turn always faces the weapon square on, so no placement keeps it forwards, and the path ends there unjudged.
/// </summary>
public static class BounceChecks
{
    public const float AimStep = 0.5f;

    // Half the weapon's width: it touches a block the centre line only passes.
    private const float HalfWidth = 0.3f;

    private const int MaxBounces = 6;

    /// <summary>One line per way a weapon comes back behind the thrower; empty when none does.</summary>
    public static List<string> BackPastThrower(Level level, Runtime runtime)
    {
        var problems = new List<string>();
        PlayerController? thrower = level.GetComponentInChildren<PlayerController>(includeInactive: true);
        BezierCurve? curve = level.GetComponentInChildren<BezierCurve>(includeInactive: true);
        if (thrower?.MainPoint == null || curve == null
            || !level.GetComponentsInChildren<Collider>(includeInactive: false).Any(c => c.GameObject.CompareTag(GameTags.BounceObject)))
        {
            return problems;
        }

        float behind = thrower.Transform.Position.Z;
        Vector3 saved = thrower.Transform.EulerAngles;
        try
        {
            for (float angle = -LevelChecks.MaxAim; angle <= LevelChecks.MaxAim + 0.01f; angle += AimStep)
            {
                thrower.Transform.EulerAngles = new Vector3(saved.X, angle, saved.Z);
                Vector3 hand = thrower.MainPoint.Position;
                if (!runtime.Physics.Raycast(hand, thrower.MainPoint.Forward, out RaycastHit aim, float.PositiveInfinity, curve.LayerHit))
                {
                    continue;
                }

                Transform? control = angle > 0f ? curve.PointCurveRightTransform : curve.PointCurveLeftTransform;
                if (Curve(runtime, hand, control?.Position ?? hand, aim.Point, behind) is { } back)
                {
                    problems.Add(string.Create(CultureInfo.InvariantCulture, $"a throw aimed at {angle:0.#}° {back}"));
                    break;
                }
            }
        }
        finally
        {
            thrower.Transform.EulerAngles = saved;
        }

        foreach (Gate gate in level.GetComponentsInChildren<Gate>(includeInactive: true))
        {
            Vector3 from = new(gate.Transform.Position.X, 1.27f, gate.Transform.Position.Z);
            foreach (bool forward in (bool[])[true, false])
            {
                for (int i = 0; i < gate.SpawnerNumb; i++)
                {
                    Vector3 direction = GateFan.Direction(gate.SpawnerNumb, i, forward);
                    if (runtime.Physics.Raycast(gate.Transform.Position, direction, out RaycastHit ray, float.PositiveInfinity, gate.LayerHit)
                        && Straight(runtime, from, new Vector3(ray.Point.X, from.Y, ray.Point.Z), behind, MaxBounces) is { } back)
                    {
                        problems.Add(string.Create(CultureInfo.InvariantCulture,
                            $"copy {i} of the +{gate.SpawnerNumb} gate at ({gate.Transform.Position.X:0.0}, {gate.Transform.Position.Z:0.0}) sent {(forward ? "forwards" : "backwards")} {back}"));
                        goto nextGate;
                    }
                }
            }

        nextGate:;
        }

        return problems;
    }

    // Along the thrower's curve (it runs on past its end, as the weapon does) to the first wall, sticky block or bounce.
    private static string? Curve(Runtime runtime, Vector3 p0, Vector3 p1, Vector3 p2, float behind)
    {
        Vector3 a = p0;
        for (float t = 0.01f; t <= 3f; t += 0.01f)
        {
            Vector3 b = Bezier.Point(p0, p1, p2, t);
            switch (Meet(runtime, a, b, out RaycastHit hit))
            {
                case Contact.Stop:
                    return null;
                case Contact.Bounce:
                    return Bounced(runtime, p0, hit, p0.Y, behind, MaxBounces);
            }

            a = b;
        }

        return null;
    }

    // A straight flight from start towards target (and on past it), as a bounced weapon or a gate copy flies.
    private static string? Straight(Runtime runtime, Vector3 start, Vector3 target, float behind, int bouncesLeft)
    {
        Vector3 direction = target - start;
        if (direction.LengthSquared() < 1e-10f)
        {
            return null;
        }

        Vector3 end = start + (Vector3.Normalize(direction) * 40f);
        return Meet(runtime, start, end, out RaycastHit hit) == Contact.Bounce && bouncesLeft > 0
            ? Bounced(runtime, start, hit, start.Y, behind, bouncesLeft - 1)
            : null;
    }

    // The weapon's own reflection: the approach from its start, mirrored in the face; the new target is the first wall.
    private static string? Bounced(Runtime runtime, Vector3 start, RaycastHit hit, float height, float behind, int bouncesLeft)
    {
        Vector3 c = hit.Point;
        Vector3 n = hit.Normal.LengthSquared() > 1e-12f ? Vector3.Normalize(hit.Normal) : Vector3.Zero;
        Vector3 d = c - start;
        Vector3 r = d - (2f * Vector3.Dot(d, n) * n);
        Vector3 from = new(c.X, height, c.Z);
        if (!runtime.Physics.Raycast(from, r, out RaycastHit wall, float.PositiveInfinity, GameLayers.ReflectMask)
            || !wall.GameObject.CompareTag(GameTags.InvisibleWall))
        {
            return null;
        }

        Vector3 target = new(wall.Point.X, height, wall.Point.Z);
        if (target.Z < behind)
        {
            return string.Create(CultureInfo.InvariantCulture,
                $"bounces off the {hit.GameObject.Name} at ({c.X:0.0}, {c.Z:0.0}) back behind the thrower, to ({target.X:0.0}, {target.Z:0.0})");
        }

        return Straight(runtime, from + (Vector3.Normalize(r) * 0.05f), target, behind, bouncesLeft);
    }

    private static bool Moves(GameObject g) =>
        g.CompareTag(GameTags.BounceObject)
        && (g.GetComponentInParent<RotateObject>(includeInactive: true) != null || g.GetComponentInParent<MoveObject>(includeInactive: true) != null
            || g.GetComponentInParent<FloatObject>(includeInactive: true) != null);

    private enum Contact
    {
        None,
        Stop,
        Bounce,
    }

    // What the weapon's box meets first between a and b: a wall or sticky block ends it, a bouncing object's solid reflects it.
    private static Contact Meet(Runtime runtime, Vector3 a, Vector3 b, out RaycastHit first)
    {
        first = default;
        Vector3 segment = b - a;
        float length = segment.Length();
        if (length < 1e-6f)
        {
            return Contact.None;
        }

        Vector3 dir = segment / length;
        Vector3 side = Vector3.Normalize(new Vector3(-dir.Z, 0f, dir.X)) * HalfWidth;
        Contact found = Contact.None;
        float nearest = float.PositiveInfinity;
        foreach (Vector3 offset in (Vector3[])[Vector3.Zero, side, -side])
        {
            foreach (RaycastHit h in runtime.Physics.RaycastAll(a + offset, dir, length))
            {
                GameObject g = h.GameObject;
                Contact kind = g.CompareTag(GameTags.InvisibleWall) || g.CompareTag(GameTags.StickyObject) || Moves(g) ? Contact.Stop
                    : g.CompareTag(GameTags.BounceObject) && !h.Collider.IsTrigger ? Contact.Bounce
                    : Contact.None;
                // Walls are triggers the whole box must reach; only the centre line is taken for them.
                if (kind == Contact.None || (kind == Contact.Stop && offset != Vector3.Zero) || h.Distance >= nearest)
                {
                    continue;
                }

                nearest = h.Distance;
                found = kind;
                first = h with { Point = h.Point - offset };
            }
        }

        return found;
    }
}
