/*
 * Checks that SQLite data can be recovered from a single file, both after a clean stop and from a
 * backup taken while the service runs. The tests log a player in over HTTP, write a known
 * statistic value, then copy the database file without its companions and read the value back
 * through the store class. Different values before and after the backup show which moment each
 * file holds. A further test feeds the backup sources it must refuse.
 */
namespace FruitFling.Backend.Tests;

using System.Net.Http.Json;
using System.Text.Json;
using FruitFling.Backend.Storage;
using FruitFling.Backend.Tests.Support;
using Microsoft.Data.Sqlite;

/// <summary>The SQLite store's main file holds the data once the service stops, and a backup taken while
/// it runs restores.</summary>
public sealed class DataSafetyTests : IDisposable
{
    const string Title = "SAFE";
    readonly string folder = Directory.CreateTempSubdirectory("ff-safe-").FullName;

    /// <summary>
    /// Value 7 is written before the backup and 8 after it, so the backup must read 7 and the
    /// stopped database 8.
    /// </summary>
    [Fact]
    public async Task A_stopped_service_leaves_its_data_in_the_main_file_and_a_backup_taken_while_it_ran_restores()
    {
        var database = Path.Combine(folder, "backend.db");
        var backup = Path.Combine(folder, "backup.db");
        string playerId;
        using (var process = ServiceProcess.Start(database, out var address))
        {
            // The base address is joined with relative paths such as "v1/login", written without a
            // leading slash.
            using var http = new HttpClient { BaseAddress = address, Timeout = TimeSpan.FromSeconds(10) };
            var login = await (await http.PostAsJsonAsync("v1/login", new { titleId = Title, customId = "kept", createAccount = true }))
                .Content.ReadFromJsonAsync<JsonElement>();
            playerId = login.GetProperty("playerId").GetString()!;
            await WriteAsync(http, login.GetProperty("sessionTicket").GetString()!, 7);

            // The backup runs beside the live service, as an operator's cron job would.
            var (exit, output, error) = await ServiceProcess.RunAsync("backup", "--database", database, "--to", backup);
            // The exit code is checked with the error text in the message, so a failed backup
            // explains itself here and not in a later read.
            Assert.True(exit == 0, $"backup exited {exit}: {error}");
            Assert.Contains(backup, output);
            await WriteAsync(http, login.GetProperty("sessionTicket").GetString()!, 8);

            // Exit code 0 shows that the process ended by its own shutdown path, which is what the
            // file checks below depend on.
            Assert.Equal(0, await ServiceProcess.TerminateAsync(process));
        }

        // The main file alone holds the data; the WAL is gone.
        Assert.False(File.Exists(database + "-wal"), "the WAL is still there after a clean stop");
        // Read from a lone copy, because opening the database in place would let SQLite use a WAL
        // lying beside it.
        Assert.Equal(8, await WorldValueAsync(CopyAlone(database), playerId));

        // The backup is one self-contained file holding what was written before it.
        Assert.False(File.Exists(backup + "-wal"));
        Assert.Equal(7, await WorldValueAsync(CopyAlone(backup), playerId));
    }

    /// <summary>
    /// Same check for the service hosted inside the test process, where disposal takes the place of
    /// the termination signal.
    /// </summary>
    [Fact]
    public async Task The_embedded_service_checkpoints_when_disposed()
    {
        var database = Path.Combine(folder, "embedded.db");
        string playerId;
        await using (var backend = await EmbeddedBackend.StartAsync(database))
        {
            using var http = new HttpClient { BaseAddress = backend.BaseAddress };
            var login = await (await http.PostAsJsonAsync("v1/login", new { titleId = Title, customId = "embedded", createAccount = true }))
                .Content.ReadFromJsonAsync<JsonElement>();
            playerId = login.GetProperty("playerId").GetString()!;
            await WriteAsync(http, login.GetProperty("sessionTicket").GetString()!, 3);
        }
        // Must come after the block above, whose end disposes the backend; while it runs, a WAL is
        // expected.
        Assert.False(File.Exists(database + "-wal"));
        Assert.Equal(3, await WorldValueAsync(CopyAlone(database), playerId));
    }

    /// <summary>
    /// Two refusals: a path with no file, and a valid SQLite database whose tables are not the
    /// store's.
    /// </summary>
    [Theory]
    [InlineData("missing.db", "does not exist")]
    [InlineData("foreign.db", "is not a backend store")]
    public void A_backup_of_what_is_not_a_store_fails_with_the_reason_and_writes_nothing(string source, string reason)
    {
        var foreign = Path.Combine(folder, "foreign.db");
        // The foreign database is made in both cases, so the final listing is the same for both.
        // Pooling is off so that the file is released as soon as the block ends.
        using (var connection = new SqliteConnection($"Data Source={foreign};Pooling=False"))
        {
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = "CREATE TABLE notes (text TEXT);";
            command.ExecuteNonQuery();
        }
        var target = Path.Combine(folder, "copy.db");
        // Run reports a refusal through the text it returns, not by throwing.
        Assert.Contains(reason, SqliteBackup.Run(Path.Combine(folder, source), target));
        // The exact listing rules out a half-written copy.db, and also a missing.db, which SQLite
        // would create if the source were opened in its default mode.
        Assert.Equal(["foreign.db"], Directory.GetFiles(folder).Select(Path.GetFileName));
    }

    /// <summary>
    /// Asserts the 200 itself, so callers can take the value as stored once this returns.
    /// </summary>
    static async Task WriteAsync(HttpClient http, string ticket, int value)
    {
        var request = new HttpRequestMessage(HttpMethod.Post, "v1/player/statistics")
        {
            Content = JsonContent.Create(new { statistics = new[] { new { name = "LEVEL_RANK_WORLD", value } } }),
        };
        request.Headers.Authorization = new("Bearer", ticket);
        using var response = await http.SendAsync(request);
        Assert.Equal(200, (int)response.StatusCode);
    }

    /// <summary>The file copied on its own, as a naive backup would, so nothing beside it can help.</summary>
    string CopyAlone(string database)
    {
        // The new name also means that SQLite, which looks for a WAL by the database's own name,
        // finds none for the copy.
        var copy = Path.Combine(folder, "alone-" + Guid.NewGuid().ToString("N") + ".db");
        File.Copy(database, copy);
        return copy;
    }

    /// <summary>
    /// Gives null when the player is not among the first 100 entries, so a lost write fails as a
    /// mismatch with the expected number. A player listed twice would throw.
    /// </summary>
    static async Task<int?> WorldValueAsync(string database, string playerId)
    {
        await using var store = new SqliteBackendStore(database);
        var board = await store.GetLeaderboardAsync(Title, "LEVEL_RANK_WORLD", 0, 100, CancellationToken.None);
        return board.SingleOrDefault(r => r.PlayerId == playerId)?.Value;
    }

    /// <summary>
    /// Runs after each test, or after each case of the theory; pools are cleared first so that no
    /// open handle holds up the delete.
    /// </summary>
    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        Directory.Delete(folder, recursive: true);
    }
}
