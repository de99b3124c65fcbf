namespace FruitFling.Game.Tests;

using FruitFling.Game.Data;

public sealed class SaveTransferTests : GameTestBase
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "ff-save-" + Guid.NewGuid().ToString("N"));

    public SaveTransferTests() => Directory.CreateDirectory(dir);

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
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
        Data.PlayerName = "Zoë \"Pips\" | \u00e9";
        Data.SetPlayedLevel(12, true);
        Data.IdItemCheckUnlocked = "Weapon_2";
        Data.IsItemUnlocked = true;
        Data.SoundState = false;
        string file = Path.Combine(dir, "save.json");

        SaveTransfer.Export(Store, file);
        var other = new MemoryPlayerStore();
        other.SetInt("STALE_KEY", 9);
        SaveImportResult result = SaveTransfer.Import(other, file);

        Assert.True(result.Ok, result.Message);
        Assert.Equal(Store.ReadAll(), other.ReadAll());
        Assert.Contains("\"COIN_TOTAL\": 1234", File.ReadAllText(file));
    }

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

        SaveImportResult result = SaveTransfer.Import(Store, file);

        Assert.False(result.Ok);
        Assert.Equal(badKey, result.Key);
        if (badKey is { Length: > 0 })
        {
            Assert.Contains(badKey, result.Message);
        }

        Assert.Equal(before, Store.ReadAll());
    }

    [Fact]
    public void ImportIntoTheSettingsFile_SurvivesReopening()
    {
        Data.CoinTotal = 75;
        Data.CurrentEquippedWeapon = "Weapon_4";
        string file = Path.Combine(dir, "save.json");
        SaveTransfer.Export(Store, file);

        string db = Path.Combine(dir, "settings.db");
        using (var settings = Engine.Storage.SettingsStore.Open(db))
        {
            var store = new SettingsPlayerStore(settings);
            store.SetString("COIN_TOTAL", "stale kind");
            Assert.True(SaveTransfer.Import(store, file).Ok);
        }

        using (var reopened = Engine.Storage.SettingsStore.Open(db))
        {
            Assert.Equal(Store.ReadAll(), new SettingsPlayerStore(reopened).ReadAll());
        }
    }

    [Fact]
    public void Import_OfAMissingFile_Fails()
    {
        SaveImportResult result = SaveTransfer.Import(Store, Path.Combine(dir, "none.json"));
        Assert.False(result.Ok);
        Assert.Contains("none.json", result.Message);
    }
}
