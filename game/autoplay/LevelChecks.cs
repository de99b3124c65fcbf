namespace FruitFling.Game.Autoplay;

using System.Globalization;
using System.Numerics;
using FruitFling.Engine.Hosting;
using FruitFling.Engine.Physics;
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

        return problems;
    }

    /// <summary>True when something in the level moves on its own, so the moment of a throw matters.</summary>
    public static bool HasMovers(Level level) =>
        level.GetComponentsInChildren<MoveObject>(includeInactive: true).Count > 0
        || level.GetComponentsInChildren<RotateObject>(includeInactive: true).Count > 0
        || level.GetComponentsInChildren<FloatObject>(includeInactive: true).Count > 0
        || level.GetComponentsInChildren<MateRun>(includeInactive: true).Count > 0
        || level.GetComponentsInChildren<MovingStawman>(includeInactive: true).Count > 0;
}
