/*
 * Turns the JSON text of a level into a LevelTemplate, or into a LevelTemplateException that
 * carries the level's path and, where known, the entry at fault. Parse opens the document and
 * passes its root to Read, which checks each value on its own and calls ReadPlacement for each
 * entry of the placement list. The small helpers throw JsonFieldException, which knows the entry
 * but not the level, and Parse adds the path. Once a whole template exists, LevelValidation.Rules
 * compares its values with one another. Checks that need the built level, such as the fruit count,
 * are not made here.
 */
namespace FruitFling.Game.Flow;

using System.Globalization;
using System.Numerics;
using System.Text.Json;
using FruitFling.Game.Data;

/// <summary>A level file: the level's rules and its placements on top of the common base.</summary>
public sealed record LevelTemplate(
    string Path,
    LevelPlayType LevelPlayType,
    int NumberOfThrows,
    int MinThrows,
    int OneStarValue,
    int TwoStarValue,
    int ThreeStarValue,
    string Theme,
    string Base,
    IReadOnlyList<LevelPlacement> Placements)
{
    /// <summary>
    /// The first entry is also the fallback for a level without a theme, so the order matters.
    /// Names match by exact case.
    /// </summary>
    public static readonly IReadOnlyList<string> Themes = ["GreenPastures", "Desert", "Ice"];

    /// <summary>The optional top-level text the level generator marks its files with.</summary>
    public const string GeneratedKey = "Generated";

    /// <summary>Parses the level at resource path <paramref name="path"/>; errors name the path and the entry.</summary>
    public static LevelTemplate Parse(string path, string json)
    {
        try
        {
            using JsonDocument doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowDuplicateProperties = false });
            LevelTemplate template = JsonFields.ReadObject(doc.RootElement, "", f => Read(path, f));
            // Rules yields lazily, so the checks stop at the first problem and only that one is
            // reported.
            return LevelValidation.Rules(template).FirstOrDefault() is { } problem
                ? throw new LevelTemplateException(path, problem.Entry, problem.Message(path)) { Reason = problem.Reason }
                : template;
        }
        catch (JsonFieldException e)
        {
            throw new LevelTemplateException(path, e.Field, $"Level {path}: {e.Field} {e.Reason}.", e) { Reason = e.Reason };
        }
        catch (JsonException e) when (e.Message.StartsWith("Duplicate property", StringComparison.Ordinal))
        {
            // The reader names the key but not where it is.
            string key = e.Message.Split('\'') is { Length: >= 3 } parts ? parts[1] : "?";
            // No Reason is set here, so it falls back to the whole message. The entry is the bare
            // key, without the path that leads to it.
            throw new LevelTemplateException(path, key, $"Level {path}: the key \"{key}\" appears twice in one object.", e);
        }
        catch (JsonException e)
        {
            // LineNumber counts from zero, hence the + 1. The entry is null because the file as a
            // whole cannot be read.
            throw new LevelTemplateException(path, null, $"Level {path} is not valid JSON (line {e.LineNumber + 1}).", e);
        }
        catch (InvalidOperationException e)
        {
            // A \uD800 escape with no partner: valid JSON syntax, but no text.
            throw new LevelTemplateException(path, null, $"Level {path} holds a text with a broken escape ({e.Message}).", e);
        }
    }

    private static LevelTemplate Read(string path, JsonFields f)
    {
        // The level generator's mark: a note for the tools, nothing for the game.
        _ = f.String(GeneratedKey, "");
        LevelPlayType playType = f.Enum(nameof(LevelPlayType), LevelPlayType.ThrowFruit);
        // The reader enforces the lower bound and AtMost the upper one. A level needs at least one
        // throw, while MinThrows and the star values may be 0.
        int throws = AtMost(f, nameof(NumberOfThrows), f.Int(nameof(NumberOfThrows), min: 1), LevelLimits.MaxThrows);
        int minThrows = AtMost(f, nameof(MinThrows), f.Int(nameof(MinThrows), min: 0), LevelLimits.MaxThrows);
        // Only the range is checked here; Rules checks the order. Star values 3, 3, 5 pass because
        // equal neighbours are allowed, while 5, 3, 5 is refused at TwoStarValue.
        int one = AtMost(f, nameof(OneStarValue), f.Int(nameof(OneStarValue), min: 0), LevelLimits.MaxStarValue);
        int two = AtMost(f, nameof(TwoStarValue), f.Int(nameof(TwoStarValue), min: 0), LevelLimits.MaxStarValue);
        int three = AtMost(f, nameof(ThreeStarValue), f.Int(nameof(ThreeStarValue), min: 0), LevelLimits.MaxStarValue);
        string theme = f.String(nameof(Theme), Themes[0]);
        if (!Themes.Contains(theme))
        {
            throw new JsonFieldException(f.FieldPath(nameof(Theme)), $"expected one of {string.Join(", ", Themes)}");
        }

        // The checks narrow step by step: not blank, then under PrefabRoot, then under BaseRoot. A
        // path such as "Prefabs/Other/X" passes the first two and fails the last.
        string levelBase = PrefabPath(f, nameof(Base), NonEmpty(f, nameof(Base), LevelPrefabs.LevelBase));
        if (!levelBase.StartsWith(BaseRoot, StringComparison.Ordinal))
        {
            throw new JsonFieldException(f.FieldPath(nameof(Base)), $"must name a level base (a path under {BaseRoot})");
        }

        JsonElement list = f.Required(nameof(Placements));
        // Counted before f.List, so an overlong list is refused before any placement is read. The
        // kind is tested first because GetArrayLength throws InvalidOperationException on anything
        // but an array, which Parse would report as a broken escape.
        if (list.ValueKind == JsonValueKind.Array && list.GetArrayLength() > LevelLimits.MaxPlacements)
        {
            throw new JsonFieldException(f.FieldPath(nameof(Placements)), $"holds {list.GetArrayLength()} placements, more than the {LevelLimits.MaxPlacements} a level may have");
        }

        List<LevelPlacement> placements = f.List(nameof(Placements), ReadPlacement);
        return new LevelTemplate(path, playType, throws, minThrows, one, two, three, theme, levelBase, placements);
    }

    private static LevelPlacement ReadPlacement(JsonFields f)
    {
        string prefab = PrefabPath(f, "Prefab", NonEmpty(f, "Prefab", null));
        // Refuses just this one path, with its own wording. Other prefabs that are not level
        // objects get through here and are refused by Rules.
        if (prefab == LevelPrefabs.LevelBase)
        {
            throw new JsonFieldException(f.FieldPath("Prefab"), "names the level base, which every level has once already");
        }

        string? name = f.Optional("Name") is { } n ? JsonFields.AsString(n, f.FieldPath("Name")) : null;
        var fields = new List<FieldOverride>();
        if (f.Optional("Fields") is { } overrides)
        {
            JsonFields.ReadObject(overrides, f.FieldPath("Fields"), byComponent =>
            {
                foreach (JsonProperty component in overrides.EnumerateObject())
                {
                    string componentPath = byComponent.FieldPath(component.Name);
                    byComponent.Required(component.Name);
                    if (component.Value.ValueKind != JsonValueKind.Object)
                    {
                        throw new JsonFieldException(componentPath, "expected an object of field values");
                    }

                    foreach (JsonProperty field in component.Value.EnumerateObject())
                    {
                        // The clone is needed because Parse disposes the document on return, while
                        // the overrides live on in the template. The value is kept as raw JSON,
                        // with no check of its type. Field "Speed" of component "Mover" gets a
                        // path ending in "Mover.Speed".
                        fields.Add(new FieldOverride(component.Name, field.Name, field.Value.Clone(), componentPath + "." + field.Name));
                    }
                }

                return 0;
            });
        }

        return new LevelPlacement(
            f.Path,
            prefab,
            name,
            Position(f),
            Within(f, "Rotation", f.Vector3("Rotation", Vector3.Zero), new Vector3(-LevelLimits.MaxRotation), new Vector3(LevelLimits.MaxRotation)),
            Within(f, "Scale", f.Vector3("Scale", Vector3.One), new Vector3(LevelLimits.MinScale), new Vector3(LevelLimits.MaxScale)),
            fields);
    }

    // The field's walls and the thrower first, in their own words; then the height.
    private static Vector3 Position(JsonFields f)
    {
        // A missing position means the origin, which Where refuses as long as ThrowerClearance is
        // above 0.
        Vector3 v = f.Vector3("Position", Vector3.Zero);
        return LevelValidation.Where(v) is { } reason
            ? throw new JsonFieldException(f.FieldPath("Position"), reason)
            : Within(f, "Position", v, LevelLimits.MinPosition, LevelLimits.MaxPosition);
    }

    private static int AtMost(JsonFields f, string name, int value, int max) =>
        value <= max ? value : throw new JsonFieldException(f.FieldPath(name), $"must be at most {max}");

    // Only prefabs: a level path here would build a level inside a level, even this one inside itself.
    private static string PrefabPath(JsonFields f, string name, string path) =>
        path.StartsWith(PrefabRoot, StringComparison.Ordinal) && !path.Contains("..", StringComparison.Ordinal)
            ? path
            : throw new JsonFieldException(f.FieldPath(name), $"must name a prefab (a path under {PrefabRoot})");

    private static Vector3 Within(JsonFields f, string name, Vector3 v, Vector3 min, Vector3 max)
    {
        // Clamping changes a vector only if some component lies outside its limits, so the limits
        // themselves are allowed. With a maximum y of 3, (0, 5, 0) clamps to (0, 3, 0), differs
        // and is refused.
        if (Vector3.Clamp(v, min, max) != v)
        {
            throw new JsonFieldException(
                f.FieldPath(name),
                string.Create(CultureInfo.InvariantCulture, $"must lie between [{min.X}, {min.Y}, {min.Z}] and [{max.X}, {max.Y}, {max.Z}]"));
        }

        return v;
    }

    /// <summary>
    /// The closing slash keeps out sibling names such as "PrefabsOld/X".
    /// </summary>
    private const string PrefabRoot = "Prefabs/";
    private const string BaseRoot = "Prefabs/Level/";

    private static string NonEmpty(JsonFields f, string name, string? fallback)
    {
        // A null fallback makes the key required. Trimming serves the test only: the value is
        // returned with its spaces, so a path with a leading space later fails the prefix check.
        string value = fallback == null ? f.String(name) : f.String(name, fallback);
        return value.Trim().Length > 0 ? value : throw new JsonFieldException(f.FieldPath(name), "must not be empty");
    }
}
