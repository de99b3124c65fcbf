/*
 * Turns parsed JSON objects into typed values for the config readers. ReadObject drives the flow:
 * it wraps an element in a JsonFields, lets the caller's reader pull fields by name, then calls
 * Done. Required and Optional look a field up and note its name, and the typed readers pass what
 * they return to the static As* converters, which check kind and range. Failures found by these
 * checks are thrown as JsonFieldException, so reading stops at the first one. Each nested object
 * has its own instance and its own list of read names.
 */
namespace FruitFling.Game.Data;

using System.Globalization;
using System.Numerics;
using System.Text.Json;

/// <summary>
/// Reads one JSON object field by field with exact paths in every error, and rejects fields nobody read,
/// so a typo in an authored file is reported instead of silently taking a default.
/// </summary>
public sealed class JsonFields
{
    /// <summary>
    /// A view into its JsonDocument, so the document must stay undisposed until reading is
    /// finished.
    /// </summary>
    private readonly JsonElement element;
    /// <summary>
    /// Names asked for, whether or not the object holds them; Done compares the object's fields
    /// with this set.
    /// </summary>
    private readonly HashSet<string> read = new(StringComparer.Ordinal);

    public JsonFields(JsonElement element, string path)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            throw new JsonFieldException(path.Length == 0 ? "(top level)" : path, "expected an object");
        }

        this.element = element;
        // Must be set before the duplicate check below, because FieldPath builds its error path
        // from it.
        Path = path;

        // The parser keeps the last of two same-named fields; in an authored file the first is then lost unseen.
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (JsonProperty p in element.EnumerateObject())
        {
            if (!names.Add(p.Name))
            {
                throw new JsonFieldException(FieldPath(p.Name), "appears twice");
            }
        }
    }

    public string Path { get; }

    public string FieldPath(string name) => Path.Length == 0 ? name : Path + "." + name;

    /// <summary>
    /// Does not mark the field as read: a field that is only tested here still fails in Done.
    /// </summary>
    public bool Has(string name) => element.TryGetProperty(name, out _);

    /// <summary>
    /// An explicit null counts as missing. The returned element is unconverted, and Done does not
    /// look inside it; pass a nested object to ReadObject to have its fields checked too.
    /// </summary>
    public JsonElement Required(string name)
    {
        read.Add(name);
        if (!element.TryGetProperty(name, out JsonElement value) || value.ValueKind == JsonValueKind.Null)
        {
            throw new JsonFieldException(FieldPath(name), "missing");
        }

        return value;
    }

    /// <summary>
    /// Null for both an absent field and an explicit JSON null. The name is noted either way, so a
    /// null field passes Done.
    /// </summary>
    public JsonElement? Optional(string name)
    {
        read.Add(name);
        return element.TryGetProperty(name, out JsonElement value) && value.ValueKind != JsonValueKind.Null ? value : null;
    }

    public string String(string name) => AsString(Required(name), FieldPath(name));

    /// <summary>
    /// The fallback covers only an absent or null field; a present value of the wrong kind still
    /// throws.
    /// </summary>
    public string String(string name, string fallback) =>
        Optional(name) is { } v ? AsString(v, FieldPath(name)) : fallback;

    /// <summary>
    /// A second positional number is the minimum, not a fallback: Int("A", 5) requires the field
    /// and rejects 4.
    /// </summary>
    public int Int(string name, int min = int.MinValue) => AsInt(Required(name), FieldPath(name), min);

    /// <summary>
    /// The fallback is returned as given, without a check against min.
    /// </summary>
    public int Int(string name, int fallback, int min) =>
        Optional(name) is { } v ? AsInt(v, FieldPath(name), min) : fallback;

    public float Float(string name, float min = float.MinValue) => AsFloat(Required(name), FieldPath(name), min);

    /// <summary>A required whole number between <paramref name="min"/> and <paramref name="max"/>.</summary>
    public int IntIn(string name, int min, int max)
    {
        // Int rejects values below min, so only the upper bound is left to test. With the range 1
        // to 10000, 0 fails here and 10001 on the next line; both ends are allowed.
        int v = Int(name, min);
        return v <= max ? v : throw new JsonFieldException(FieldPath(name), string.Create(CultureInfo.InvariantCulture, $"must be at most {max}"));
    }

    /// <summary>A required number between <paramref name="min"/> and <paramref name="max"/>.</summary>
    public float FloatIn(string name, float min, float max)
    {
        float v = Float(name, min);
        return v <= max ? v : throw new JsonFieldException(FieldPath(name), string.Create(CultureInfo.InvariantCulture, $"must be at most {max}"));
    }

    public bool Bool(string name)
    {
        JsonElement v = Required(name);
        return v.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw new JsonFieldException(FieldPath(name), "expected true or false"),
        };
    }

    public T Enum<T>(string name)
        where T : struct, Enum => AsEnum<T>(Required(name), FieldPath(name));

    public T Enum<T>(string name, T fallback)
        where T : struct, Enum => Optional(name) is { } v ? AsEnum<T>(v, FieldPath(name)) : fallback;

    public Vector3 Vector3(string name, Vector3 fallback) =>
        Optional(name) is { } v ? AsVector3(v, FieldPath(name)) : fallback;

    public List<T> List<T>(string name, Func<JsonFields, T> readItem) =>
        ReadList(Required(name), FieldPath(name), readItem);

    /// <summary>
    /// For items that need not be objects: readItem gets the raw element and its path, as AsString
    /// takes them, and no unknown-field check runs.
    /// </summary>
    public List<T> List<T>(string name, Func<JsonElement, string, T> readItem) =>
        ReadList(Required(name), FieldPath(name), readItem);

    /// <summary>Fails on the first field that no reader asked for.</summary>
    public void Done()
    {
        // Goes in document order and only over this object's own fields. Call it after all reads,
        // or a field still to be read is reported as unknown.
        foreach (JsonProperty p in element.EnumerateObject())
        {
            if (!read.Contains(p.Name))
            {
                throw new JsonFieldException(FieldPath(p.Name), "unknown field");
            }
        }
    }

    /// <summary>Reads <paramref name="value"/> as an object, hands it to <paramref name="readItem"/>, then checks for unknown fields.</summary>
    public static T ReadObject<T>(JsonElement value, string path, Func<JsonFields, T> readItem)
    {
        var fields = new JsonFields(value, path);
        // The reader must take all its fields before it returns; one read lazily later would
        // already have failed in Done.
        T result = readItem(fields);
        fields.Done();
        return result;
    }

    public static string AsString(JsonElement v, string path)
    {
        if (v.ValueKind != JsonValueKind.String)
        {
            throw new JsonFieldException(path, "expected a text");
        }

        try
        {
            return v.GetString()!;
        }
        catch (InvalidOperationException)
        {
            throw new JsonFieldException(path, "holds a broken text escape (half of a UTF-16 pair)");
        }
    }

    public static int AsInt(JsonElement v, string path, int min = int.MinValue)
    {
        // The kind is tested first because TryGetInt32 throws on a non-number. It returns false
        // for 1.5 and for 2147483648, one past the int range.
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int i))
        {
            throw new JsonFieldException(path, "expected a whole number");
        }

        return i >= min ? i : throw new JsonFieldException(path, $"must be at least {min}");
    }

    public static float AsFloat(JsonElement v, string path, float min = float.MinValue)
    {
        // A huge literal such as 1e999 can parse to infinity as a double, so success of
        // TryGetDouble alone is not enough.
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out double d) || !double.IsFinite(d))
        {
            throw new JsonFieldException(path, "expected a number");
        }

        // Finite as a double is not enough: 1e39 becomes infinity as a float.
        if (!float.IsFinite((float)d))
        {
            throw new JsonFieldException(path, "is beyond the range of a number the game can use");
        }

        return d >= min ? (float)d : throw new JsonFieldException(path, string.Create(CultureInfo.InvariantCulture, $"must be at least {min}"));
    }

    public static T AsEnum<T>(JsonElement v, string path)
        where T : struct, Enum
    {
        // Names only: a number would let an authored file pick values that have no meaning.
        if (v.ValueKind == JsonValueKind.String && System.Enum.GetNames<T>().Contains(v.GetString(), StringComparer.Ordinal))
        {
            return System.Enum.Parse<T>(v.GetString()!);
        }

        throw new JsonFieldException(path, $"expected one of {string.Join(", ", System.Enum.GetNames<T>())}");
    }

    public static Vector3 AsVector3(JsonElement v, string path)
    {
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 3)
        {
            throw new JsonFieldException(path, "expected [x, y, z]");
        }

        // Each component carries its index, so [0, "a", 2] under the path P is reported as P[1].
        float x = AsFloat(v[0], path + "[0]");
        float y = AsFloat(v[1], path + "[1]");
        float z = AsFloat(v[2], path + "[2]");
        return new Vector3(x, y, z);
    }

    /// <summary>
    /// Wraps the object reader so that every item goes through ReadObject and is checked for
    /// unknown fields. The two-parameter lambda selects the overload below, so this does not call
    /// itself.
    /// </summary>
    private static List<T> ReadList<T>(JsonElement v, string path, Func<JsonFields, T> readItem) =>
        ReadList(v, path, (item, itemPath) => ReadObject(item, itemPath, readItem));

    private static List<T> ReadList<T>(JsonElement v, string path, Func<JsonElement, string, T> readItem)
    {
        if (v.ValueKind != JsonValueKind.Array)
        {
            throw new JsonFieldException(path, "expected a list");
        }

        var list = new List<T>(v.GetArrayLength());
        int i = 0;
        foreach (JsonElement item in v.EnumerateArray())
        {
            // The index becomes part of the path, so a missing Id in the fourth entry of ItemDatas
            // is reported as ItemDatas[3].Id. A failing item abandons the whole list.
            list.Add(readItem(item, $"{path}[{i}]"));
            i++;
        }

        return list;
    }
}
