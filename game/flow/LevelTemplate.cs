namespace FruitFling.Game.Flow;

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
    public static readonly IReadOnlyList<string> Themes = ["GreenPastures", "Desert", "Ice"];

    /// <summary>Parses the level at resource path <paramref name="path"/>; errors name the path and the entry.</summary>
    public static LevelTemplate Parse(string path, string json)
    {
        try
        {
            using JsonDocument doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
            return JsonFields.ReadObject(doc.RootElement, "", f => Read(path, f));
        }
        catch (JsonFieldException e)
        {
            throw new LevelTemplateException(path, e.Field, $"Level {path}: {e.Field} {e.Reason}.", e);
        }
        catch (JsonException e)
        {
            throw new LevelTemplateException(path, null, $"Level {path} is not valid JSON (line {e.LineNumber + 1}).", e);
        }
    }

    private static LevelTemplate Read(string path, JsonFields f)
    {
        LevelPlayType playType = f.Enum(nameof(LevelPlayType), LevelPlayType.ThrowFruit);
        int throws = f.Int(nameof(NumberOfThrows), min: 1);
        int minThrows = f.Int(nameof(MinThrows), min: 0);
        int one = f.Int(nameof(OneStarValue), min: 0);
        int two = f.Int(nameof(TwoStarValue), min: 0);
        int three = f.Int(nameof(ThreeStarValue), min: 0);
        string theme = f.String(nameof(Theme), Themes[0]);
        if (!Themes.Contains(theme))
        {
            throw new JsonFieldException(f.FieldPath(nameof(Theme)), $"expected one of {string.Join(", ", Themes)}");
        }

        string levelBase = NonEmpty(f, nameof(Base), LevelPrefabs.LevelBase);
        List<LevelPlacement> placements = f.List(nameof(Placements), ReadPlacement);
        return new LevelTemplate(path, playType, throws, minThrows, one, two, three, theme, levelBase, placements);
    }

    private static LevelPlacement ReadPlacement(JsonFields f)
    {
        string prefab = NonEmpty(f, "Prefab", null);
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
            f.Vector3("Position", System.Numerics.Vector3.Zero),
            f.Vector3("Rotation", System.Numerics.Vector3.Zero),
            f.Vector3("Scale", System.Numerics.Vector3.One),
            fields);
    }

    private static string NonEmpty(JsonFields f, string name, string? fallback)
    {
        string value = fallback == null ? f.String(name) : f.String(name, fallback);
        return value.Trim().Length > 0 ? value : throw new JsonFieldException(f.FieldPath(name), "must not be empty");
    }
}
