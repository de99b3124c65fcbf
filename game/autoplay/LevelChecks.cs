namespace FruitFling.Game.Autoplay;

using System.Globalization;
using System.Numerics;
using FruitFling.Engine.Hosting;
using FruitFling.Engine.Physics;
using FruitFling.Engine.Rendering;
using FruitFling.Engine.Scene;
using FruitFling.Game.Flow;
using FruitFling.Game.Objects;
using FruitFling.Game.Throwing;

/// <summary>Checks a built, running level needs no throw for: walls around it, an aim that always lands, sound star values.</summary>
public static class LevelChecks
{
    /// <summary>The thrower turns at most this far either way.</summary>
    public const float MaxAim = 45f;

    /// <summary>Every problem found, one line each; empty when the level is sound.</summary>
    public static List<string> Check(Level level, Runtime runtime)
    {
        var problems = new List<string>();
        if (level.Fruits.Count == 0)
        {
            problems.Add("no fruit");
        }

        if (level.NumberOfThrows < 1)
        {
            problems.Add($"NumberOfThrows {level.NumberOfThrows} is below 1");
        }

        if (level.OneStarValue < 1 || level.OneStarValue > level.TwoStarValue || level.TwoStarValue > level.ThreeStarValue)
        {
            problems.Add($"star values {level.OneStarValue}/{level.TwoStarValue}/{level.ThreeStarValue} are not ordered from 1 up");
        }

        if (level.ThreeStarValue > level.Fruits.Count)
        {
            problems.Add($"ThreeStarValue {level.ThreeStarValue} needs more fruit than the {level.Fruits.Count} present");
        }

        // A throw always uses one, so three stars need MinThrows below the throws given.
        if (level.MinThrows < 0 || level.MinThrows >= level.NumberOfThrows)
        {
            problems.Add($"MinThrows {level.MinThrows} leaves no way to three stars with {level.NumberOfThrows} throws");
        }

        BezierCurve? curve = level.GetComponentInChildren<BezierCurve>(includeInactive: true);
        if (curve?.MainPoint == null)
        {
            problems.Add("no throw curve");
            return problems;
        }

        Vector3 origin = curve.MainPoint.Position;
        Vector3 forward = curve.MainPoint.Forward;
        for (float angle = -MaxAim; angle <= MaxAim + 0.01f; angle += 1f)
        {
            Vector3 dir = Vector3.Transform(forward, Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle * MathF.PI / 180f));
            if (!runtime.Physics.Raycast(origin, dir, out _, float.PositiveInfinity, curve.LayerHit))
            {
                problems.Add(string.Create(CultureInfo.InvariantCulture, $"the aim ray at {angle:0}° meets nothing"));
                break;
            }
        }

        // Weapons go forward and sideways from the thrower; behind it nothing is thrown.
        Vector3 flat = Vector3.Normalize(new Vector3(forward.X, 0f, forward.Z));
        for (float angle = -90f; angle <= 90.01f; angle += 5f)
        {
            Vector3 dir = Vector3.Transform(flat, Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle * MathF.PI / 180f));
            RaycastHit[] hits = runtime.Physics.RaycastAll(origin, dir, float.PositiveInfinity, 1 << GameLayers.Wall);
            if (!hits.Any(h => h.GameObject.CompareTag(GameTags.InvisibleWall)))
            {
                problems.Add(string.Create(CultureInfo.InvariantCulture, $"no wall encloses the play area at {angle:0}°"));
                break;
            }
        }

        problems.AddRange(GateRays(level, runtime));
        problems.AddRange(BounceChecks.BackPastThrower(level, runtime));
        problems.AddRange(OverlapChecks.Overlaps(level));
        problems.AddRange(Readability(level, runtime));
        return problems;
    }

    /// <summary>
    /// A gate's copy flies to where its fan ray meets <see cref="Gate.LayerHit"/>; a ray that meets nothing sends the copy
    /// to the world origin, back at the thrower. Every ray of every gate, both ways through it, must meet something.
    /// </summary>
    public static IEnumerable<string> GateRays(Level level, Runtime runtime)
    {
        foreach (Gate gate in level.GetComponentsInChildren<Gate>(includeInactive: true))
        {
            Vector3 origin = gate.Transform.Position;
            foreach (bool forward in (bool[])[true, false])
            {
                for (int i = 0; i < gate.SpawnerNumb; i++)
                {
                    Vector3 direction = GateFan.Direction(gate.SpawnerNumb, i, forward);
                    if (!runtime.Physics.Raycast(origin, direction, out _, float.PositiveInfinity, gate.LayerHit))
                    {
                        yield return string.Create(CultureInfo.InvariantCulture,
                            $"the +{gate.SpawnerNumb} gate at ({origin.X:0.0}, {origin.Z:0.0}) sends copy {i} {(forward ? "forwards" : "backwards")} along a ray that meets nothing");
                        break;
                    }
                }
            }
        }
    }

    /// <summary>The portrait window the levels are laid out for.</summary>
    public const float ScreenAspect = 540f / 960f;

    /// <summary>Lowest point of the play view (in normalised height, −1 at the bottom) not under the home screen's buttons.</summary>
    public const float LowestVisible = -0.62f;

    /// <summary>
    /// Every fruit in full view of the level's camera at 540×960: not cut off by the screen's sides, not under the home
    /// screen's bottom row of buttons, and not behind another solid object (fences and other fruit let it show).
    /// </summary>
    public static IEnumerable<string> Readability(Level level, Runtime runtime)
    {
        Camera? camera = level.GetComponentInChildren<Camera>(includeInactive: true);
        if (camera == null)
        {
            yield return "no camera";
            yield break;
        }

        Vector3 eye = camera.Transform.Position;
        Quaternion inverse = Quaternion.Inverse(camera.Transform.Rotation);
        float t = MathF.Tan(camera.FieldOfView * 0.5f * MathF.PI / 180f);
        foreach (Component fruit in level.Fruits.OfType<Component>())
        {
            Vector3 at = fruit.Transform.Position;
            string name = string.Create(CultureInfo.InvariantCulture, $"the {fruit.GameObject.Name} at ({at.X:0.0}, {at.Z:0.0})");
            foreach (float side in (float[])[-0.35f, 0.35f])
            {
                Vector3 p = Vector3.Transform(at + new Vector3(side, 0f, 0f) - eye, inverse);
                float nx = p.X / (p.Z * t * ScreenAspect), ny = p.Y / (p.Z * t);
                if (p.Z <= 0f || MathF.Abs(nx) > 0.97f || ny < LowestVisible)
                {
                    yield return name + " is cut off by the screen's edge or the home screen's buttons";
                    break;
                }
            }

            Vector3 towards = at - eye;
            float distance = towards.Length() - 0.45f;
            foreach (RaycastHit hit in runtime.Physics.RaycastAll(eye, Vector3.Normalize(towards), distance))
            {
                GameObject g = hit.GameObject;
                if (hit.Collider.IsTrigger || g.GetComponentInParent<Fruit>(includeInactive: true) != null || g.Layer == GameLayers.Ground)
                {
                    continue;
                }

                yield return $"{name} is hidden behind {g.Name}";
                break;
            }
        }
    }

    /// <summary>True when something in the level moves on its own, so the moment of a throw matters.</summary>
    public static bool HasMovers(Level level) =>
        level.GetComponentsInChildren<MoveObject>(includeInactive: true).Count > 0
        || level.GetComponentsInChildren<RotateObject>(includeInactive: true).Count > 0
        || level.GetComponentsInChildren<FloatObject>(includeInactive: true).Count > 0
        || level.GetComponentsInChildren<MateRun>(includeInactive: true).Count > 0
        || level.GetComponentsInChildren<MovingStawman>(includeInactive: true).Count > 0;
}
