namespace FruitFling.Game.Data;

using System.Text.Json;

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
        string json;
        try
        {
            json = File.ReadAllText(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            string what = e is FileNotFoundException or DirectoryNotFoundException ? "is missing" : "cannot be read";
            throw new ConfigException(file, null, $"Config file {file} {what} ({full}).", e);
        }

        return Parse(file, json, read);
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
