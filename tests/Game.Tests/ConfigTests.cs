/*
 * Checks ConfigLoader and the config objects it returns, first on the content at ContentRoot and
 * then on copies damaged one way at a time. A test that breaks something calls CopyContent, edits
 * a file under the returned root and loads from there, so ContentRoot itself is only read. The
 * copied folders are remembered in copies and removed by Dispose when the test ends. A failed load
 * is judged by the ConfigException it throws: the file, the field where there is one, and words in
 * the message.
 */
namespace FruitFling.Game.Tests;

using System.Text;
using System.Text.Json.Nodes;
using FruitFling.Game.Data;

public sealed class ConfigTests : GameTestBase
{
    /// <summary>
    /// Roots made by CopyContent. xUnit builds a new instance for each test case, so the list holds
    /// just the folders of the case that is running.
    /// </summary>
    private readonly List<string> copies = [];

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            foreach (string dir in copies)
            {
                // The delete is recursive because each root holds subfolders with files in them.
                Directory.Delete(dir, recursive: true);
            }
        }

        base.Dispose(disposing);
    }

    [Fact]
    public void ShippedConfig_LoadsWithTheCatalogueTheGameNeeds()
    {
        ConfigAssets config = ConfigLoader.Load(ContentRoot);
        ItemConfig items = config.ItemConfig;

        Assert.True(items.ModelSkins.Count >= 6);
        Assert.True(items.WeaponSkins.Count >= 6);
        Assert.NotNull(items.GetShopItemDataById("Model_1"));
        Assert.NotNull(items.GetShopItemDataById("Weapon_1"));
        // A weapon skin needs a second record besides its shop entry, the target data found by the
        // same id, and each shop entry must resolve to item data. A skin added to one list alone
        // fails here.
        Assert.All(items.WeaponSkins, w => Assert.NotNull(items.GetWeaponTargetDataById(w.Id)));
        Assert.All(items.ShopDatas, s => Assert.NotNull(items.GetItemDataById(s.Id)));
        // The distinct count equals the full count only when nothing repeats. Ids matter most,
        // because a lookup by id returns the first match and would hide a second entry.
        Assert.Equal(items.ShopDatas.Count, items.ShopDatas.Select(s => s.Id).Distinct().Count());
        Assert.Equal(items.ShopDatas.Count, items.ShopDatas.Select(s => s.Name).Distinct().Count());

        foreach (List<DailyRewardData> days in new[] { config.DailyRewardConfig.DailyRewardDatas, config.DailyRewardConfig.DailyRewardDatasLoop })
        {
            // Both the first calendar and the looping one run 28 days, indexes 0 to 27, and each
            // must use three different reward types.
            Assert.Equal(28, days.Count);
            Assert.Equal(3, days.Select(d => d.DailyRewardType).Distinct().Count());
        }

        Assert.True(config.CountryConfig.CountryDatas.Count >= 30);
        Assert.Equal(config.CountryConfig.CountryDatas.Count, config.CountryConfig.CountryDatas.Select(c => c.Code).Distinct().Count());
        // Walks the enum rather than the list, so a newly added SoundType fails until the sounds
        // config has an entry for it.
        Assert.All(Enum.GetValues<SoundType>(), t => Assert.True(config.Sound.IsItemExistedBySoundType(t)));
        Assert.True(config.Game.StartLoopLevel <= config.Game.MaxLevel);
    }

    [Fact]
    public void CountryLookups_FollowCaseRulesAndTheUsFallback()
    {
        CountryConfig countries = ConfigLoader.Load(ContentRoot).CountryConfig;

        // The code is stored in upper case yet "fr" finds it. An unknown code such as "ZZ" falls
        // back to the US entry, whereas an unknown name gives null.
        Assert.Equal("France", countries.GetDataByCode("fr")!.Name);
        Assert.Equal("US", countries.GetDataByCode("ZZ")!.Code);
        Assert.Equal("JP", countries.GetCountryDataByName("jAPAN")!.Code);
        Assert.Null(countries.GetCountryDataByName("Atlantis"));
        // The fallback is itself a lookup in the list, so a config without countries has no US
        // entry to return and answers null.
        Assert.Null(new CountryConfig().GetDataByCode("US"));
    }

    [Fact]
    public void Initialize_UnlocksEveryItemAndAnnouncesIt()
    {
        ItemConfig items = ConfigLoader.Load(ContentRoot).ItemConfig;
        int raised = 0;
        EventController.OnUnlockAllSkins += () => raised++;
        // Something must be locked beforehand, or the check after Initialize would pass without
        // any unlocking having happened.
        Assert.Contains(items.ShopDatas, s => !s.IsUnlocked);

        items.Initialize();

        Assert.All(items.ShopDatas, s => Assert.True(s.IsUnlocked));
        // The unlock is also written to the store as 1 under the item's own id; the default of 0
        // shows that a value was really stored.
        Assert.Equal(1, Store.GetInt("Model_1", 0));
        // One event covers the whole batch, however many items were unlocked.
        Assert.Equal(1, raised);
    }

    [Fact]
    public void UnlockOfOneKind_AndSharedIds()
    {
        // Entries 0 and 2 share the id Model_9 but differ in price, which lets the test tell which
        // of them a lookup returns and whether they share their unlocked state.
        var items = new ItemConfig
        {
            ShopDatas =
            [
                new ShopItemData { Id = "Model_9", ItemType = ItemType.ModelSkin, Price = 10 },
                new ShopItemData { Id = "Weapon_9", ItemType = ItemType.WeaponSkin },
                new ShopItemData { Id = "Model_9", ItemType = ItemType.ModelSkin, Price = 99 },
            ],
        };

        // Each read of ModelSkins builds a new list with equal contents, so a caller that keeps
        // one holds a snapshot.
        IReadOnlyList<ShopItemData> first = items.ModelSkins;
        Assert.NotSame(first, items.ModelSkins);
        Assert.Equal(first, items.ModelSkins);
        // The first entry wins, price 10 and not 99, and the id must match in case, so "model_9"
        // finds nothing.
        Assert.Equal(10, items.GetShopItemDataById("Model_9")!.Price);
        Assert.Null(items.GetShopItemDataById("model_9"));

        items.UnlockFullModelSkins();
        Assert.True(items.ShopDatas[2].IsUnlocked);
        Assert.False(items.ShopDatas[1].IsUnlocked);

        // Locking entry 2 also locks entry 0, because the unlocked state belongs to the id and not
        // to the object.
        items.ShopDatas[2].IsUnlocked = false;
        Assert.False(items.ShopDatas[0].IsUnlocked);
    }

    [Fact]
    public void UpdateSoundDatas_LeavesOneEntryPerType()
    {
        var sounds = new SoundConfig
        {
            SoundDatas = [new SoundData { SoundType = SoundType.Win, Clip = "a" }, new SoundData { SoundType = SoundType.Win, Clip = "b" }],
        };

        // Starts from two entries, both for Win. The first is kept, the second dropped, and 19
        // entries for other types are added, which makes 20.
        sounds.UpdateSoundDatas();

        Assert.Equal(20, sounds.SoundDatas.Count);
        Assert.Equal("a", sounds.SoundDatas.Single(s => s.SoundType == SoundType.Win).Clip);
    }

    /// <summary>
    /// Each row gives a file relative to the content root, an edit made in place on its parsed
    /// tree, and the exact Field the exception must carry. List positions in a field path count
    /// from 0, so DailyRewardDatas[13] is the fourteenth day. Both 1e308 and 1e39 are beyond what a
    /// float can hold, though a double takes them. The Colour row shows that an unknown key is
    /// refused under its own name instead of being ignored, and removing entry 27 leaves a 27-day
    /// list, reported against the list as a whole.
    /// </summary>
    public static TheoryData<string, Action<JsonNode>, string?> BrokenFiles => new()
    {
        { "config/game.json", n => n.AsObject().Remove("MaxLevel"), "MaxLevel" },
        { "config/game.json", n => n["StartLoopLevel"] = 101, "StartLoopLevel" },
        { "config/game.json", n => n["CurrencyWin"] = "lots", "CurrencyWin" },
        { "config/game.json", n => n["CurrencyWin"] = int.MaxValue, "CurrencyWin" },
        { "config/game.json", n => n["DurationPopup"] = JsonNode.Parse("1e308"), "DurationPopup" },
        { "config/game.json", n => n["DurationPopup"] = JsonNode.Parse("1e39"), "DurationPopup" },
        { "config/game.json", n => n["GiftProgressGrowthAmount"] = 1000, "GiftProgressGrowthAmount" },
        { "config/game.json", n => n["MaxLevel"] = 101, "MaxLevel" },
        { "config/daily_reward.json", n => n["DailyRewardDatas"]![0]!["Value"] = int.MaxValue, "DailyRewardDatas[0].Value" },
        { "config/items.json", n => n["ShopDatas"]![2]!["Price"] = 1.5, "ShopDatas[2].Price" },
        { "config/items.json", n => n["ShopDatas"]![0]!["BuyType"] = "Stolen", "ShopDatas[0].BuyType" },
        { "config/items.json", n => n["ItemDatas"]![1]!["Colour"] = "#FFFFFF", "ItemDatas[1].Colour" },
        { "config/items.json", n => n["ItemDatas"]![1]!["Color"] = "red", "ItemDatas[1].Color" },
        { "config/daily_reward.json", n => n["DailyRewardDatas"]![0]!.AsObject().Remove("Value"), "DailyRewardDatas[0].Value" },
        { "config/daily_reward.json", n => n["DailyRewardDatasLoop"]![9]!["SkinID"] = "Model_404", "DailyRewardDatasLoop[9].SkinID" },
        { "config/daily_reward.json", n => n["DailyRewardDatas"]![13]!["SkinID"] = "Weapon_4", "DailyRewardDatas[13].SkinID" },
        { "config/daily_reward.json", n => n["DailyRewardDatasLoop"]!.AsArray().RemoveAt(27), "DailyRewardDatasLoop" },
        { "config/countries.json", n => n["CountryDatas"]![3]!["Code"] = "deu", "CountryDatas[3].Code" },
        { "config/countries.json", n => n["CountryDatas"]![0]!["Flag"]!["Colors"] = new JsonArray(), "CountryDatas[0].Flag.Colors" },
        { "config/sounds.json", n => n["SoundDatas"]![0]!["SoundType"] = 3, "SoundDatas[0].SoundType" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void BrokenFile_StopsTheLoadNamingFileAndField(string file, Action<JsonNode> damage, string? field)
    {
        string root = CopyContent();
        JsonNode node = JsonNode.Parse(File.ReadAllText(Path.Combine(root, file)))!;
        // The edit changes the node itself and returns nothing, so the tree must be written back
        // afterwards for the loader to see it.
        damage(node);
        File.WriteAllText(Path.Combine(root, file), node.ToJsonString());

        // Assert.Throws accepts this exact type only; a parser or conversion exception escaping
        // from the loader would fail the row.
        ConfigException e = Assert.Throws<ConfigException>(() => ConfigLoader.Load(root));

        Assert.Equal(file, e.File);
        Assert.Equal(field, e.Field);
        // File and field must also appear in the text, so the message is enough by itself where
        // just that is shown.
        Assert.Contains(file, e.Message);
        Assert.Contains(field!, e.Message);
    }

    [Fact]
    public void ASkinDayNamingAWeapon_IsRejectedNamingTheListAndTheDay()
    {
        string root = CopyContent();
        string file = Path.Combine(root, ConfigLoader.DailyRewardFile);
        JsonNode node = JsonNode.Parse(File.ReadAllText(file))!;
        // Replaces the whole entry at index 23 with a well-formed skin day, so the fault lies only
        // in what the id refers to. The message counts days from 1, hence day 24.
        node["DailyRewardDatasLoop"]![23] = JsonNode.Parse("""{ "DailyRewardType": "Skin", "SkinID": "Weapon_4" }""");
        File.WriteAllText(file, node.ToJsonString());

        ConfigException e = Assert.Throws<ConfigException>(() => ConfigLoader.Load(root));

        Assert.Contains("DailyRewardDatasLoop day 24", e.Message);
        Assert.Contains("\"Weapon_4\"", e.Message);
        Assert.Contains("not a character skin", e.Message);
    }

    // Files that once loaded with a value changed unseen: the last of two same-named fields won, a bad byte became U+FFFD.
    [Theory]
    [InlineData("config/game.json", "\"CurrencyWin\": 250,", "\"CurrencyWin\": 250, \"CurrencyWin\": 99999,", "CurrencyWin", "appears twice")]
    [InlineData("config/items.json", "\"Name\": \"Sunny Sprout\",", "\"Name\": \"Sunny Sprout\", \"Name\": \"Other\",", "ItemDatas[0].Name", "appears twice")]
    [InlineData("config/countries.json", "United States", "United\u00ffStates", "CountryDatas[0].Name", "not valid UTF-8")]
    [InlineData("config/items.json", "Berry Bandit", "Berry\u00ffBandit", "ItemDatas[1].Name", "not valid UTF-8")]
    public void A_duplicate_field_or_invalid_UTF8_is_refused_naming_file_and_field(string file, string find, string replace, string field, string says)
    {
        string root = CopyContent();
        string path = Path.Combine(root, file);
        string text = File.ReadAllText(path);
        // If the content is reworded and the text to find disappears, Replace would do nothing and
        // an undamaged file would be loaded; this check fails first and shows why.
        Assert.Contains(find, text);

        // \u00ff stands for one raw 0xFF byte, which no UTF-8 text holds.
        byte[] bytes = Encoding.Latin1.GetBytes(Encoding.Latin1.GetString(Encoding.UTF8.GetBytes(text.Replace(find, "\u0001", StringComparison.Ordinal)))
            .Replace("\u0001", replace, StringComparison.Ordinal));
        File.WriteAllBytes(path, bytes);

        ConfigException e = Assert.Throws<ConfigException>(() => ConfigLoader.Load(root));

        Assert.Equal((file, field), (e.File, e.Field));
        Assert.Contains(says, e.Message);
        Assert.Contains(file, e.Message);
        Assert.Contains(field, e.Message);
    }

    [Fact]
    public void MissingOrUnparsableFile_NamesTheFile()
    {
        string root = CopyContent();
        // Cut off inside an open array, so the parser fails before there is any field to name.
        File.WriteAllText(Path.Combine(root, "config/countries.json"), "{ \"CountryDatas\": [ ");
        ConfigException bad = Assert.Throws<ConfigException>(() => ConfigLoader.Load(root));
        Assert.Equal("config/countries.json", bad.File);
        Assert.Contains("not valid JSON", bad.Message);

        File.Delete(Path.Combine(root, "config/sounds.json"));
        // The broken countries file is put back first, so the missing sounds file is the only
        // thing wrong and must be the one reported.
        File.WriteAllText(Path.Combine(root, "config/countries.json"), File.ReadAllText(Path.Combine(ContentRoot, "config/countries.json")));
        ConfigException missing = Assert.Throws<ConfigException>(() => ConfigLoader.Load(root));
        Assert.Equal("config/sounds.json", missing.File);
        // A file that isn't there has no field to blame, so callers must expect Field to be null.
        Assert.Null(missing.Field);
        Assert.Contains("missing", missing.Message);
    }

    private string CopyContent()
    {
        // The GUID gives each copy its own folder, so tests running side by side don't touch each
        // other's files.
        string root = Path.Combine(Path.GetTempPath(), "ff-config-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "config"));
        // Recorded before the copying starts, so the folder is still removed if a copy fails
        // halfway.
        copies.Add(root);
        foreach (string f in Directory.GetFiles(Path.Combine(ContentRoot, "config")))
        {
            File.Copy(f, Path.Combine(root, "config", Path.GetFileName(f)));
        }

        // The level files too: MaxLevel is checked against them.
        foreach (string set in new[] { "Levels_A", "Levels_B" })
        {
            Directory.CreateDirectory(Path.Combine(root, set));
            foreach (string f in Directory.GetFiles(Path.Combine(ContentRoot, set), "*.json"))
            {
                File.Copy(f, Path.Combine(root, set, Path.GetFileName(f)));
            }
        }

        return root;
    }
}
