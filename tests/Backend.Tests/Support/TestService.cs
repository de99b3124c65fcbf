/*
 * Runs the backend inside the test process and gives tests short ways to talk to it. StartAsync
 * builds and starts the application, LoginAsync turns a title and custom id into a Player, and the
 * Player sends its later requests through the same client with its ticket. Time comes from a
 * ManualClock that moves only when the test advances it. Disposing the service ends the client and
 * the host, so its players are of no use afterwards.
 */
namespace FruitFling.Backend.Tests.Support;

using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text;
using System.Text.Json;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.TestHost;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

/// <summary>The whole service on the framework's in-memory server, with a clock the test moves.</summary>
public sealed class TestService : IAsyncDisposable
{
    readonly WebApplication app;

    /// <summary>
    /// Runs only after the application has started, since the test client needs a started server.
    /// </summary>
    TestService(WebApplication app, ManualClock clock, BackendOptions options)
    {
        this.app = app;
        Clock = clock;
        Options = options;
        Client = app.GetTestClient();
    }

    public HttpClient Client { get; }
    public ManualClock Clock { get; }
    public BackendOptions Options { get; }
    public IServiceProvider Services => app.Services;

    public static async Task<TestService> StartAsync(BackendOptions options, ILoggerProvider? logs = null,
        Action<IServiceCollection>? services = null)
    {
        var builder = BackendApp.CreateBuilder([]);
        // Without configuration sources, settings files and environment variables of the machine
        // cannot alter a test; the options argument is what counts.
        builder.Configuration.Sources.Clear();
        builder.WebHost.UseTestServer();
        builder.Logging.ClearProviders();
        if (logs is not null)
        {
            builder.Logging.AddProvider(logs);
            builder.Logging.SetMinimumLevel(LogLevel.Trace);
        }
        var clock = new ManualClock();
        builder.Services.AddSingleton<TimeProvider>(clock);
        // Runs after the clock is registered and before the build, so a test can add to or replace
        // what is registered so far.
        services?.Invoke(builder.Services);
        var app = BackendApp.Build(builder, options);
        await app.StartAsync();
        return new TestService(app, clock, options);
    }

    public async Task<Player> LoginAsync(string title, string customId, string? country = null)
    {
        // createAccount is set so that an unknown custom id makes a new player instead of a 404.
        var response = await Client.PostAsJsonAsync("/v1/login", new { titleId = title, customId, createAccount = true, countryCode = country });
        Assert.Equal(200, (int)response.StatusCode);
        var body = await response.Content.ReadFromJsonAsync<JsonElement>();
        return new Player(this, body.GetProperty("playerId").GetString()!, body.GetProperty("sessionTicket").GetString()!,
            body.GetProperty("newlyCreated").GetBoolean());
    }

    public async ValueTask DisposeAsync()
    {
        Client.Dispose();
        await app.StopAsync();
        await app.DisposeAsync();
    }
}

/// <summary>A logged-in player: sends requests with its ticket.</summary>
public sealed record Player(TestService Service, string Id, string Ticket, bool NewlyCreated)
{
    public Task<HttpResponseMessage> SendAsync(HttpMethod method, string path, object? body = null)
    {
        var request = new HttpRequestMessage(method, path);
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", Ticket);
        // A string is sent as it stands, which lets a test send broken JSON; any other object is
        // serialised with its property names unchanged.
        if (body is not null)
            request.Content = new StringContent(body as string ?? JsonSerializer.Serialize(body), Encoding.UTF8, "application/json");
        return Service.Client.SendAsync(request);
    }

    public async Task<JsonElement> GetJsonAsync(string path)
    {
        var response = await SendAsync(HttpMethod.Get, path);
        Assert.Equal(200, (int)response.StatusCode);
        return await response.Content.ReadFromJsonAsync<JsonElement>();
    }

    /// <summary>
    /// Returns the status without checking it, so tests can also expect a refusal;
    /// SetStatisticAsync accepts only 200.
    /// </summary>
    public async Task<int> SetNameAsync(string displayName, string? countryCode = null) =>
        (int)(await SendAsync(HttpMethod.Put, "/v1/player/display-name", new { displayName, countryCode })).StatusCode;

    public async Task SetStatisticAsync(string name, int value)
    {
        var response = await SendAsync(HttpMethod.Post, "/v1/player/statistics", new { statistics = new[] { new { name, value } } });
        Assert.Equal(200, (int)response.StatusCode);
    }
}

/// <summary>
/// Only GetUtcNow is replaced; timers and timestamps of the base class still follow real time.
/// Advancing by two hours from the starting noon gives 14:00.
/// </summary>
public sealed class ManualClock : TimeProvider
{
    DateTimeOffset now = new(2026, 6, 1, 12, 0, 0, TimeSpan.Zero);

    public override DateTimeOffset GetUtcNow() => now;

    public void Advance(TimeSpan by) => now += by;
}
