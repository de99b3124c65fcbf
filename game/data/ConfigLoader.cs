namespace FruitFling.Game.Data;

using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Unicode;

/// <summary>Loads the configuration assets from the content folder's config/ files.</summary>
public static class ConfigLoader
{
    public const string GameFile = "config/game.json";
    public const string ItemsFile = "config/items.json";
    public const string DailyRewardFile = "config/daily_reward.json";
    public const string CountriesFile = "config/countries.json";
    public const string SoundsFile = "config/sounds.json";

    /// <summary>Days each daily reward list must hold.</summary>
    public const int CalendarDays = 28;

    /// <summary>Reads all five files; the first problem stops the load with a <see cref="ConfigException"/>.</summary>
    public static ConfigAssets Load(string contentRoot)
    {
        GameConfig game = Read(contentRoot, GameFile, GameConfig.Read);
        ItemConfig items = Read(contentRoot, ItemsFile, ItemConfig.Read);
        DailyRewardConfig daily = Read(contentRoot, DailyRewardFile, DailyRewardConfig.Read);
        CountryConfig countries = Read(contentRoot, CountriesFile, CountryConfig.Read);
        SoundConfig sounds = Read(contentRoot, SoundsFile, SoundConfig.Read);
        CheckRewardSkins(daily, items);
        CheckLevelFiles(contentRoot, game);
        return new ConfigAssets(game, sounds, daily, items, countries);
    }

    /// <summary>Parses one file's text; <paramref name="file"/> only names it in errors.</summary>
    public static T Parse<T>(string file, string json, Func<JsonFields, T> read)
    {
        try
        {
            using JsonDocument doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
            return JsonFields.ReadObject(doc.RootElement, "", read);
        }
        catch (JsonFieldException e)
        {
            throw new ConfigException(file, e.Field, $"Config file {file}: field {e.Field} {e.Reason}.", e);
        }
        catch (JsonException e)
        {
            string where = e.LineNumber is long line ? $" at line {line + 1}" : "";
            throw new ConfigException(file, null, $"Config file {file} is not valid JSON{where}.", e);
        }
    }

    public static GameConfig ParseGame(string json) => Parse(GameFile, json, GameConfig.Read);

    public static ItemConfig ParseItems(string json) => Parse(ItemsFile, json, ItemConfig.Read);

    public static DailyRewardConfig ParseDailyReward(string json) => Parse(DailyRewardFile, json, DailyRewardConfig.Read);

    public static CountryConfig ParseCountries(string json) => Parse(CountriesFile, json, CountryConfig.Read);

    public static SoundConfig ParseSounds(string json) => Parse(SoundsFile, json, SoundConfig.Read);

    /// <summary>Reads and parses one file of the content folder; a missing, unreadable or malformed file is a <see cref="ConfigException"/>.</summary>
    public static T Read<T>(string contentRoot, string file, Func<JsonFields, T> read)
    {
        string full = Path.Combine(contentRoot, file);
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            string what = e is FileNotFoundException or DirectoryNotFoundException ? "is missing" : "cannot be read";
            throw new ConfigException(file, null, $"Config file {file} {what} ({full}).", e);
        }

        return Parse(file, StrictText(file, bytes), read);
    }

    // Invalid UTF-8 would otherwise turn into replacement characters without a word: a name or an id changed unseen.
    private static string StrictText(string file, byte[] bytes)
    {
        ReadOnlySpan<byte> text = bytes.AsSpan().StartsWith("\uFEFF"u8) ? bytes.AsSpan(3) : bytes;
        char[] chars = new char[text.Length];
        OperationStatus status = Utf8.ToUtf16(text, chars, out int read, out int written, replaceInvalidSequences: false);
        if (status == OperationStatus.Done)
        {
            return new string(chars, 0, written);
        }

        int line = 1 + text[..read].Count((byte)'\n');
        string? field = FieldAt(text[..read]);
        string where = field == null ? "" : $" (field {field})";
        throw new ConfigException(file, field, $"Config file {file} is not valid UTF-8 at line {line}{where}: save it as UTF-8.");
    }

    /// <summary>The path of the field whose text <paramref name="head"/> stops in, read as far as it goes.</summary>
    private static string? FieldAt(ReadOnlySpan<byte> head)
    {
        var reader = new Utf8JsonReader(head, isFinalBlock: false, new JsonReaderState(new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip }));
        var path = new List<(string? Name, int Index)>();
        try
        {
            while (reader.Read())
            {
                if (path.Count > 0 && path[^1].Name == null && reader.TokenType is not (JsonTokenType.EndArray or JsonTokenType.PropertyName))
                {
                    path[^1] = (null, path[^1].Index + 1);
                }

                switch (reader.TokenType)
                {
                    case JsonTokenType.StartObject:
                        path.Add(("", -1));
                        break;
                    case JsonTokenType.StartArray:
                        path.Add((null, -1));
                        break;
                    case JsonTokenType.EndObject or JsonTokenType.EndArray:
                        path.RemoveAt(path.Count - 1);
                        break;
                    case JsonTokenType.PropertyName:
                        path[^1] = (reader.GetString(), -1);
                        break;
                }
            }
        }
        catch (JsonException)
        {
            // Read as far as it is readable.
        }

        var text = new StringBuilder();
        foreach ((string? name, int index) in path)
        {
            if (name == null)
            {
                text.Append(CultureInfo.InvariantCulture, $"[{Math.Max(index, 0)}]");
            }
            else if (name.Length > 0)
            {
                text.Append(text.Length == 0 ? name : "." + name);
            }
        }

        return text.Length == 0 ? null : text.ToString();
    }

    // MaxLevel beyond the level files would leave the home screen with nothing to play once the player got there.
    private static void CheckLevelFiles(string contentRoot, GameConfig game)
    {
        foreach (string set in new[] { "A", "B" })
        {
            string folder = Path.Combine(contentRoot, "Levels_" + set);
            if (!Directory.Exists(folder))
            {
                continue;
            }

            // The last one: a single missing level in the middle is that level's fault, reported when it is built.
            int n = game.MaxLevel;
            if (!File.Exists(Path.Combine(folder, $"Level_{set} {n}.json")))
            {
                throw new ConfigException(GameFile, nameof(GameConfig.MaxLevel),
                    $"Config file {GameFile}: field MaxLevel is {n}, but Levels_{set} has no Level_{set} {n}.json (both level sets hold levels 1 to MaxLevel: a new level needs a file in each).");
            }
        }
    }

    // A calendar day that gives an item the shop does not know would hand out nothing; one that names a weapon
    // would be stored as the equipped skin and hide the thrower's. The calendar draws 28 days of each list.
    private static void CheckRewardSkins(DailyRewardConfig daily, ItemConfig items)
    {
        Check(nameof(DailyRewardConfig.DailyRewardDatas), daily.DailyRewardDatas);
        Check(nameof(DailyRewardConfig.DailyRewardDatasLoop), daily.DailyRewardDatasLoop);

        void Check(string listName, List<DailyRewardData> days)
        {
            if (days.Count < CalendarDays)
            {
                throw new ConfigException(DailyRewardFile, listName,
                    $"Config file {DailyRewardFile}: field {listName} holds {days.Count} days; the calendar needs {CalendarDays}.");
            }

            for (int i = 0; i < days.Count; i++)
            {
                if (days[i].DailyRewardType != DailyRewardType.Skin)
                {
                    continue;
                }

                ShopItemData? item = items.GetShopItemDataById(days[i].SkinID);
                string problem = item == null ? $"which is not in {ItemsFile}"
                    : item.ItemType != ItemType.ModelSkin ? $"which is a {item.ItemType} of {ItemsFile}, not a character skin"
                    : "";
                if (problem.Length > 0)
                {
                    string field = $"{listName}[{i}].SkinID";
                    throw new ConfigException(DailyRewardFile, field,
                        $"Config file {DailyRewardFile}: {listName} day {i + 1} (field {field}) names \"{days[i].SkinID}\", {problem}.");
                }
            }
        }
    }
}
