namespace FruitFling.Game.Flow;

using System.Globalization;
using System.Numerics;
using FruitFling.Engine.Scene;

/// <summary>
/// What makes a level playable beyond its file's syntax: a thrower to throw with, fruit enough for its stars, rising
/// star values, throws to spare for three stars, and every placement a level object inside the walled field, clear
/// of the thrower. The loader refuses a level on the first problem; an editor can ask for all of them.
/// </summary>
public static class LevelValidation
{
    /// <summary>The problems visible in the file alone: rules and placements.</summary>
    public static IEnumerable<LevelProblem> Rules(LevelTemplate t)
    {
        if (t.MinThrows > t.NumberOfThrows)
        {
            yield return new(nameof(LevelTemplate.MinThrows), $"is {t.MinThrows}, more than the {t.NumberOfThrows} throws of the level");
        }

        if (t.TwoStarValue < t.OneStarValue)
        {
            yield return new(nameof(LevelTemplate.TwoStarValue), $"is {t.TwoStarValue}, below OneStarValue {t.OneStarValue}: the star values must rise");
        }

        if (t.ThreeStarValue < t.TwoStarValue)
        {
            yield return new(nameof(LevelTemplate.ThreeStarValue), $"is {t.ThreeStarValue}, below TwoStarValue {t.TwoStarValue}: the star values must rise");
        }

        foreach (LevelPlacement p in t.Placements)
        {
            if (!LevelPrefabs.Placeable.Contains(p.Prefab, StringComparer.Ordinal))
            {
                yield return new(p.Entry + ".Prefab", $"names \"{p.Prefab}\", which is not a level object");
            }

            if (Where(p.Position) is { } reason)
            {
                yield return new(p.Entry + ".Position", reason);
            }
        }
    }

    /// <summary>The problems only the built level shows: a base without a thrower, too little fruit for the stars.</summary>
    public static IEnumerable<LevelProblem> Built(LevelTemplate t, GameObject root)
    {
        Transform? levelBase = root.Transform.Children.Count > 0 ? root.Transform.Children[0] : null;
        if (levelBase?.GameObject.GetComponentInChildren<ILevelPlayer>(includeInactive: true) == null)
        {
            yield return new(nameof(LevelTemplate.Base), $"names \"{t.Base}\", which holds no thrower");
        }

        int fruit = 0;
        foreach (Transform placed in root.Transform.Children.Skip(1))
        {
            fruit += placed.GameObject.GetComponentsInChildren<ILevelFruit>(includeInactive: true).Count;
        }

        if (fruit == 0)
        {
            yield return new(nameof(LevelTemplate.Placements), "place no fruit: a level is won by cutting fruit");
        }
        else if (t.ThreeStarValue > fruit)
        {
            yield return new(nameof(LevelTemplate.ThreeStarValue), $"is {t.ThreeStarValue}, more than the {fruit} fruit the level places");
        }
    }

    /// <summary>
    /// Every problem of <paramref name="t"/>, building it on the current runtime with <paramref name="resources"/>'
    /// prefabs and throwing the build away. Empty when the loader would accept the level.
    /// </summary>
    public static IReadOnlyList<LevelProblem> Check(Resources resources, LevelTemplate t)
    {
        var problems = new List<LevelProblem>(Rules(t));
        if (problems.Count > 0)
        {
            // The build refuses what the rules refuse; its own faults (fields, prefabs) come after these are mended.
            return problems;
        }

        try
        {
            GameObject root = LevelBuilder.BuildUnchecked(resources, t);
            problems.AddRange(Built(t, root));
            SceneObjects.DestroyImmediate(root);
        }
        catch (LevelTemplateException e)
        {
            problems.Add(new(e.Entry ?? "", e.Reason));
        }

        return problems;
    }

    /// <summary>Why a placement cannot stand at <paramref name="p"/>, or null when it may.</summary>
    public static string? Where(Vector3 p)
    {
        if (MathF.Abs(p.X) > LevelLimits.FieldHalfWidth)
        {
            return string.Create(CultureInfo.InvariantCulture, $"is beyond the side walls (x must lie within ±{LevelLimits.FieldHalfWidth})");
        }

        if (p.Z > LevelLimits.FieldFarZ)
        {
            return string.Create(CultureInfo.InvariantCulture, $"is beyond the far wall (z must be at most {LevelLimits.FieldFarZ})");
        }

        if (p.Z < 0f)
        {
            return "is behind the thrower, where no throw goes (z must be at least 0)";
        }

        if (new Vector2(p.X, p.Z).Length() < LevelLimits.ThrowerClearance)
        {
            return string.Create(CultureInfo.InvariantCulture, $"stands on the thrower (keep {LevelLimits.ThrowerClearance} m from the origin)");
        }

        return null;
    }
}
