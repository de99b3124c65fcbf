/*
 * Builds a save in memory, exports it to a JSON file in a temp folder, imports that file into the
 * test's own store and checks the result against the row. SaveWith makes the file by running a
 * real first start, so the row's one text and one unlock are the changes laid over an ordinary
 * save. Rows without a refusal must import with the text intact; the others must fail with a
 * one-line message and leave the store as it was.
 */
namespace FruitFling.Game.Tests;

using System.Text.Json;
using FruitFling.Game.Data;

/// <summary>
/// Save files that an import once accepted though the game could not use them, one row each: refused naming the
/// entry, the store unchanged. The last rows are what must still go through.
/// </summary>
public sealed class ImportAttackTests : GameTestBase
{
    /// <summary>
    /// Read from the shipped item config, so the item ids in the rows must mean there what the rows
    /// say of them.
    /// </summary>
    private static readonly SaveRules Rules = SaveRules.For(ConfigLoader.Load(ContentRoot).ItemConfig);

    private readonly string dir = Path.Combine(Path.GetTempPath(), "ff-import-" + Guid.NewGuid().ToString("N"));

    public ImportAttackTests() => Directory.CreateDirectory(dir);

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            Directory.Delete(dir, recursive: true);
        }

        base.Dispose(disposing);
    }

    [Theory]
    [InlineData("CURRENT_EQUIPED_SKIN", "Weapon_2", "Weapon_2", "is not a character skin")]
    [InlineData("CURRENT_EQUIPED_WEAPON", "Model_2", "Model_2", "is not a weapon")]
    [InlineData("CURRENT_EQUIPED_SKIN", "Model_3", null, "is not unlocked")]
    [InlineData("CURRENT_EQUIPED_WEAPON", "Weapon_3", null, "is not unlocked")]
    [InlineData("PLAYER_NAME", "Zo\u001b[31mred", null, "control character \\u001B")]
    [InlineData("PLAYER_NAME", "two\nlines", null, "control character \\u000A")]
    [InlineData("PLAYER_ID", "id\u0085", null, "control character \\u0085")]
    [InlineData("PLAYER_NAME", "nul\0", null, "control character \\u0000")]
    [InlineData("CURRENT_EQUIPED_SKIN", "Model_3", "Model_3", null)]
    [InlineData("CURRENT_EQUIPED_SKIN", "Model_1", null, null)]
    [InlineData("PLAYER_NAME", "Zoë \"Pips\" 🍉", null, null)]
    public void An_import_takes_only_what_the_game_can_use(string key, string text, string? unlocked, string? refusal)
    {
        // A marker value: were a refused import to write or clear anything first, the ReadAll
        // comparison at the end would show it.
        Store.SetInt(Constant.COIN_TOTAL, 99);
        string file = SaveWith(key, text, unlocked);

        SaveImportResult result = SaveTransfer.Import(Store, file, Rules);

        if (refusal == null)
        {
            Assert.True(result.Ok, result.Message);
            Assert.Equal(text, Store.GetString(key, ""));
            return;
        }

        Assert.False(result.Ok);
        Assert.Contains(refusal, result.Message, StringComparison.Ordinal);
        Assert.Contains(key, result.Message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', result.Message);
        Assert.Equal([PlayerStoreEntry.OfInt(Constant.COIN_TOTAL, 99)], Store.ReadAll());
    }

    // A save as the game writes it after a first start, with one text set and one item unlocked.
    private string SaveWith(string key, string text, string? unlocked)
    {
        var source = new MemoryPlayerStore();
        // Data works on one store at a time: it is pointed at the source so the first start writes
        // there, then back at Store before the import.
        Data.Initialize(source, Clock);
        FirstStart.Run();
        Data.Initialize(Store, Clock);
        source.SetString(key, text);
        if (unlocked != null)
        {
            source.SetInt(unlocked, 1);
        }

        string file = Path.Combine(dir, Guid.NewGuid().ToString("N") + ".json");
        SaveTransfer.Export(source, file);
        // Proves the row's text reached the file unchanged, so a refusal comes from the import and
        // not from an export that dropped a control character.
        Assert.Equal(text, JsonDocument.Parse(File.ReadAllText(file)).RootElement.GetProperty(key).GetString());
        return file;
    }
}
