/*
 * Takes a player's store out to a JSON file and back in, using the same option parsing as the
 * program. Folder makes a data folder under a random root, Open opens the settings store inside
 * it, and Run parses the arguments and carries out the export or import they name. Results are
 * checked by opening the stores again and comparing all their entries.
 */
namespace FruitFling.Desktop.Tests;

using FruitFling.Desktop.Hosting;
using FruitFling.Engine.Storage;
using FruitFling.Game.Boot;
using FruitFling.Game.Data;

public sealed class SaveCommandTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "fruitfling-save-tests", Guid.NewGuid().ToString("N"));

    [Fact]
    public void Export_then_import_into_another_data_folder_gives_the_same_store()
    {
        string from = Folder("from");
        // The block closes the store before the export works on the same folder.
        using (SettingsStore s = Open(from))
        {
            s.SetInt(Constant.IS_FIRST_OPEN_GAME, 1);
            s.SetString(Constant.PLAYFAB_LOGIN_ID, "0f8fad5b-d9cb-469f-a165-70867728950e");
            s.SetString(Constant.DATE_TIME_START, "03/14/2026 09:30:00");
            s.SetInt(Constant.INDEX_LEVEL_CURRENT, 7);
            s.SetInt(Constant.COIN_TOTAL, 1234);
            // Quotes and a letter outside ASCII have to come through the JSON escaping unchanged.
            s.SetString(Constant.PLAYER_NAME, "Ana \"Pip\" Ö");
            s.SetInt("Model_3", 1);
        }

        string file = Path.Combine(root, "save.json");
        Assert.Equal(0, Run("--data-dir", from, "--export-save", file));

        string to = Folder("to");
        using (SettingsStore s = Open(to))
        {
            // The import has to overwrite the 5 and drop Weapon_2, which the exported save lacks.
            // If it merged the two saves, the stores would differ below.
            s.SetInt(Constant.COIN_TOTAL, 5);
            s.SetInt("Weapon_2", 1);
        }

        Assert.Equal(0, Run("--data-dir", to, "--import-save", file));
        using SettingsStore a = Open(from);
        using SettingsStore b = Open(to);
        Assert.Equal(a.ReadAll(), b.ReadAll());

        // The save it replaced is kept beside it.
        string backup = Assert.Single(Directory.GetFiles(to, "save-backup-*.json"));
        // Weapon_2 existed only in the replaced save, so finding it proves that the backup holds
        // the old state.
        Assert.Contains("\"Weapon_2\": 1", File.ReadAllText(backup), StringComparison.Ordinal);
    }

    /// <summary>
    /// In the first two rows a good COIN_TOTAL of 10 comes before the bad entry, so an import that
    /// wrote entries as it read them would leave 10 in place of 99.
    /// </summary>
    [Theory]
    [InlineData("{ \"COIN_TOTAL\": 10, \"INDEX_LEVEL_CURRENT\": \"three\" }", "INDEX_LEVEL_CURRENT")]
    [InlineData("{ \"COIN_TOTAL\": 10, \"PLAYER_NAME\": 4 }", "PLAYER_NAME")]
    [InlineData("{ \"COIN_TOTAL\": 1.5 }", "COIN_TOTAL")]
    [InlineData("{ \"COIN_TOTAL\": 10,", "not valid JSON")]
    [InlineData("[1, 2]", "one JSON object")]
    public void A_bad_save_changes_nothing_names_the_first_bad_entry_and_exits_1(string json, string named)
    {
        string dir = Folder("player");
        using (SettingsStore s = Open(dir))
        {
            s.SetInt(Constant.COIN_TOTAL, 99);
        }

        string file = Path.Combine(root, "bad.json");
        File.WriteAllText(file, json);
        var error = new StringWriter();
        (DesktopOptions? options, _) = CommandLine.Parse(["--data-dir", dir, "--import-save", file], TextWriter.Null, TextWriter.Null);

        // Import is called directly because Run throws the error text away, and the test needs to
        // see which entry was named.
        Assert.Equal(1, SaveCommands.Import(dir, options!.ImportSave!, TextWriter.Null, error));
        Assert.Contains(named, error.ToString(), StringComparison.Ordinal);
        using SettingsStore after = Open(dir);
        // The whole store is compared, so an added entry would fail the test as well as a changed
        // one.
        Assert.Equal([StoredEntry.Int(Constant.COIN_TOTAL, 99)], after.ReadAll());
    }

    /// <summary>
    /// The clash is found while parsing, before any save is touched.
    /// </summary>
    [Fact]
    public void Export_and_import_together_are_a_usage_error() =>
        Assert.Equal(CommandLine.UsageError, CommandLine.Parse(["--export-save", "a", "--import-save", "b"], TextWriter.Null, TextWriter.Null).ExitCode);

    public void Dispose()
    {
        // The root exists only once Folder has been called, and the test that just parses options
        // never does so.
        if (Directory.Exists(root))
        {
            Directory.Delete(root, recursive: true);
        }
    }

    private static SettingsStore Open(string dir) => SettingsStore.Open(Path.Combine(dir, GameBoot.SettingsFile));

    private static int Run(params string[] args)
    {
        (DesktopOptions? options, int code) = CommandLine.Parse(args, TextWriter.Null, TextWriter.Null);
        // Only the parsing has to succeed here; the command's own exit code is returned for the
        // caller to check.
        Assert.Equal(0, code);
        // Without --export-save this takes the import path, so callers must pass --data-dir and
        // one of the two save options.
        return options!.ExportSave is { } export
            ? SaveCommands.Export(options.DataDir!, export, TextWriter.Null, TextWriter.Null)
            : SaveCommands.Import(options.DataDir!, options.ImportSave!, TextWriter.Null, TextWriter.Null);
    }

    private string Folder(string name)
    {
        string dir = Path.Combine(root, name);
        Directory.CreateDirectory(dir);
        return dir;
    }
}
