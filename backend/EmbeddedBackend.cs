namespace FruitFling.Backend;

using System.Net;
using FruitFling.Backend.Storage;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;

/// <summary>
/// The service inside the game's own process: a SQLite file in the player's data folder and a port on
/// 127.0.0.1 chosen by the system, so a fresh install needs no set-up. Dispose to stop it.
/// </summary>
public sealed class EmbeddedBackend : IAsyncDisposable
{
    readonly WebApplication app;

    EmbeddedBackend(WebApplication app, Uri baseAddress)
    {
        this.app = app;
        BaseAddress = baseAddress;
        if (app.Services.GetRequiredService<IBackendStore>() is SqliteBackendStore { SetAsideNotice: { } notice })
            Notices = [notice];
    }

    /// <summary>What the start found worth one line in the game's log (a damaged store moved aside).</summary>
    public IReadOnlyList<string> Notices { get; } = [];

    /// <summary>Root of the API, e.g. http://127.0.0.1:41234/ ; the calls live under v1/.</summary>
    public Uri BaseAddress { get; }

    /// <summary>Starts the service on a free loopback port with its store in <paramref name="databasePath"/>.</summary>
    /// <param name="configure">Changes to the default settings (limits, operator key); the database stays the given file.</param>
    /// <param name="logging">Where the service logs; by default it logs nothing.</param>
    public static async Task<EmbeddedBackend> StartAsync(string databasePath, Action<BackendOptions>? configure = null,
        Action<ILoggingBuilder>? logging = null, CancellationToken ct = default)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(databasePath);
        var builder = BackendApp.CreateBuilder([]);
        // Nothing from the player's environment (ASPNETCORE_URLS, appsettings) steers the game's own service.
        builder.Configuration.Sources.Clear();
        builder.Logging.ClearProviders();
        logging?.Invoke(builder.Logging);
        builder.WebHost.ConfigureKestrel(kestrel => kestrel.Listen(IPAddress.Loopback, 0));

        var options = new BackendOptions();
        configure?.Invoke(options);
        options.Database = databasePath;
        options.Provider = "sqlite";

        var app = BackendApp.Build(builder, options);
        try
        {
            await app.StartAsync(ct);
            var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!
                .Addresses.First();
            return new EmbeddedBackend(app, new Uri(address.EndsWith('/') ? address : address + "/"));
        }
        catch
        {
            await app.DisposeAsync();
            throw;
        }
    }

    public async ValueTask DisposeAsync()
    {
        await app.StopAsync();
        await app.DisposeAsync();
    }
}
