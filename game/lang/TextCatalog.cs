namespace FruitFling.Game.Lang;

using System.Text;
using System.Text.Json;

/// <summary>
/// One language file of content/lang/: the language's own name and its texts by key. A text is a string, or for a
/// counted text an object of plural forms ("one", "few", "many", "other"); either may hold .NET format
/// placeholders ("{0}", "{1:N0}").
/// </summary>
public sealed class TextCatalog
{
    private readonly Dictionary<string, string> texts;
    private readonly Dictionary<string, Dictionary<string, string>> counted;

    private TextCatalog(string code, string name, Dictionary<string, string> texts, Dictionary<string, Dictionary<string, string>> counted)
    {
        Code = code;
        Name = name;
        this.texts = texts;
        this.counted = counted;
    }

    /// <summary>The language code, the file's name ("en", "de", "ru").</summary>
    public string Code { get; }

    /// <summary>The language's name in itself ("Deutsch"), as the settings screen offers it.</summary>
    public string Name { get; }

    public IEnumerable<string> Keys => texts.Keys.Concat(counted.Keys);

    public bool IsCounted(string key) => counted.ContainsKey(key);

    public string? Find(string key) => texts.TryGetValue(key, out string? value) ? value : null;

    /// <summary>The counted text's forms by category, or null when the key is not a counted text here.</summary>
    public IReadOnlyDictionary<string, string>? Forms(string key) => counted.TryGetValue(key, out Dictionary<string, string>? forms) ? forms : null;

    /// <summary>The form of a counted text for <paramref name="count"/>, falling back to "other".</summary>
    public string? FindCounted(string key, long count)
    {
        if (!counted.TryGetValue(key, out Dictionary<string, string>? forms))
        {
            return null;
        }

        return forms.TryGetValue(PluralRules.Category(Code, count), out string? form) ? form : forms.GetValueOrDefault(PluralRules.Other);
    }

    /// <summary>Reads <paramref name="path"/>; a missing or malformed file is an <see cref="InvalidDataException"/> naming it.</summary>
    public static TextCatalog Load(string path)
    {
        string code = System.IO.Path.GetFileNameWithoutExtension(path);
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InvalidDataException($"Language file {path} cannot be read: {e.Message}", e);
        }

        return Parse(code, bytes, path);
    }

    /// <summary>Parses one file's bytes; <paramref name="file"/> only names it in errors.</summary>
    public static TextCatalog Parse(string code, ReadOnlySpan<byte> json, string file)
    {
        try
        {
            // Strict UTF-8: a file saved in another encoding would otherwise show as replacement marks.
            string text = new UTF8Encoding(false, true).GetString(json);
            using JsonDocument doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
            JsonElement root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("name", out JsonElement name) || name.ValueKind != JsonValueKind.String
                || !root.TryGetProperty("texts", out JsonElement entries) || entries.ValueKind != JsonValueKind.Object)
            {
                throw new InvalidDataException($"Language file {file} needs a \"name\" string and a \"texts\" object.");
            }

            var texts = new Dictionary<string, string>(StringComparer.Ordinal);
            var counted = new Dictionary<string, Dictionary<string, string>>(StringComparer.Ordinal);
            foreach (JsonProperty p in entries.EnumerateObject())
            {
                if (texts.ContainsKey(p.Name) || counted.ContainsKey(p.Name))
                {
                    throw new InvalidDataException($"Language file {file}: text {p.Name} appears twice.");
                }

                if (p.Value.ValueKind == JsonValueKind.String)
                {
                    texts[p.Name] = p.Value.GetString()!;
                }
                else if (p.Value.ValueKind == JsonValueKind.Object)
                {
                    var forms = new Dictionary<string, string>(StringComparer.Ordinal);
                    foreach (JsonProperty f in p.Value.EnumerateObject())
                    {
                        if (f.Value.ValueKind != JsonValueKind.String)
                        {
                            throw new InvalidDataException($"Language file {file}: form {p.Name}.{f.Name} is not a string.");
                        }

                        forms[f.Name] = f.Value.GetString()!;
                    }

                    counted[p.Name] = forms;
                }
                else
                {
                    throw new InvalidDataException($"Language file {file}: text {p.Name} is neither a string nor an object of plural forms.");
                }
            }

            return new TextCatalog(code, name.GetString()!, texts, counted);
        }
        catch (JsonException e)
        {
            string where = e.LineNumber is long line ? $" at line {line + 1}" : "";
            throw new InvalidDataException($"Language file {file} is not valid JSON{where}.", e);
        }
        catch (DecoderFallbackException e)
        {
            throw new InvalidDataException($"Language file {file} is not UTF-8 text.", e);
        }
    }
}
