namespace FruitFling.Game.Lang;

using System.Globalization;
using FruitFling.Engine.Hosting;
using FruitFling.Engine.Platform;

/// <summary>
/// The texts of one game: which language it speaks, the files it has read, and who to tell when the language
/// changes. English is the default and the fallback for anything another file lacks; the system's locale (handed
/// over by the host; tests hand none) picks the language until the player chooses one.
/// </summary>
public sealed class LanguageState
{
    public const string English = "en";

    /// <summary>The language files' folder inside the content folder.</summary>
    public const string Folder = "lang";

    private readonly Dictionary<string, TextCatalog?> loaded = new(StringComparer.Ordinal);
    private readonly HashSet<string> warned = new(StringComparer.Ordinal);
    private string? contentRoot;
    private IReadOnlyList<string>? available;
    private TextCatalog? current;
    private TextCatalog? english;

    /// <summary>Raised after the language changed, on the game's thread: shown texts write themselves again.</summary>
    public event Action? Changed;

    /// <summary>The content folder the files are read from; unset, the one beside the game's binaries.</summary>
    public string ContentRoot
    {
        get => contentRoot ?? Path.Combine(AppContext.BaseDirectory, "content");
        set
        {
            contentRoot = value;
            available = null;
            loaded.Clear();
            current = english = null;
        }
    }

    /// <summary>The system's locale as the platform names it ("de_AT.UTF-8", "pt-BR"), or null when unknown.</summary>
    public string? SystemLocale { get; set; }

    /// <summary>The language the player chose, or "" to follow the system.</summary>
    public string Chosen { get; private set; } = "";

    /// <summary>The code of the language the texts are in now.</summary>
    public string Code => Current.Code;

    /// <summary>The shipped languages' codes, English first, then by code (the folder is read once).</summary>
    public IReadOnlyList<string> Available => available ??= Scan();

    /// <summary>A language's name in itself ("Deutsch"), or its code when its file cannot be read.</summary>
    public string NameOf(string code) => Catalog(code)?.Name ?? code;

    /// <summary>
    /// Speaks <paramref name="chosen"/> when it is shipped, else the system's language when shipped, else English;
    /// tells every shown text when that changes the language.
    /// </summary>
    public void Use(string chosen)
    {
        Chosen = chosen;
        string code = Resolve(chosen);
        TextCatalog next = Catalog(code) ?? EnglishCatalog;
        if (ReferenceEquals(next, current))
        {
            return;
        }

        bool first = current == null;
        current = next;
        if (!first)
        {
            Changed?.Invoke();
        }
    }

    /// <summary>The language code a choice comes to: the choice, the system's language or English.</summary>
    public string Resolve(string chosen)
    {
        IReadOnlyList<string> available = Available;
        if (chosen.Length > 0 && available.Contains(chosen))
        {
            return chosen;
        }

        return LocaleChoice.Language(SystemLocale, available) ?? English;
    }

    public string Get(string key) =>
        Current.Find(key) ?? EnglishCatalog.Find(key) ?? Missing(key);

    /// <summary>A text that data may or may not name (a country, an item): null when no file has it.</summary>
    public string? Find(string key) => Current.Find(key) ?? EnglishCatalog.Find(key);

    public string Format(string key, params object?[] args) => Apply(key, Get(key), args);

    /// <summary>The counted text's form for <paramref name="count"/>, with the count as {0} and <paramref name="args"/> from {1}.</summary>
    public string Count(string key, long count, params object?[] args)
    {
        string form = Current.FindCounted(key, count) ?? EnglishCatalog.FindCounted(key, count) ?? Missing(key);
        return Apply(key, form, [count, .. args]);
    }

    private IReadOnlyList<string> Scan()
    {
        string folder = Path.Combine(ContentRoot, Folder);
        string[] files = Directory.Exists(folder) ? Directory.GetFiles(folder, "*.json") : [];
        return [.. files.Select(f => Path.GetFileNameWithoutExtension(f)).Where(c => c.Length > 0)
            .OrderBy(c => c == English ? 0 : 1).ThenBy(c => c, StringComparer.Ordinal)];
    }

    private TextCatalog Current => current ??= Catalog(Resolve(Chosen)) ?? EnglishCatalog;

    private TextCatalog EnglishCatalog => english ??= Catalog(English) ?? throw new InvalidDataException(
        $"The English language file {Path.Combine(ContentRoot, Folder, English + ".json")} cannot be read.");

    private TextCatalog? Catalog(string code)
    {
        if (loaded.TryGetValue(code, out TextCatalog? known))
        {
            return known;
        }

        TextCatalog? catalog = null;
        try
        {
            catalog = TextCatalog.Load(Path.Combine(ContentRoot, Folder, code + ".json"));
        }
        catch (InvalidDataException e) when (code != English)
        {
            // A broken translation leaves the game in English rather than without texts.
            Log.Warning($"{e.Message} The game speaks English instead.");
        }

        loaded[code] = catalog;
        return catalog;
    }

    private string Apply(string key, string text, object?[] args)
    {
        if (args.Length == 0)
        {
            return text;
        }

        try
        {
            return string.Format(CultureInfo.InvariantCulture, text, args);
        }
        catch (FormatException) when (!FrameLoop.FailFast)
        {
            Warn(key, $"Text {key} of language {Code} has a placeholder its caller does not fill.");
            return text;
        }
    }

    private string Missing(string key)
    {
        if (FrameLoop.FailFast)
        {
            throw new KeyNotFoundException($"No language file has the text {key}.");
        }

        Warn(key, $"No language file has the text {key}; it shows as its key.");
        return key;
    }

    private void Warn(string key, string message)
    {
        if (warned.Add(key))
        {
            Log.Warning(message);
        }
    }
}
