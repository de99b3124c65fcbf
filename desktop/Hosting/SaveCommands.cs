/*
 * Moves the player's save between the settings file in the data folder and a file the user names.
 * Both commands open the settings store, wrap it in a SettingsPlayerStore and leave the transfer
 * to SaveTransfer. They return 0 on success and 1 after an "error:" line, which makes the result
 * usable as an exit code.
 */
namespace FruitFling.Desktop.Hosting;

using FruitFling.Engine.Storage;
using FruitFling.Game.Boot;
using FruitFling.Game.Data;

/// <summary>Save export and import from the command line; both work on the settings file alone, without a window.</summary>
internal static class SaveCommands
{
    public static int Export(string dataDir, string file, TextWriter output, TextWriter error)
    {
        try
        {
            using SettingsStore settings = SettingsStore.Open(Path.Combine(dataDir, GameBoot.SettingsFile));
            var store = new SettingsPlayerStore(settings);
            SaveTransfer.Export(store, file);
            // Counted from the store after the export, only for the message.
            int count = store.ReadAll().Count;
            output.WriteLine($"Saved {count} {(count == 1 ? "entry" : "entries")} to {Path.GetFullPath(file)}.");
            foreach (string left in settings.Unreadable)
            {
                // Entries that could not be read are warnings only: the export still returns 0
                // with the rest saved.
                error.WriteLine($"warning: left out of the save: {left}.");
            }
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or Microsoft.Data.Sqlite.SqliteException)
        {
            error.WriteLine($"error: cannot export the save: {e.Message}");
            return 1;
        }
    }

    public static int Import(string dataDir, string file, TextWriter output, TextWriter error)
    {
        // The rules load before the settings open, so a broken configuration ends the import
        // before the store is touched.
        try
        {
            // The item ids come from the game's own configuration: their unlock flags are the only other keys a save holds.
            SaveRules rules = SaveRules.For(ConfigLoader.Load(Path.Combine(AppContext.BaseDirectory, "content")).ItemConfig);
            using SettingsStore settings = SettingsStore.Open(Path.Combine(dataDir, GameBoot.SettingsFile));
            SaveImportResult result = SaveTransfer.Import(new SettingsPlayerStore(settings), file, rules, backupFolder: dataDir);
            if (!result.Ok)
            {
                // A refused import comes back as a result, not an exception, so it needs its own
                // exit with 1.
                error.WriteLine($"error: {result.Message} Nothing was changed.");
                return 1;
            }

            output.WriteLine(result.Message);
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or Microsoft.Data.Sqlite.SqliteException)
        {
            error.WriteLine($"error: cannot import the save: {e.Message}");
            return 1;
        }
        catch (ConfigException e)
        {
            // Without a valid configuration there are no item ids to check the save's keys
            // against, so nothing is imported.
            error.WriteLine($"error: cannot check the save: {e.Message}");
            return 1;
        }
    }
}
