/*
 * Starts EmbeddedBackend inside the test process, on a real port and a real SQLite file, and
 * checks what outlives a stop and which existing files a start replaces or refuses. Runs hand data
 * to each other only through the database file, so one await using block has to end before the
 * next opens the same path. xUnit creates a new instance for each test, which gives each its own
 * folder, and Dispose removes it afterwards.
 */
namespace FruitFling.Backend.Tests;

using System.Net.Http.Json;
using System.Text.Json;
using Microsoft.Data.Sqlite;

/// <summary>The entry point the game calls: the service in-process on a loopback port.</summary>
public sealed class HostingTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("ff-embedded-").FullName;

    [Fact]
    public async Task The_embedded_service_serves_on_loopback_keeps_its_file_and_stops_on_dispose()
    {
        // The "nested" folder does not exist yet, so the start has to create it.
        var database = Path.Combine(folder, "nested", "backend.db");
        Uri address;
        string playerId;
        await using (var backend = await EmbeddedBackend.StartAsync(database))
        {
            address = backend.BaseAddress;
            Assert.Equal("127.0.0.1", address.Host);
            // The reported address must carry the port really bound, as the client below has
            // nothing else to go by.
            Assert.NotEqual(0, address.Port);
            using var http = new HttpClient { BaseAddress = address };
            var login = await http.PostAsJsonAsync("v1/login", new { titleId = "FruitFling", customId = "0f8fad5b-d9cb-469f-a165-70867728950e", createAccount = true });
            Assert.Equal(200, (int)login.StatusCode);
            playerId = (await login.Content.ReadFromJsonAsync<JsonElement>()).GetProperty("playerId").GetString()!;
        }
        Assert.True(File.Exists(database));

        // A stopped service must refuse the connection, which surfaces as HttpRequestException.
        // One that accepted and then hung would run into the five seconds and throw a cancellation
        // instead, failing the test.
        using (var http = new HttpClient { BaseAddress = address, Timeout = TimeSpan.FromSeconds(5) })
            await Assert.ThrowsAsync<HttpRequestException>(() => http.GetAsync("v1/health"));

        // A second start on the same file finds the same account.
        await using (var again = await EmbeddedBackend.StartAsync(database))
        {
            using var http = new HttpClient { BaseAddress = again.BaseAddress };
            var login = await http.PostAsJsonAsync("v1/login", new { titleId = "FruitFling", customId = "0f8fad5b-d9cb-469f-a165-70867728950e", createAccount = true });
            var body = await login.Content.ReadFromJsonAsync<JsonElement>();
            // The request asks for createAccount again, but the known customId wins: the same
            // player comes back and nothing new is made.
            Assert.Equal(playerId, body.GetProperty("playerId").GetString());
            Assert.False(body.GetProperty("newlyCreated").GetBoolean());
        }
    }

    /// <summary>
    /// Only the garbage file leads to a running service. The other three cases must throw
    /// InvalidOperationException with a message that tells the operator what was found.
    /// </summary>
    [Fact]
    public async Task A_damaged_store_is_moved_aside_with_one_line_and_one_it_must_not_touch_stops_the_start()
    {
        // Damaged: kept beside under another name, and the service starts on a new store.
        var garbage = Path.Combine(folder, "garbage.db");
        // A fixed pattern starting 0, 37, 74, 111, which is not the text header a SQLite file
        // begins with. Being repeatable, it can be compared byte for byte with the file set aside.
        var bytes = Enumerable.Range(0, 8192).Select(i => (byte)(i * 37 % 251)).ToArray();
        await File.WriteAllBytesAsync(garbage, bytes);
        await using (var backend = await EmbeddedBackend.StartAsync(garbage))
        {
            var notice = Assert.Single(backend.Notices);
            var aside = Directory.GetFiles(folder, "garbage.db.damaged-*").Single();
            Assert.Contains(garbage, notice);
            Assert.Contains(aside, notice);
            Assert.Equal(bytes, await File.ReadAllBytesAsync(aside));
            using var http = new HttpClient { BaseAddress = backend.BaseAddress };
            Assert.Equal(200, (int)(await http.PostAsJsonAsync("v1/login", new { titleId = "FruitFling", customId = "after", createAccount = true })).StatusCode);
        }
        // The replacement store is sound, so a second start has nothing to report; a notice here
        // would mean the store was moved aside again.
        await using (var again = await EmbeddedBackend.StartAsync(garbage))
            Assert.Empty(again.Notices);

        // Another program's database is not taken over.
        var foreign = Path.Combine(folder, "foreign.db");
        // Without pooling the file is really closed at the end of this block, before its bytes are
        // read for comparison.
        await using (var connection = new SqliteConnection($"Data Source={foreign};Pooling=False"))
        {
            await connection.OpenAsync();
            await using var command = connection.CreateCommand();
            command.CommandText = "CREATE TABLE notes (text TEXT); INSERT INTO notes VALUES ('mine');";
            await command.ExecuteNonQueryAsync();
        }
        // Taken before the refused start and compared after it, so even a changed header or an
        // added table would show.
        var before = await File.ReadAllBytesAsync(foreign);
        var error = await Assert.ThrowsAsync<InvalidOperationException>(() => EmbeddedBackend.StartAsync(foreign));
        Assert.Contains("another program's tables", error.Message);
        Assert.Equal(before, await File.ReadAllBytesAsync(foreign));

        var newer = Path.Combine(folder, "newer.db");
        await using (var connection = new SqliteConnection($"Data Source={newer}"))
        {
            await connection.OpenAsync();
            await using var command = connection.CreateCommand();
            // The schema_version table makes the file look like the service's own store, so the
            // refusal has to come from the number 99 and not from foreign tables.
            command.CommandText = "CREATE TABLE schema_version (version INTEGER NOT NULL); INSERT INTO schema_version VALUES (99);";
            await command.ExecuteNonQueryAsync();
        }
        error = await Assert.ThrowsAsync<InvalidOperationException>(() => EmbeddedBackend.StartAsync(newer));
        Assert.Contains("version 99", error.Message);

        // A directory at the database path must be refused with that path in the message.
        var directory = Directory.CreateDirectory(Path.Combine(folder, "a-directory.db")).FullName;
        error = await Assert.ThrowsAsync<InvalidOperationException>(() => EmbeddedBackend.StartAsync(directory));
        Assert.Contains(directory, error.Message);
    }

    public void Dispose()
    {
        // Pooled connections keep their files open after being disposed, and Windows will not
        // delete an open file, so the pools are emptied first.
        SqliteConnection.ClearAllPools();
        Directory.Delete(folder, recursive: true);
    }
}
