/*
 * Makes the settings database refuse to grow while a game runs, then checks what the player and
 * the log are told. Both tests cap the file at its current page count and write more than fits;
 * one then lifts the cap and waits for a retry, the other ends the session with the values still
 * unsaved.
 */
namespace FruitFling.Game.Tests.Flow;

using FruitFling.Engine.Scene;
using FruitFling.Game.Data;
using FruitFling.Game.Screens;
using FruitFling.Game.Tests.Fixtures;

/// <summary>Writes that fail once the game is running: one line on screen and in the log, and saved by a later retry.</summary>
public sealed class SaveWarningTests : GameTestBase
{
    [Fact]
    public void A_full_disk_shows_one_warning_strip_and_a_retry_after_space_returns_saves_and_hides_it()
    {
        using GameHost game = GameHost.Playing();
        var settings = game.Session!.Settings;
        settings.Checkpoint();
        // With the cap at the present size, a write that needs a new page fails.
        LimitPages(settings, PageCount(game.DataDir));
        SaveWarning warning = SceneObjects.FindFirstObjectByType<SaveWarning>()!;

        // Forty names of about 4,000 characters force the file to need new pages, and the suffix
        // makes each value different.
        for (int i = 0; i < 40; i++)
        {
            Data.PlayerName = new string('n', 4000) + i;
        }

        Data.CoinTotal = 777;
        game.Host.Step();

        Assert.True(warning.Strip!.ActiveSelf);
        Assert.Contains("the disk is full", warning.Message!.Value, StringComparison.Ordinal);
        // Many writes fail, yet the log may hold only one line about it.
        Assert.Single(game.Logs, l => l.Contains("cannot be written", StringComparison.Ordinal));
        // The value stays readable in the running game although the disk refused it.
        Assert.Equal(777, Data.CoinTotal);

        LimitPages(settings, 1_000_000);
        // The extra half second lets a retry fall inside the run.
        game.Host.RunFor(SaveWarning.RetrySeconds + 0.5f);

        Assert.False(warning.Strip.ActiveSelf);
        Assert.Null(Data.SaveProblem);
        Assert.Single(game.Logs, l => l.Contains("cannot be written", StringComparison.Ordinal));
    }

    [Fact]
    public void A_run_that_ends_with_the_disk_still_full_names_what_was_not_saved()
    {
        using GameHost game = GameHost.Playing();
        var settings = game.Session!.Settings;
        settings.Checkpoint();
        LimitPages(settings, PageCount(game.DataDir));
        for (int i = 0; i < 40; i++)
        {
            Data.PlayerName = new string('n', 4000) + i;
        }

        Data.CoinTotal = 777;
        Data.CurrentLevel = 12;
        // Disposed by hand so that NotSaved can be read; the host disposes the session again at
        // the end of the test.
        game.Session.Dispose();

        string notSaved = game.Session.NotSaved!;
        Assert.Contains("the disk is full", notSaved, StringComparison.Ordinal);
        Assert.Contains("level 12", notSaved, StringComparison.Ordinal);
        Assert.Contains("777 coins", notSaved, StringComparison.Ordinal);
        Assert.Contains("PLAYER_NAME", notSaved, StringComparison.Ordinal);
    }

    // The engine's page cap stands in for a full disk; it is internal to the engine, so reached by name.
    private static void LimitPages(FruitFling.Engine.Storage.SettingsStore settings, long pages) =>
        typeof(FruitFling.Engine.Storage.SettingsStore)
            .GetMethod("LimitPages", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!
            .Invoke(settings, [pages, true]);

    private static long PageCount(string dataDir)
    {
        // Without pooling, closing the connection releases the file, so the data folder can be
        // deleted afterwards.
        using var conn = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={Path.Combine(dataDir, "settings.db")};Pooling=False");
        conn.Open();
        using var cmd = conn.CreateCommand();
        cmd.CommandText = "PRAGMA page_count";
        // SQLite integers arrive as a boxed long, and unboxing to int would throw.
        return (long)cmd.ExecuteScalar()!;
    }
}
