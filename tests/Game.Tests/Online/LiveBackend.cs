namespace FruitFling.Game.Tests.Online;

using System.Net;
using System.Net.Http.Json;
using System.Net.Sockets;
using FruitFling.Backend;
using FruitFling.Game.Services;
using Microsoft.Data.Sqlite;

/// <summary>The real backend service in this process on a loopback port, with its own SQLite file.</summary>
public sealed class LiveBackend : IDisposable
{
    public const string OperatorKey = "operator-key-for-tests";

    private readonly string folder = Path.Combine(Path.GetTempPath(), "fruitfling-tests", "backend-" + Guid.NewGuid().ToString("N"));
    private readonly EmbeddedBackend service;

    public LiveBackend()
    {
        Directory.CreateDirectory(folder);
        DatabasePath = Path.Combine(folder, "backend.db");
        service = EmbeddedBackend.StartAsync(DatabasePath, o =>
        {
            o.OperatorKey = OperatorKey;

            // Seeding a board of a hundred players is a burst no player makes.
            o.RequestsPerMinutePerAddress = 0;
            o.RequestsPerMinutePerAccount = 0;
        }).GetAwaiter().GetResult();
    }

    public Uri BaseAddress => service.BaseAddress;

    public string DatabasePath { get; }

    /// <summary>A client of this service for the game, already configured as its backend.</summary>
    public HttpGameBackend Connect(TimeSpan? timeout = null)
    {
        var client = new HttpGameBackend(BaseAddress, timeout);
        GameServices.Configure(backend: client);
        return client;
    }

    /// <summary>Seeds a player straight through the API: login, display name, world and country statistics.</summary>
    public async Task<string> SeedPlayerAsync(string name, string country, int level, string? customId = null)
    {
        using var http = new HttpClient { BaseAddress = BaseAddress };
        var login = await http.PostAsJsonAsync("v1/login", new { titleId = Playfab.TitleId, customId = customId ?? Guid.NewGuid().ToString(), createAccount = true });
        login.EnsureSuccessStatusCode();
        var answer = await login.Content.ReadFromJsonAsync<LoginAnswer>();
        http.DefaultRequestHeaders.Authorization = new("Bearer", answer!.SessionTicket);
        (await http.PutAsJsonAsync("v1/player/display-name", new { displayName = name + "|" + country })).EnsureSuccessStatusCode();
        (await http.PostAsJsonAsync("v1/player/statistics", new { statistics = new[] { new { name = "LEVEL_RANK_WORLD", value = level }, new { name = country.ToUpperInvariant(), value = level } } }))
            .EnsureSuccessStatusCode();
        return answer.PlayerId;
    }

    /// <summary>Sets remote configuration values of the game's title as the operator would.</summary>
    public async Task SetConfigAsync(string key, string value)
    {
        using var http = new HttpClient { BaseAddress = BaseAddress };
        using var request = new HttpRequestMessage(HttpMethod.Patch, $"v1/admin/titles/{Playfab.TitleId}/config")
        {
            Content = JsonContent.Create(new { values = new Dictionary<string, string> { [key] = value } }),
        };
        request.Headers.Add("X-Operator-Key", OperatorKey);
        (await http.SendAsync(request)).EnsureSuccessStatusCode();
    }

    /// <summary>The names of the analytics events the service has taken in, oldest first.</summary>
    public List<string> StoredEventNames()
    {
        using var db = new SqliteConnection($"Data Source={DatabasePath};Mode=ReadOnly;Pooling=False");
        db.Open();
        using SqliteCommand cmd = db.CreateCommand();
        cmd.CommandText = "SELECT name FROM events ORDER BY id";
        using SqliteDataReader r = cmd.ExecuteReader();
        var names = new List<string>();
        while (r.Read())
        {
            names.Add(r.GetString(0));
        }

        return names;
    }

    /// <summary>
    /// Steps the host at about the speed of the wall clock (the service answers in wall time) until
    /// <paramref name="condition"/> holds; false after <paramref name="seconds"/>.
    /// </summary>
    public static bool WaitFor(FruitFling.Engine.Hosting.HeadlessHost host, Func<bool> condition, double seconds = 10)
    {
#pragma warning disable RS0030 // a real-time limit on waiting for a real server
        var watch = System.Diagnostics.Stopwatch.StartNew();
#pragma warning restore RS0030
        while (!condition())
        {
#pragma warning disable RS0030 // a real-time limit on waiting for a real server
            if (watch.Elapsed.TotalSeconds > seconds)
#pragma warning restore RS0030
            {
                return false;
            }

            host.Step();
            Thread.Sleep(15);
        }

        return true;
    }

    /// <summary>An address that takes connections and never answers them.</summary>
    public static (Uri Address, IDisposable Listener) Silent()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return (new Uri($"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/"), new Stopper(listener));
    }

    public void Dispose()
    {
        service.DisposeAsync().AsTask().GetAwaiter().GetResult();
        SqliteConnection.ClearAllPools();
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
            // A file still held open only leaves a temporary folder behind.
        }
    }

    private sealed record LoginAnswer(string PlayerId, string SessionTicket);

    private sealed class Stopper(TcpListener listener) : IDisposable
    {
        public void Dispose() => listener.Stop();
    }
}
