/*
 * Loads the shipped language files as catalogs and compares them with the English one, and
 * compares the English one with what the code and the configs ask for. The per-language check
 * gathers its findings in a list and asserts once at the end, so one run reports the whole file.
 * The source scan finds the repository by walking up from the build folder, picks quoted key-like
 * literals out of the C# files by regex, and reports those that English lacks.
 */
namespace FruitFling.Game.Tests.Lang;

using System.Text.RegularExpressions;
using FruitFling.Game.Data;
using FruitFling.Game.Editor;
using FruitFling.Game.Lang;
using FruitFling.Game.Services.Notifications;

/// <summary>
/// The shipped language files against the English one: the same keys, the same counted texts with every plural
/// form their language needs, and the same placeholders, so a translation can neither lose a text nor drop or
/// invent a value the game fills in. And every key the game's code names is in the English file.
/// </summary>
public sealed partial class LanguageFileTests : GameTestBase
{
    private static string Folder => Path.Combine(ContentRoot, LanguageState.Folder);

    /// <summary>
    /// One theory row per JSON file in the folder, named by its file name, so a new language is
    /// tested as soon as its file is there. English is left out, being what the others are measured
    /// against.
    /// </summary>
    public static TheoryData<string> Languages => [.. Directory.GetFiles(Folder, "*.json").Select(f => Path.GetFileNameWithoutExtension(f)!).Where(c => c != LanguageState.English)];

    [Fact]
    public void English_and_two_more_languages_ship_one_of_them_not_in_latin_script()
    {
        List<TextCatalog> all = [.. Directory.GetFiles(Folder, "*.json").Select(TextCatalog.Load)];
        Assert.Contains(all, c => c.Code == LanguageState.English);
        Assert.True(all.Count >= 3, $"only {string.Join(", ", all.Select(c => c.Code))} ship");
        // Letters above U+036F lie past the Latin blocks and the combining marks, so Cyrillic
        // (from U+0400) counts and an accented "ü" (U+00FC) does not. A counted text has no single
        // value, so its first form stands for it.
        Assert.Contains(all, c => c.Keys.Select(k => c.Find(k) ?? c.Forms(k)!.Values.First()).Any(t => t.Any(ch => ch > 0x36F && char.IsLetter(ch))));
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void A_language_file_has_the_english_keys_forms_and_placeholders(string code)
    {
        TextCatalog english = TextCatalog.Load(Path.Combine(Folder, "en.json"));
        TextCatalog other = TextCatalog.Load(Path.Combine(Folder, code + ".json"));
        var problems = new List<string>();
        problems.AddRange(english.Keys.Except(other.Keys).Select(k => $"{k}: missing"));
        problems.AddRange(other.Keys.Except(english.Keys).Select(k => $"{k}: not an English key"));
        foreach (string key in english.Keys.Intersect(other.Keys))
        {
            // With a single text on one side and plural forms on the other there is nothing to
            // compare further, so the key is reported once and skipped.
            if (english.IsCounted(key) != other.IsCounted(key))
            {
                problems.Add($"{key}: counted in one file only");
                continue;
            }

            if (other.Forms(key) is { } forms)
            {
                // Compared both ways: a missing form leaves some counts without a text, and an
                // extra one is never picked by the language's plural rule.
                problems.AddRange(PluralRules.Forms(code).Except(forms.Keys).Select(f => $"{key}: no \"{f}\" form"));
                problems.AddRange(forms.Keys.Except(PluralRules.Forms(code)).Select(f => $"{key}: \"{f}\" is not a form of {code}"));
            }

            string want = Placeholders(english, key), got = Placeholders(other, key);
            if (want != got)
            {
                problems.Add($"{key}: placeholders {got} where English has {want}");
            }
        }

        Assert.True(problems.Count == 0, $"{code}.json:\n" + string.Join('\n', problems));
    }

    [Fact]
    public void Every_key_the_code_names_is_an_english_text()
    {
        string? root = RepositoryRoot();
        if (root == null)
        {
            // A build copied away from its sources: the file checks above still hold.
            return;
        }

        TextCatalog english = TextCatalog.Load(Path.Combine(Folder, "en.json"));
        // The part of a key before its first dot, such as "home" from "home.play". A key without a
        // dot would make the slice throw here.
        HashSet<string> prefixes = [.. english.Keys.Select(k => k[..k.IndexOf('.', StringComparison.Ordinal)])];
        var unknown = new SortedSet<string>(StringComparer.Ordinal);
        foreach (string file in Directory.EnumerateFiles(Path.Combine(root!, "game"), "*.cs", SearchOption.AllDirectories))
        {
            foreach (Match m in KeyLiteral().Matches(File.ReadAllText(file)))
            {
                string key = m.Groups[1].Value;
                // A dotted literal counts as a text key just when its first part is one English
                // uses; other dotted strings in the code are passed over. File names that happen
                // to share a prefix are dropped by their ending.
                if (prefixes.Contains(key[..key.IndexOf('.', StringComparison.Ordinal)]) && !english.Keys.Contains(key) && !FileName().IsMatch(key))
                {
                    unknown.Add($"{key} ({Path.GetRelativePath(root!, file)})");
                }
            }
        }

        Assert.Empty(unknown);
    }

    [Fact]
    public void Every_configured_country_and_item_has_a_name_in_the_files()
    {
        TextCatalog english = TextCatalog.Load(Path.Combine(Folder, "en.json"));
        CountryConfig countries = ConfigLoader.Read(ContentRoot, ConfigLoader.CountriesFile, CountryConfig.Read);
        ItemConfig items = ConfigLoader.Read(ContentRoot, ConfigLoader.ItemsFile, ItemConfig.Read);
        Assert.All(countries.CountryDatas, c => Assert.NotNull(english.Find("country." + c.Code)));
        Assert.All(items.ItemDatas, i => Assert.NotNull(english.Find("item." + i.Id)));
        // An object's key is the last part of its prefab path: "Prefabs/Fruit/Apple" asks for
        // "object.Apple". Without a slash, LastIndexOf gives -1 and the slice takes the whole
        // path.
        Assert.All(PrefabCatalogue.Entries, e => Assert.NotNull(english.Find("object." + e.Prefab[(e.Prefab.LastIndexOf('/') + 1)..])));
    }

    [Fact]
    public void Every_reminder_names_its_texts_in_the_files()
    {
        TextCatalog english = TextCatalog.Load(Path.Combine(Folder, "en.json"));
        NotificationConfig reminders = NotificationConfig.Load(ContentRoot);
        Assert.All(reminders.Structures.SelectMany(s => s.Datas).SelectMany(d => new[] { d.Title, d.Message }), k => Assert.NotNull(english.Find(k!)));
    }

    // Each placeholder with its format, sorted; a counted text's forms together.
    private static string Placeholders(TextCatalog catalog, string key)
    {
        IEnumerable<string> texts = catalog.Find(key) is { } text ? [text] : catalog.Forms(key)!.Values;
        // Doubled braces are escapes for literal ones, so they are removed before matching.
        // Distinct lets languages with different numbers of forms agree: "{0} day" and "{0} days"
        // together give just "{0}", as three Russian forms would. Sorting lets a translation
        // reorder its placeholders.
        return string.Join(" ", texts.SelectMany(t => Placeholder().Matches(t.Replace("{{", "", StringComparison.Ordinal).Replace("}}", "", StringComparison.Ordinal)).Select(m => m.Value)).Distinct().Order(StringComparer.Ordinal));
    }

    private static string? RepositoryRoot()
    {
        // Climbs from the build output towards the drive root until a folder holds the solution
        // file; the parent of the root is null, which ends the loop.
        for (DirectoryInfo? at = new(AppContext.BaseDirectory); at != null; at = at.Parent)
        {
            if (File.Exists(Path.Combine(at.FullName, "FruitFling.sln")))
            {
                return at.FullName;
            }
        }

        return null;
    }

    /// <summary>
    /// An index, then an optional alignment and an optional format, as in "{0,-5:N0}". The match
    /// includes both, so a translation that changes the format is reported too.
    /// </summary>
    [GeneratedRegex(@"\{[0-9]+(?:,-?[0-9]+)?(?::[^}]*)?\}")]
    private static partial Regex Placeholder();

    /// <summary>
    /// The quotes are part of the pattern, so the whole literal must look like a key: lower-case
    /// letters, a dot, then lower-case letters, digits, dots or underscores. Interpolated or joined
    /// keys do not match.
    /// </summary>
    [GeneratedRegex("\"([a-z]+\\.[a-z0-9_.]+)\"")]
    private static partial Regex KeyLiteral();

    // "settings.db" is a file of the data folder, not a text.
    [GeneratedRegex(@"\.(db|json|txt|png|log|tmp)$")]
    private static partial Regex FileName();
}
