namespace FruitFling.Game.Editor;

using System.Numerics;
using System.Text;
using System.Text.Json;
using FruitFling.Game.Flow;

/// <summary>
/// The level being edited: its rules and placements, written and read in the shipped level format. Reading goes
/// through the game's own level parser, so a file the editor opens passes the same checks as a shipped level.
/// </summary>
public sealed class EditorLevel
{
    public LevelPlayType LevelPlayType = LevelPlayType.ThrowFruit;

    public string Theme = LevelTemplate.Themes[0];

    public int NumberOfThrows = 3;

    public int MinThrows = 1;

    public int OneStarValue = 1;

    public int TwoStarValue = 2;

    public int ThreeStarValue = 3;

    public string Base = LevelPrefabs.LevelBase;

    public List<EditorPlacement> Placements = [];

    /// <summary>Parses a level file; a broken one throws <see cref="LevelTemplateException"/> naming the entry and field.</summary>
    public static EditorLevel Parse(string path, string json) => FromTemplate(LevelTemplate.Parse(path, json));

    public static EditorLevel FromTemplate(LevelTemplate template)
    {
        ArgumentNullException.ThrowIfNull(template);
        return new EditorLevel
        {
            LevelPlayType = template.LevelPlayType,
            Theme = template.Theme,
            NumberOfThrows = template.NumberOfThrows,
            MinThrows = template.MinThrows,
            OneStarValue = template.OneStarValue,
            TwoStarValue = template.TwoStarValue,
            ThreeStarValue = template.ThreeStarValue,
            Base = template.Base,
            Placements = [.. template.Placements.Select(p => new EditorPlacement
            {
                Prefab = p.Prefab,
                Name = p.Name,
                Position = p.Position,
                Rotation = p.Rotation,
                Scale = p.Scale,
                Fields = [.. p.Fields.Select(f => new EditorField(f.Component, f.Field, f.Value.Clone()))],
            })],
        };
    }

    /// <summary>A fresh level: the base alone, three throws, one to three stars.</summary>
    public static EditorLevel Empty() => new();

    public EditorLevel Clone()
    {
        EditorLevel copy = (EditorLevel)MemberwiseClone();
        copy.Placements = [.. Placements.Select(p => p.Clone())];
        return copy;
    }

    /// <summary>
    /// The level as the loader holds it, without the file's checks, so a level half made still builds for the field
    /// view; entries are named as the parser names them.
    /// </summary>
    public LevelTemplate ToTemplate(string path) => new(
        path,
        LevelPlayType,
        NumberOfThrows,
        MinThrows,
        OneStarValue,
        TwoStarValue,
        ThreeStarValue,
        Theme,
        Base,
        [.. Placements.Select((p, i) =>
        {
            string entry = $"Placements[{i}]";
            return new LevelPlacement(entry, p.Prefab, p.Name, p.Position, p.Rotation, p.Scale,
                [.. p.Fields.Select(f => new FieldOverride(f.Component, f.Field, f.Value, $"{entry}.Fields.{f.Component}.{f.Field}"))]);
        })]);

    /// <summary>The level file, laid out as the shipped ones are.</summary>
    public string ToJson()
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteString(nameof(LevelPlayType), LevelPlayType.ToString());
            w.WriteString(nameof(Theme), Theme);
            w.WriteNumber(nameof(NumberOfThrows), NumberOfThrows);
            w.WriteNumber(nameof(MinThrows), MinThrows);
            w.WriteNumber(nameof(OneStarValue), OneStarValue);
            w.WriteNumber(nameof(TwoStarValue), TwoStarValue);
            w.WriteNumber(nameof(ThreeStarValue), ThreeStarValue);
            if (Base != LevelPrefabs.LevelBase)
            {
                w.WriteString(nameof(Base), Base);
            }

            w.WriteStartArray(nameof(Placements));
            foreach (EditorPlacement p in Placements)
            {
                WritePlacement(w, p);
            }

            w.WriteEndArray();
            w.WriteEndObject();
        }

        return Encoding.UTF8.GetString(stream.ToArray()) + "\n";
    }

    private static void WritePlacement(Utf8JsonWriter w, EditorPlacement p)
    {
        w.WriteStartObject();
        w.WriteString("Prefab", p.Prefab);
        if (p.Name != null)
        {
            w.WriteString("Name", p.Name);
        }

        WriteVector(w, "Position", p.Position);
        if (p.Rotation != Vector3.Zero)
        {
            WriteVector(w, "Rotation", p.Rotation);
        }

        if (p.Scale != Vector3.One)
        {
            WriteVector(w, "Scale", p.Scale);
        }

        if (p.Fields.Count > 0)
        {
            w.WriteStartObject("Fields");
            foreach (IGrouping<string, EditorField> component in p.Fields.GroupBy(f => f.Component))
            {
                w.WriteStartObject(component.Key);
                foreach (EditorField f in component)
                {
                    w.WritePropertyName(f.Field);
                    f.Value.WriteTo(w);
                }

                w.WriteEndObject();
            }

            w.WriteEndObject();
        }

        w.WriteEndObject();
    }

    private static void WriteVector(Utf8JsonWriter w, string name, Vector3 v)
    {
        w.WriteStartArray(name);
        w.WriteNumberValue(Round(v.X));
        w.WriteNumberValue(Round(v.Y));
        w.WriteNumberValue(Round(v.Z));
        w.WriteEndArray();
    }

    // Three decimals: a millimetre of the field, and a file that reads like a hand-written one.
    private static double Round(float v) => Math.Round((double)v, 3, MidpointRounding.AwayFromZero) is var r && r == 0 ? 0 : r;
}
