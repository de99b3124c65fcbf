namespace FruitFling.Desktop.Hosting;

using FruitFling.Engine.Storage;
using FruitFling.Game.Boot;
using FruitFling.Game.Data;
using FruitFling.Game.Flow;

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
            output.WriteLine($"Saved {store.ReadAll().Count} entries to {Path.GetFullPath(file)}.");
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
        try
        {
            using SettingsStore settings = SettingsStore.Open(Path.Combine(dataDir, GameBoot.SettingsFile));
            SaveImportResult result = SaveTransfer.Import(new SettingsPlayerStore(settings), file);
            if (!result.Ok)
            {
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
    }
}
