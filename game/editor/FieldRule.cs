namespace FruitFling.Game.Editor;

using System.Collections.Frozen;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using FruitFling.Engine.Rendering;
using FruitFling.Engine.Scene;
using FruitFling.Game.Flow;
using FruitFling.Game.Lang;

/// <summary>
/// A component field a level file may set on a placed prefab, with the bounds the loader holds it to and the
/// prefab's own value. Read from the prefab itself, so a field added to an object shows up here by itself.
/// </summary>
public sealed record FieldRule(string Component, string Field, Type Type, double Min, double Max, object Default)
{
    // Run state, not authoring: a level that set these would start half played.
    private static readonly FrozenSet<string> RunState = new[] { "IsHited", "IsSpawn", "LayerHit", "AnimState" }.ToFrozenSet(StringComparer.Ordinal);

    public string Key => Component + "." + Field;

    public bool IsNumber => Type == typeof(int) || Type == typeof(float);

    /// <summary>"1 to 10", for a number; empty for other types.</summary>
    public string RangeText => IsNumber ? Texts.Format("editor.field.range", Min, Max) : "";

    /// <summary>The settable fields of the prefab at <paramref name="prefab"/>, in component then declaration order.</summary>
    public static List<FieldRule> Of(Resources resources, string prefab)
    {
        ArgumentNullException.ThrowIfNull(resources);
        var rules = new List<FieldRule>();
        if (resources.LoadTemplate(prefab) is not { } template)
        {
            return rules;
        }

        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (Component component in template.GetComponentsInChildren<Component>(includeInactive: true))
        {
            Type type = component.GetType();
            // The loader sets the first component of a name; the game's own objects are what a designer tunes.
            if (type.Namespace != typeof(Objects.Gate).Namespace || !seen.Add(type.Name))
            {
                continue;
            }

            foreach (FieldInfo field in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
            {
                if (field.IsInitOnly || field.IsDefined(typeof(NotCopiedAttribute)) || RunState.Contains(field.Name) || !Settable(field.FieldType))
                {
                    continue;
                }

                (double min, double max) = LevelLimits.RangeOf(type.Name, field.Name);
                rules.Add(new FieldRule(type.Name, field.Name, field.FieldType, min, max, field.GetValue(component)!));
            }
        }

        return rules;
    }

    private static bool Settable(Type t) =>
        t == typeof(int) || t == typeof(float) || t == typeof(bool) || t == typeof(string) || t == typeof(Vector3) || t == typeof(Color) || t.IsEnum;

    /// <summary>The value shown for <paramref name="placement"/>: its own when the level sets one, else the prefab's.</summary>
    public string TextOf(EditorPlacement placement)
    {
        ArgumentNullException.ThrowIfNull(placement);
        return placement.FieldOf(Component, Field) is { } set ? Text(set.Value) : Text(Default);
    }

    /// <summary>Reads typed text; the error says what is allowed (with the range for numbers).</summary>
    public (JsonElement? Value, string? Error) Parse(string text)
    {
        text = (text ?? "").Trim();
        if (Type == typeof(int))
        {
            return int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int i) && i >= Min && i <= Max
                ? (Json(i), null)
                : (null, Texts.Format("editor.field.whole", RangeText));
        }

        if (Type == typeof(float))
        {
            return float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) && float.IsFinite(f) && f >= Min && f <= Max
                ? (Json(Math.Round(f, 3)), null)
                : (null, Texts.Format("editor.field.number", RangeText));
        }

        if (Type == typeof(bool))
        {
            return text is "true" or "false" ? (Json(text == "true"), null) : (null, Texts.Get("editor.field.bool"));
        }

        if (Type.IsEnum)
        {
            return Enum.GetNames(Type).Contains(text, StringComparer.Ordinal) ? (Json(text), null) : (null, Texts.Format("editor.field.one_of", string.Join(", ", Enum.GetNames(Type))));
        }

        if (Type == typeof(Vector3))
        {
            string[] parts = text.Split(',', StringSplitOptions.TrimEntries);
            double[] v = new double[3];
            bool ok = parts.Length == 3 && parts.Select((p, k) => double.TryParse(p, NumberStyles.Float, CultureInfo.InvariantCulture, out v[k]) && Math.Abs(v[k]) <= LevelLimits.MaxFieldMagnitude).All(b => b);
            return ok ? (Json(v), null) : (null, Texts.Format("editor.field.vector", LevelLimits.MaxFieldMagnitude));
        }

        if (Type == typeof(Color))
        {
            return text.Length == 7 && text[0] == '#' && text[1..].All(Uri.IsHexDigit) ? (Json(text.ToUpperInvariant()), null) : (null, Texts.Get("editor.field.colour"));
        }

        return (Json(text), null);
    }

    /// <summary>The next value of a true/false or enumeration field (the panel's button cycles through them).</summary>
    public JsonElement Next(string current)
    {
        if (Type == typeof(bool))
        {
            return Json(current != "true");
        }

        string[] names = Enum.GetNames(Type);
        int at = Array.IndexOf(names, current);
        return Json(names[(at + 1) % names.Length]);
    }

    private static JsonElement Json<T>(T value) => JsonSerializer.SerializeToElement(value);

    private static string Text(object value) => value switch
    {
        JsonElement { ValueKind: JsonValueKind.String } e => e.GetString()!,
        JsonElement { ValueKind: JsonValueKind.True } => "true",
        JsonElement { ValueKind: JsonValueKind.False } => "false",
        JsonElement { ValueKind: JsonValueKind.Array } e => string.Join(", ", e.EnumerateArray().Select(x => x.GetDouble().ToString("0.###", CultureInfo.InvariantCulture))),
        JsonElement e => e.GetDouble().ToString("0.###", CultureInfo.InvariantCulture),
        bool b => b ? "true" : "false",
        float f => f.ToString("0.###", CultureInfo.InvariantCulture),
        int i => i.ToString(CultureInfo.InvariantCulture),
        Vector3 v => string.Create(CultureInfo.InvariantCulture, $"{v.X:0.###}, {v.Y:0.###}, {v.Z:0.###}"),
        Color c => string.Create(CultureInfo.InvariantCulture, $"#{(int)(c.R * 255):X2}{(int)(c.G * 255):X2}{(int)(c.B * 255):X2}"),
        _ => value.ToString() ?? "",
    };
}
