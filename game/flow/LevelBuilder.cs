/*
 * Turns a parsed level file into an inactive object tree that later serves as the source for
 * played copies. Build lets BuildUnchecked assemble the tree, then runs the whole-level checks on
 * the result. For each placement, Place copies the prefab and Apply writes the file's field
 * overrides, passing each value through Convert and CheckRange first. These helpers report a bad
 * entry as JsonFieldException, which BuildUnchecked rethrows as LevelTemplateException with the
 * level's path; on either kind of rejection the partial tree is destroyed. A Runtime must be
 * current on the calling thread.
 */
namespace FruitFling.Game.Flow;

using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Environment = FruitFling.Game.Objects.Environment;
using FruitFling.Engine.Hosting;
using FruitFling.Engine.Rendering;
using FruitFling.Engine.Scene;
using FruitFling.Game.Data;
using FruitFling.Game.Objects;
using FruitFling.Game.Throwing;

/// <summary>Builds a level template object from a parsed level file and the registered prefabs.</summary>
public static class LevelBuilder
{
    /// <summary>
    /// Builds the template: an inactive root carrying <see cref="Level"/>, the base and every placement under it.
    /// Runs as a template, so nothing wakes until a copy of it is activated.
    /// </summary>
    public static GameObject Build(Resources resources, LevelTemplate template)
    {
        GameObject root = BuildUnchecked(resources, template);
        // Only the first problem is reported; with none, the pattern does not match and the root
        // is returned.
        if (LevelValidation.Built(template, root).FirstOrDefault() is { } problem)
        {
            SceneObjects.DestroyImmediate(root);
            throw new LevelTemplateException(template.Path, problem.Entry, problem.Message(template.Path)) { Reason = problem.Reason };
        }

        return root;
    }

    /// <summary>The build alone: the prefabs, fields and limits of the file, without the checks of the whole level.</summary>
    internal static GameObject BuildUnchecked(Resources resources, LevelTemplate template)
    {
        // Checked before anything is created, so this failure leaves no objects behind. The scope
        // opened from it lasts until the method exits, so the cleanup in the catch block still
        // runs inside it.
        Runtime runtime = Runtime.Current ?? throw new InvalidOperationException("No runtime is current on this thread.");
        using IDisposable scope = runtime.TemplateScope();

        // Names the root after the last path segment: "Levels_A/Level_A 7" gives "Level_A 7".
        // Without a slash, LastIndexOf returns -1 and the slice starts at 0, keeping the whole
        // path.
        var root = new GameObject(template.Path[(template.Path.LastIndexOf('/') + 1)..]);

        // Inactive so a copy does not wake its objects before the game shows the level.
        root.SetActive(false);
        Level level = root.AddComponent<Level>();
        level.LevelPlayType = template.LevelPlayType;
        level.NumberOfThrows = template.NumberOfThrows;
        level.MinThrows = template.MinThrows;
        level.OneStarValue = template.OneStarValue;
        level.TwoStarValue = template.TwoStarValue;
        level.ThreeStarValue = template.ThreeStarValue;

        try
        {
            GameObject levelBase = Place(resources, template.Base, "Base", root.Transform);
            // Asked before any placement is added, so only the base can bring the thrower that
            // calls for a play handle.
            if (levelBase.GetComponentInChildren<PlayerController>(includeInactive: true) != null)
            {
                ThrowingPrefabs.AddPlayHandle(root, resources);
            }

            // A running total over the placements, since one prefab may hold several gates. With
            // 10 so far, a prefab holding 3 makes 13, over the limit of 12, and the error names
            // that placement.
            int gates = 0;
            foreach (LevelPlacement placement in template.Placements)
            {
                GameObject copy = Place(resources, placement.Prefab, placement.Entry + ".Prefab", root.Transform);
                level.PlacedPrefabs.Add(placement.Prefab);
                // The root already carries the Level and the thrower belongs to the base, so a
                // placement may bring neither, not even on an inactive child.
                if (copy.GetComponentInChildren<Level>(includeInactive: true) != null
                    || copy.GetComponentInChildren<PlayerController>(includeInactive: true) != null)
                {
                    throw new JsonFieldException(placement.Entry + ".Prefab", $"names \"{placement.Prefab}\", which holds a level or a thrower of its own");
                }

                gates += copy.GetComponentsInChildren<Gate>(includeInactive: true).Count;
                if (gates > LevelLimits.MaxGates)
                {
                    throw new JsonFieldException(placement.Entry + ".Prefab", $"places more than the {LevelLimits.MaxGates} gates a level may have");
                }

                if (placement.Name != null)
                {
                    copy.Name = placement.Name;
                }

                // Position and rotation replace the prefab's own, but scale multiplies it: a
                // prefab at scale 2 placed with 0.5 ends at 1.
                copy.Transform.LocalPosition = placement.Position;
                copy.Transform.LocalRotation = MathUtil.FromEuler(placement.Rotation);
                copy.Transform.LocalScale *= placement.Scale;
                // Applied in file order, so when two overrides name the same field the later one
                // wins.
                foreach (FieldOverride field in placement.Fields)
                {
                    Apply(copy, field);
                }
            }

            // Runs after the placements, so an Environment from the base or from a placement is
            // found. Without one, the theme name is not parsed at all.
            root.GetComponentInChildren<Environment>(includeInactive: true)?.ApplyTheme(Enum.Parse<ThemeType>(template.Theme));
        }
        catch (JsonFieldException e)
        {
            SceneObjects.DestroyImmediate(root);
            throw new LevelTemplateException(template.Path, e.Field, $"Level {template.Path}: {e.Field} {e.Reason}.", e) { Reason = e.Reason };
        }

        return root;
    }

    private static GameObject Place(Resources resources, string prefab, string entry, Transform parent)
    {
        GameObject source = resources.LoadTemplate(prefab)
            ?? throw new JsonFieldException(entry, $"names the prefab \"{prefab}\", which is not registered");
        return SceneObjects.Instantiate(source, parent);
    }

    /// <summary>Sets one public instance field of a component on the placed object; nothing else is reachable.</summary>
    private static void Apply(GameObject placed, FieldOverride value)
    {
        // Matches the exact class name without namespace, so a base class name finds nothing. With
        // several matches in the placed tree, only the first is changed.
        Component? component = placed.GetComponentsInChildren<Component>(includeInactive: true)
            .Find(c => c.GetType().Name == value.Component);
        if (component == null)
        {
            throw new JsonFieldException(value.Entry, $"the placed object has no {value.Component} component");
        }

        // These flags leave out private and static members, constants and properties; read-only
        // and NotCopied fields are refused below.
        FieldInfo? field = component.GetType().GetField(value.Field, BindingFlags.Public | BindingFlags.Instance);
        if (field == null || field.IsInitOnly || field.IsDefined(typeof(NotCopiedAttribute)))
        {
            throw new JsonFieldException(value.Entry, $"{value.Component} has no settable public field {value.Field}");
        }

        // Conversion and range check both come before the write, so a rejected value never reaches
        // the component.
        object converted = Convert(value.Value, field.FieldType, value.Entry);
        CheckRange(value, converted);
        field.SetValue(component, converted);
    }

    private static void CheckRange(FieldOverride value, object converted)
    {
        (double min, double max) = LevelLimits.RangeOf(value.Component, value.Field);
        // Numbers use the bounds of their component and field, both ends included:
        // Gate.SpawnerNumb takes 1 to 10, an unlisted field -1000 to 1000. NaN fails because its
        // comparisons are false. Vectors ignore those bounds and test their largest absolute axis;
        // bools, strings, colors and enums pass.
        bool inside = converted switch
        {
            int i => i >= min && i <= max,
            float f => f >= min && f <= max,
            Vector3 v => Math.Max(Math.Abs(v.X), Math.Max(Math.Abs(v.Y), Math.Abs(v.Z))) <= LevelLimits.MaxFieldMagnitude,
            _ => true,
        };
        if (!inside)
        {
            throw new JsonFieldException(
                value.Entry,
                converted is Vector3
                    ? string.Create(CultureInfo.InvariantCulture, $"must lie within ±{LevelLimits.MaxFieldMagnitude} on each axis")
                    : string.Create(CultureInfo.InvariantCulture, $"must lie between {min} and {max}"));
        }
    }

    /// <summary>
    /// Picks the reader by the field's declared type, so the boxed result fits SetValue. Types not
    /// listed, such as double or a list, end at the last throw.
    /// </summary>
    private static object Convert(JsonElement v, Type type, string entry)
    {
        if (type == typeof(int))
        {
            return JsonFields.AsInt(v, entry);
        }

        if (type == typeof(float))
        {
            return JsonFields.AsFloat(v, entry);
        }

        if (type == typeof(bool))
        {
            return v.ValueKind switch
            {
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                _ => throw new JsonFieldException(entry, "expected true or false"),
            };
        }

        if (type == typeof(string))
        {
            return JsonFields.AsString(v, entry);
        }

        if (type == typeof(Vector3))
        {
            return JsonFields.AsVector3(v, entry);
        }

        if (type == typeof(Color))
        {
            return Color.FromHex(ConfigChecks.HexColor(JsonFields.AsString(v, entry), entry));
        }

        if (type.IsEnum)
        {
            string name = JsonFields.AsString(v, entry);
            // The exact name is checked first because Enum.Parse alone would also accept numeric
            // text such as "3" and comma-separated names.
            return Enum.GetNames(type).Contains(name, StringComparer.Ordinal)
                ? Enum.Parse(type, name)
                : throw new JsonFieldException(entry, $"expected one of {string.Join(", ", Enum.GetNames(type))}");
        }

        throw new JsonFieldException(entry, $"a field of type {type.Name} cannot be set from a level file");
    }
}
