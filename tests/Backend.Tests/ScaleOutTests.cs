namespace FruitFling.Backend.Tests;

using System.Net;
using FruitFling.Backend.Tests.Support;
using Microsoft.AspNetCore.Hosting;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Logging;
using Npgsql;

/// <summary>Several instances on one PostgreSQL database: a ticket from one works on the others and a client's
/// limit holds across them; forwarded headers are believed only from the configured proxies.</summary>
public sealed class ScaleOutTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("ff-scale-").FullName;

    [PostgresFact]
    public async Task Two_instances_share_tickets_and_one_limit_for_a_client()
    {
        var server = PostgresServer.ConnectionString!;
        var name = "fruitfling_scale_" + Guid.NewGuid().ToString("N")[..8];
        await using (var connection = new NpgsqlConnection(server))
        {
            await connection.OpenAsync();
            await using var create = new NpgsqlCommand($"CREATE DATABASE {name};", connection);
            await create.ExecuteNonQueryAsync();
        }
        var database = new NpgsqlConnectionStringBuilder(server) { Database = name }.ConnectionString;
        BackendOptions Options() => new() { Database = database, SharedLimits = "database", RequestsPerMinutePerAddress = 30, RequestsPerMinutePerAccount = 0 };
        await using var one = await TestService.StartAsync(Options());
        await using var two = await TestService.StartAsync(Options());

        // The shared limit counts per wall-clock minute; a run across a minute's end starts a second window.
        var minute = TimeProvider.System.GetUtcNow().ToUnixTimeSeconds() / 60;
        var player = await one.LoginAsync("SCALE", "everywhere");
        var elsewhere = player with { Service = two };
        Assert.Equal(200, await elsewhere.SetNameAsync("Every|US"));
        Assert.Equal("Every|US", (await player.GetJsonAsync("/v1/player/profile")).GetProperty("displayName").GetString());

        // The same client, alternating between the instances: one allowance of 30 a minute in all (3 used above).
        var statuses = new List<int>();
        for (var i = 0; i < 40; i++)
            statuses.Add((int)(await (i % 2 == 0 ? one : two).Client.GetAsync("/v1/health")).StatusCode);
        if (TimeProvider.System.GetUtcNow().ToUnixTimeSeconds() / 60 != minute)
            return;
        Assert.Equal(27, statuses.Count(s => s == 200));
        Assert.All(statuses.Skip(27), s => Assert.Equal(429, s));
    }

    [Fact]
    public async Task Forwarded_client_addresses_count_only_from_configured_proxies()
    {
        async Task<List<int>> StatusesAsync(string proxies)
        {
            var builder = BackendApp.CreateBuilder([]);
            builder.Configuration.Sources.Clear();
            builder.Logging.ClearProviders();
            builder.WebHost.ConfigureKestrel(k => k.Listen(IPAddress.Loopback, 0));
            await using var app = BackendApp.Build(builder, new BackendOptions
            {
                Database = Path.Combine(folder, Guid.NewGuid().ToString("N") + ".db"),
                RequestsPerMinutePerAddress = 10,
                RequestsPerMinutePerAccount = 0,
                KnownProxies = proxies,
            });
            await app.StartAsync();
            using var http = new HttpClient { BaseAddress = new Uri(app.Urls.First()) };
            var statuses = new List<int>();
            // Twenty clients behind the proxy, one request each: from a believed proxy each has its own allowance.
            for (var i = 0; i < 20; i++)
            {
                using var request = new HttpRequestMessage(HttpMethod.Get, "/v1/health");
                request.Headers.Add("X-Forwarded-For", $"203.0.113.{i + 1}");
                statuses.Add((int)(await http.SendAsync(request)).StatusCode);
            }
            return statuses;
        }

        Assert.All(await StatusesAsync("127.0.0.1"), s => Assert.Equal(200, s));
        // A header from anyone else is not believed: the loopback address is the client, and it is limited.
        Assert.Contains(429, await StatusesAsync("10.9.8.7"));
        Assert.Contains(429, await StatusesAsync(""));
    }

    [Theory]
    [InlineData("SharedLimits", "redis", "SharedLimits")]
    [InlineData("SharedLimits", "database", "PostgreSQL")]
    [InlineData("KnownProxies", "10.0.0.0/8, not-an-address", "KnownProxies")]
    public void Scale_out_settings_it_cannot_use_stop_the_start_with_their_name(string setting, string value, string named)
    {
        var options = new BackendOptions { Database = Path.Combine(folder, "x.db") };
        typeof(BackendOptions).GetProperty(setting)!.SetValue(options, value);
        var error = Assert.Throws<BackendConfigurationException>(() => BackendApp.Build(BackendApp.CreateBuilder([]), options));
        Assert.Contains(named, error.Message);
    }

    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        Directory.Delete(folder, recursive: true);
    }
}
