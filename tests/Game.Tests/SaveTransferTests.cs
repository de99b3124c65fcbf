/*
 * Checks that a save can leave the game as a JSON file and come back through SaveTransfer, and
 * that a refused import leaves the store as it was. A test fills Store, mostly through Data and
 * FirstStart.Run, puts a file in a temporary folder, imports it, and compares ReadAll snapshots or
 * the result's Ok, Key and Message. RealSaveWith makes the nearly valid files: a full exported
 * save with one entry added or swapped. It points Data at a second store while it works and must
 * point it back at Store, because the tests read their outcome through both.
 */
namespace FruitFling.Game.Tests;

using FruitFling.Game.Data;

public sealed class SaveTransferTests : GameTestBase
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each case gets its own folder and fixed
    /// names such as save.json cannot collide.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "ff-save-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Built from the real item config, so the item ids in these tests are judged against the
    /// game's own list: Model_3 passes and Model_999 is refused.
    /// </summary>
    private static readonly SaveRules Rules = SaveRules.For(ConfigLoader.Load(ContentRoot).ItemConfig);

    public SaveTransferTests() => Directory.CreateDirectory(dir);

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            // Recursive because the tests leave their files behind. The settings database lives
            // here too, so it has to be closed before this runs; on Windows an open file would
            // make the delete fail.
            Directory.Delete(dir, recursive: true);
        }

        base.Dispose(disposing);
    }

    [Fact]
    public void ExportThenImport_RestoresEveryEntry()
    {
        FirstStart.Run();
        Data.CoinTotal = 1234;
        Data.CurrentLevel = 17;
        Data.CurrentEquippedSkin = "Model_3";
        Store.SetInt("Model_3", 1);
        // The quote has to be escaped in JSON and the accented letters have to survive the
        // encoding, so a careless writer or reader would change this name.
        Data.PlayerName = "Zoë \"Pips\" | \u00e9";
        Data.SetPlayedLevel(12, true);
        Data.IdItemCheckUnlocked = "Weapon_2";
        Data.IsItemUnlocked = true;
        Data.SoundState = false;
        Data.MarkCardMet(CardIds.Gate);
        Data.InputBindings = "Mute=J,None,Y";
        string file = Path.Combine(dir, "save.json");

        SaveTransfer.Export(Store, file);
        var other = new MemoryPlayerStore();
        // This key is not in the file. The stores can only compare equal afterwards if the import
        // replaces the whole content instead of merging into it.
        other.SetInt("STALE_KEY", 9);
        SaveImportResult result = SaveTransfer.Import(other, file, Rules);

        Assert.True(result.Ok, result.Message);
        Assert.Equal(Store.ReadAll(), other.ReadAll());
        // Numbers are written bare, not as strings; the rows below show that a quoted number is
        // refused for an integer entry.
        Assert.Contains("\"COIN_TOTAL\": 1234", File.ReadAllText(file));
    }

    /// <summary>
    /// In the first row COIN_TOTAL is fine, so the key named must be the later one. 99999999999 is
    /// over the int limit of 2147483647. The key is null where no single entry is to blame: a root
    /// that is an array, or text that stops before its closing brace.
    /// </summary>
    [Theory]
    [InlineData("""{ "COIN_TOTAL": 5, "INDEX_LEVEL_CURRENT": "12" }""", "INDEX_LEVEL_CURRENT")]
    [InlineData("""{ "PLAYER_NAME": 7 }""", "PLAYER_NAME")]
    [InlineData("""{ "PLAYED_THIS_LEVEL_3": "1" }""", "PLAYED_THIS_LEVEL_3")]
    [InlineData("""{ "Model_2": "yes" }""", "Model_2")]
    [InlineData("""{ "COIN_TOTAL": 1.5 }""", "COIN_TOTAL")]
    [InlineData("""{ "COIN_TOTAL": 99999999999 }""", "COIN_TOTAL")]
    [InlineData("""{ "COIN_TOTAL": true }""", "COIN_TOTAL")]
    [InlineData("""{ "COIN_TOTAL": 1, "COIN_TOTAL": 2 }""", "COIN_TOTAL")]
    [InlineData("""{ "../../etc": 1 }""", "../../etc")]
    [InlineData("""{ "": 1 }""", "")]
    [InlineData("""[ 1 ]""", null)]
    [InlineData("""{ "COIN_TOTAL": 1 """, null)]
    public void Import_OfABadFile_ChangesNothingAndNamesTheFirstBadEntry(string json, string? badKey)
    {
        Data.CoinTotal = 40;
        Data.PlayerName = "Kiwi";
        IReadOnlyList<PlayerStoreEntry> before = Store.ReadAll();
        string file = Path.Combine(dir, "bad.json");
        File.WriteAllText(file, json);

        SaveImportResult result = SaveTransfer.Import(Store, file, Rules);

        Assert.False(result.Ok);
        Assert.Equal(badKey, result.Key);
        // Skips both null and the empty key. Every string contains the empty string, so that check
        // would prove nothing.
        if (badKey is { Length: > 0 })
        {
            Assert.Contains(badKey, result.Message);
        }

        Assert.Equal(before, Store.ReadAll());
    }

    [Fact]
    public void ImportIntoTheSettingsFile_SurvivesReopening()
    {
        FirstStart.Run();
        Data.CoinTotal = 75;
        Data.CurrentEquippedWeapon = "Weapon_4";
        Store.SetInt("Weapon_4", 1);
        string file = Path.Combine(dir, "save.json");
        SaveTransfer.Export(Store, file);

        string db = Path.Combine(dir, "settings.db");
        using (var settings = Engine.Storage.SettingsStore.Open(db))
        {
            var store = new SettingsPlayerStore(settings);
            // Puts text under a key that the save holds as a number, so the import must replace
            // the kind of the entry as well as its value.
            store.SetString("COIN_TOTAL", "stale kind");
            Assert.True(SaveTransfer.Import(store, file, Rules).Ok);
        }

        // The first store is closed by now, so what is read here came from the database file and
        // not from memory.
        using (var reopened = Engine.Storage.SettingsStore.Open(db))
        {
            Assert.Equal(Store.ReadAll(), new SettingsPlayerStore(reopened).ReadAll());
        }
    }

    [Fact]
    public void Import_OfAMissingFile_Fails()
    {
        SaveImportResult result = SaveTransfer.Import(Store, Path.Combine(dir, "none.json"), Rules);
        Assert.False(result.Ok);
        Assert.Contains("none.json", result.Message);
    }

    // A real save with one entry changed: each row is a kind of value the game never writes.
    [Theory]
    [InlineData("INDEX_LEVEL_CURRENT", "0")]
    [InlineData("INDEX_LEVEL_CURRENT", "-1")]
    [InlineData("INDEX_LEVEL_CURRENT", "-2147483648")]
    [InlineData("INDEX_LEVEL_CURRENT", "2147483647")]
    [InlineData("COIN_TOTAL", "2147483000")]
    [InlineData("COIN_TOTAL", "-5")]
    [InlineData("GIFT_PROGRESS_AMOUNT", "-1")]
    [InlineData("SOUND_STATE", "2")]
    [InlineData("PLAYED_THIS_LEVEL_3", "7")]
    [InlineData("PLAYFAB_LOGIN_ID", "\"not-a-uuid\"")]
    [InlineData("CURRENT_EQUIPED_SKIN", "\"Model_999\"")]
    [InlineData("PLAYER_NAME", "\"\\ud800\"")]
    [InlineData("CARDS_MET", "\"gate,dragon\"")]
    [InlineData("ITEMS_EVER_EQUIPPED", "\"Model_1,Model_999\"")]
    [InlineData("INPUT_BINDINGS", "\"Mute=Enter,None,None\"")]
    [InlineData("INPUT_BINDINGS", "\"Jump=J,None,None\"")]
    [InlineData("FOO", "1")]
    [InlineData("PLAYED_THIS_LEVEL_007", "1")]
    public void Import_RefusesValuesAndKeysTheGameNeverWrites(string key, string json)
    {
        // The json argument is pasted in as it stands, so rows for text values carry their own
        // quotes. Since the rest of the file is a real save, the entry under test is the only
        // reason for a refusal.
        string file = RealSaveWith($"\"{key}\": {json}");
        IReadOnlyList<PlayerStoreEntry> before = Store.ReadAll();

        SaveImportResult result = SaveTransfer.Import(Store, file, Rules);

        Assert.False(result.Ok);
        Assert.Equal(key, result.Key);
        Assert.Contains(key, result.Message);
        Assert.Equal(before, Store.ReadAll());
    }

    /// <summary>
    /// The second row's only entry is acceptable on its own. It is refused for what it lacks, so
    /// the key named is one that is absent from the file.
    /// </summary>
    [Theory]
    [InlineData("""{ "FOO": 1 }""", "FOO")]
    [InlineData("""{ "COIN_TOTAL": 5 }""", "IS_FIRST_OPEN_GAME")]
    public void Import_OfSomethingThatIsNotASave_IsRefusedNamingTheEntry(string json, string key)
    {
        FirstStart.Run();
        Data.CurrentLevel = 40;
        string file = Path.Combine(dir, "not-a-save.json");
        File.WriteAllText(file, json);

        SaveImportResult result = SaveTransfer.Import(Store, file, Rules);

        Assert.False(result.Ok);
        Assert.Equal(key, result.Key);
        Assert.Equal(40, Data.CurrentLevel);
    }

    [Fact]
    public void Import_CapsSizeAndEntriesBeforeParsingAndNamesBrokenTextAndSyntax()
    {
        string huge = Path.Combine(dir, "huge.json");
        // The name alone is as long as the whole file may be, so the JSON around it pushes the
        // file over the limit.
        File.WriteAllText(huge, "{ \"PLAYER_NAME\": \"" + new string('a', SaveTransfer.MaxFileBytes) + "\" }");
        Assert.Contains("larger than", SaveTransfer.Import(Store, huge, Rules).Message);

        string many = Path.Combine(dir, "many.json");
        // The keys are all different, so duplicates cannot be the cause. They are also unknown to
        // the game, so a message about the count shows that the limit is checked before the keys
        // are.
        File.WriteAllText(many, "{" + string.Join(",", Enumerable.Range(0, SaveTransfer.MaxEntries + 1).Select(i => $"\"k{i}\":1")) + "}");
        Assert.Contains("more than", SaveTransfer.Import(Store, many, Rules).Message);

        // Reading this device never reaches an end, so the import has to refuse it before reading
        // to the end. Systems without it, such as Windows, skip the step.
        if (File.Exists("/dev/zero"))
        {
            Assert.Contains("a device", SaveTransfer.Import(Store, "/dev/zero", Rules).Message);
        }

        // The escape is well-formed JSON but stands for a low surrogate with no high one before
        // it, so the key is not valid text.
        string badKey = RealSaveWith("\"\\udc00X\": 1");
        SaveImportResult broken = SaveTransfer.Import(Store, badKey, Rules);
        Assert.False(broken.Ok);
        Assert.Contains("UTF-16", broken.Message);

        string cut = Path.Combine(dir, "cut.json");
        // The text stops inside the third key, so SOUND_STATE is the last complete entry and the
        // one that the message points to.
        File.WriteAllText(cut, "{ \"COIN_TOTAL\": 5, \"SOUND_STATE\": 1, \"MUSIC");
        Assert.Contains("after entry \"SOUND_STATE\"", SaveTransfer.Import(Store, cut, Rules).Message);

        string badBytes = Path.Combine(dir, "latin1.json");
        // In UTF-8 the byte 0xEB starts a three-byte sequence, and the quote after it cannot
        // continue one, so the file is not valid UTF-8.
        File.WriteAllBytes(badBytes, [.. "{ \"PLAYER_NAME\": \"Zo"u8, 0xEB, .. "\" }"u8]);
        Assert.False(SaveTransfer.Import(Store, badBytes, Rules).Ok);
    }

    [Fact]
    public void An_accepted_import_first_writes_the_old_save_to_a_timestamped_backup_beside_it()
    {
        FirstStart.Run();
        Data.CoinTotal = 555;
        IReadOnlyList<PlayerStoreEntry> old = Store.ReadAll();
        string file = RealSaveWith("\"COIN_TOTAL\": 9");
        // Passing the time in makes the backup's name predictable: 11:45:07 becomes 114507, with Z
        // for UTC.
        var when = new DateTime(2026, 12, 24, 11, 45, 7, DateTimeKind.Utc);

        SaveImportResult result = SaveTransfer.Import(Store, file, Rules, backupFolder: dir, utcNow: when);

        Assert.True(result.Ok, result.Message);
        Assert.Equal(Path.Combine(dir, "save-backup-20261224T114507Z.json"), result.BackupPath);
        Assert.Contains(result.BackupPath!, result.Message);
        Assert.Equal(9, Data.CoinTotal);
        // Importing the backup into an empty store shows that it is a complete save that can be
        // restored, not just a file that exists.
        var restored = new MemoryPlayerStore();
        Assert.True(SaveTransfer.Import(restored, result.BackupPath!, Rules).Ok);
        Assert.Equal(old, restored.ReadAll());
    }

    /// <summary>
    /// With a null backup path the message is the count alone; a real path is added to it, as the
    /// test above checks.
    /// </summary>
    [Theory]
    [InlineData(1, "Imported 1 entry.")]
    [InlineData(3, "Imported 3 entries.")]
    public void The_import_message_counts_in_the_singular_and_the_plural(int count, string message) =>
        Assert.Equal(message, SaveImportResult.Success(count, null).Message);

    // A save as the game writes it, with one more entry (a later key replaces nothing: duplicates are refused).
    private string RealSaveWith(string entry)
    {
        var source = new MemoryPlayerStore();
        Data.Initialize(source, Clock);
        FirstStart.Run();
        Data.CoinTotal = 10;
        // Data writes to whichever store it was last given. Without this line the caller would go
        // on reading and changing the source store.
        Data.Initialize(Store, Clock);
        string file = Path.Combine(dir, Guid.NewGuid().ToString("N") + ".json");
        SaveTransfer.Export(source, file);
        string text = File.ReadAllText(file);
        // Takes the text between the first two quotes: "COIN_TOTAL": 9 gives COIN_TOTAL. An
        // escaped quote inside a key would cut it short.
        string key = entry[1..entry.IndexOf('"', 1)];
        // An entry the save already has is removed and the file exported again, so the new one
        // takes its place instead of becoming a duplicate.
        if (source.HasKey(key))
        {
            source.DeleteKey(key);
            SaveTransfer.Export(source, file);
            text = File.ReadAllText(file);
        }

        // Reopens the object by cutting its closing brace, then adds the entry and a new brace.
        // TrimEnd removes every brace at the end, so this works only while the save is one flat
        // object, and the comma needs at least one entry before it.
        File.WriteAllText(file, text.TrimEnd().TrimEnd('}') + ", " + entry + " }");
        return file;
    }
}
