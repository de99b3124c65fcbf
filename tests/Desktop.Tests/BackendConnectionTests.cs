/*
 * Checks how the game finds its backend: a URL from the command line, a url line in a settings
 * file, or its own service on a SQLite file. The tests of the own service follow its life from the
 * first request for an address, through an idle stop, to a restart, and check that reading the
 * configuration does not start it. Each test that needs files makes a folder with a GUID name and
 * deletes it in a finally block. The boot test also works through the static Data and
 * GameServices, which BackendConnection.Open has to connect before events and configuration are
 * used.
 */
namespace FruitFling.Desktop.Tests;

using FruitFling.Backend.Storage;
using FruitFling.Desktop.Hosting;
using FruitFling.Engine.Platform;
using FruitFling.Game.Data;
using FruitFling.Game.Services;

public sealed class BackendConnectionTests
{
    [Theory]
    [InlineData("http://192.168.1.5:5080", "http://192.168.1.5:5080/")]
    [InlineData("https://games.example/ff/", "https://games.example/ff/")]
    [InlineData("ftp://games.example/", null)]
    [InlineData("games.example:5080", null)]
    [InlineData("http://games.example/?x=1", null)]
    public void A_backend_url_is_an_http_address_with_the_slash_calls_resolve_against(string given, string? expected)
    {
        (DesktopOptions? options, int code) = CommandLine.Parse(["--backend-url", given], TextWriter.Null, TextWriter.Null);

        Assert.Equal(expected, options?.BackendUrl?.AbsoluteUri);
        Assert.Equal(expected == null ? CommandLine.UsageError : 0, code);
    }

    [Theory]
    [InlineData("url=http://10.0.0.2:5080\n", "http://10.0.0.2:5080/")]
    [InlineData("# shared service\n url = http://10.0.0.2:5080/ \n", "http://10.0.0.2:5080/")]
    [InlineData("url=not an address\n", null)]
    [InlineData("url=\n", null)]
    [InlineData(null, null)]
    public void The_data_folder_setting_names_a_shared_service_or_nothing(string? file, string? expected)
    {
        string dir = Path.Combine(Path.GetTempPath(), "fruitfling-tests", "backend-cfg-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            // The null row writes no file at all: a missing settings file must read as no setting,
            // not throw.
            if (file != null)
            {
                File.WriteAllText(Path.Combine(dir, BackendConnection.SettingsFile), file);
            }

            // Comment lines are skipped and blanks around the key and the value are trimmed. An
            // empty or malformed address gives null, the same as having no file.
            Assert.Equal(expected, BackendConnection.ReadSetting(dir)?.AbsoluteUri);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    // The game's own service: nothing runs until a request asks for it; a quiet service stops, and the next request
    // finds a fresh one on the same database with what the first one stored.
    [Fact]
    public async Task The_own_service_starts_when_first_asked_and_stops_when_quiet()
    {
        string dir = Path.Combine(Path.GetTempPath(), "fruitfling-tests", "own-service-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            // Creating the service starts nothing. Being declared inside the try, it is disposed
            // before the finally block deletes its folder.
            using var service = new BackendConnection.OwnService(Path.Combine(dir, BackendConnection.DatabaseFile));
            Assert.False(service.Running);

            using var http = new HttpClient();
            // The first call starts the service; later calls return the same address while it
            // runs.
            Uri first = await service.Address();
            Assert.True(service.Running);
            Assert.Equal(first, await service.Address());
            Assert.True((await http.GetAsync(new Uri(first, "v1/health/live"))).IsSuccessStatusCode);

            // An hour of quiet has not passed since the request above, so the service stays up.
            // With a limit of zero, any quiet time is enough to stop it.
            service.StopIfIdle(TimeSpan.FromHours(1));
            Assert.True(service.Running);
            service.StopIfIdle(TimeSpan.Zero);
            Assert.False(service.Running);
            await Assert.ThrowsAnyAsync<HttpRequestException>(() => http.GetAsync(new Uri(first, "v1/health/live")));

            // Asking for the address again is what brings the service back, so a caller should ask
            // before a request rather than hold on to an old address.
            Uri again = await service.Address();
            Assert.True((await http.GetAsync(new Uri(again, "v1/health/live"))).IsSuccessStatusCode);
        }
        finally
        {
            // Pooled connections keep the database file open after they are closed, which would
            // make deleting the folder fail on Windows.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public async Task The_boot_starts_no_own_service_the_configuration_comes_from_its_file_and_events_wait_for_a_batch()
    {
        string dir = Path.Combine(Path.GetTempPath(), "fruitfling-tests", "own-config-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            string database = Path.Combine(dir, BackendConnection.DatabaseFile);
            // The store is closed before the connection opens the same file. Values are written
            // for two titles, so a read that ignored the title would show up as "Other" having a
            // value.
            await using (var store = new SqliteBackendStore(database))
            {
                await store.MigrateAsync(CancellationToken.None);
                await store.SetConfigAsync(Playfab.TitleId, new Dictionary<string, string?> { ["UseLevelABTesting"] = "1" }, CancellationToken.None);
                await store.SetConfigAsync("another title", new Dictionary<string, string?> { ["Other"] = "x" }, CancellationToken.None);
            }

            Data.Initialize(new MemoryPlayerStore(), new ManualClock(new DateTime(2026, 5, 1)));
            Data.PlayfabLoginId = "own-config-test";
            using BackendConnection connection = BackendConnection.Open(null, dir, playerRun: true)!;
            // With no URL given and no settings file in the folder, the connection falls back to
            // its own service, so Own is set.
            BackendConnection.OwnService own = connection.Own!;

            // Five events are less than a batch, so they stay queued and must not start the
            // service.
            for (int i = 0; i < 5; i++)
            {
                GameServices.Analytics.LogEvent("level_start");
            }

            await GameServices.RemoteConfig.FetchAsync(TimeSpan.Zero);
            Assert.True(await GameServices.RemoteConfig.ActivateAsync());
            Assert.Equal("1", GameServices.RemoteConfig.GetValue("UseLevelABTesting"));
            // A key stored only under the other title reads as an empty string, not as null or
            // "x".
            Assert.Equal("", GameServices.RemoteConfig.GetValue("Other"));
            Assert.False(own.Running);

            // A whole batch is worth starting the service for; it then takes every event.
            var queue = ((ServiceAnalytics)GameServices.Analytics).Queue;
            // Counting on from 5 includes the events already queued, so exactly one full batch has
            // been logged.
            for (int i = 5; i < ServiceAnalytics.BatchSize; i++)
            {
                GameServices.Analytics.LogEvent("level_start");
            }

            await WaitUntil(() => queue.Count == 0);
            Assert.True(own.Running);
        }
        finally
        {
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public async Task A_service_file_not_made_yet_reads_as_no_values_and_a_damaged_one_as_a_failed_fetch()
    {
        string dir = Path.Combine(Path.GetTempPath(), "fruitfling-tests", "own-config-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            string database = Path.Combine(dir, BackendConnection.DatabaseFile);
            // No database file means no values and a successful fetch. Reading must not create the
            // file as a side effect.
            var fresh = new OwnServiceRemoteConfig(database);
            await fresh.FetchAsync(TimeSpan.Zero);
            Assert.Equal(RemoteFetchStatus.Success, fresh.LastFetchStatus);
            Assert.False(File.Exists(database));

            File.WriteAllText(database, "not a database at all, but long enough to be read as one's first page");
            var damaged = new OwnServiceRemoteConfig(database);
            // Damage is reported twice, by the exception and by the status, so it cannot be taken
            // for an empty configuration.
            await Assert.ThrowsAnyAsync<Exception>(() => damaged.FetchAsync(TimeSpan.Zero));
            Assert.Equal(RemoteFetchStatus.Failure, damaged.LastFetchStatus);
        }
        finally
        {
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(dir, recursive: true);
        }
    }

    // A result of the service's own threads: waited for in real time.
    private static async Task WaitUntil(Func<bool> condition)
    {
        // At most 600 waits of 100 ms, about a minute, and it ends as soon as the condition holds.
        // The condition is evaluated again after the loop, so it must stay true once it has become
        // true.
        for (int i = 0; i < 600 && !condition(); i++)
        {
            await Task.Delay(100);
        }

        Assert.True(condition());
    }
}
