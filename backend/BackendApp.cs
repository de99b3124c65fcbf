namespace FruitFling.Backend;

using FruitFling.Backend.Api;
using FruitFling.Contract;
using Microsoft.AspNetCore.HttpOverrides;
using FruitFling.Backend.Security;
using FruitFling.Backend.Storage;
using Microsoft.Extensions.DependencyInjection.Extensions;

/// <summary>Puts the service together: store, limits, the request pipeline and the endpoints.
/// The standalone program, the embedded host and the tests all build it here.</summary>
public static class BackendApp
{
    /// <summary>A builder for the service. The environment is always Production, so no developer error
    /// page can ever show a stack trace to a client.</summary>
    public static WebApplicationBuilder CreateBuilder(string[] args) =>
        WebApplication.CreateSlimBuilder(new WebApplicationOptions
        {
            Args = args,
            EnvironmentName = Environments.Production,
            ContentRootPath = AppContext.BaseDirectory,
        });

    public static WebApplication Build(WebApplicationBuilder builder, BackendOptions options)
    {
        if (options.Check() is { } problem)
            throw new BackendConfigurationException(problem);

        var services = builder.Services;
        services.AddSingleton(options);
        services.TryAddSingleton(TimeProvider.System);
        services.TryAddSingleton<IBackendStore>(_ => CreateStore(options));
        services.AddSingleton<SessionCache>();
        services.AddSingleton<EventQuota>();
        services.AddHostedService<StoreMaintenance>();
        services.AddProblemDetails(problems => problems.CustomizeProblemDetails = context =>
            context.ProblemDetails.Detail ??= context.ProblemDetails.Status switch
            {
                StatusCodes.Status404NotFound => "there is no such call; the calls are listed in backend/README.md",
                StatusCodes.Status405MethodNotAllowed => "this call does not take this HTTP method",
                StatusCodes.Status500InternalServerError => "the service failed on this request; nothing about it is shown here, see the service log",
                _ => context.ProblemDetails.Title,
            });
        // Answers are written by the contract's generated serializer, the same one the game reads them with.
        services.ConfigureHttpJsonOptions(json => json.SerializerOptions.TypeInfoResolverChain.Insert(0, ContractJson.Default));
        services.AddOpenApi();
        services.AddRateLimiter(limits => RateLimits.Configure(limits, options));
        services.Configure<Microsoft.AspNetCore.Server.Kestrel.Core.KestrelServerOptions>(kestrel =>
        {
            kestrel.AddServerHeader = false;
            kestrel.Limits.MaxRequestBodySize = options.MaxBodyBytes;
        });

        var app = builder.Build();
        if (options.Proxies() is { Count: > 0 } proxies)
        {
            // Only the configured proxies are believed about the client's address; anyone else's header is ignored.
            var forwarded = new ForwardedHeadersOptions { ForwardedHeaders = ForwardedHeaders.XForwardedFor | ForwardedHeaders.XForwardedProto, ForwardLimit = 1 };
            forwarded.KnownProxies.Clear();
            forwarded.KnownIPNetworks.Clear();
            foreach (var proxy in proxies)
                forwarded.KnownIPNetworks.Add(proxy);
            app.UseForwardedHeaders(forwarded);
        }
        app.UseMiddleware<RequestLog>();
        app.Use((context, next) =>
        {
            // Answers carry tickets and per-player data: no cache keeps them.
            context.Response.Headers.CacheControl = "no-store";
            return next(context);
        });
        app.UseExceptionHandler();
        app.UseStatusCodePages();
        app.UseMiddleware<SessionResolver>();
        app.UseRateLimiter();
        // The document of every call, built from the endpoints' metadata: /openapi/v1.json
        app.MapOpenApi();
        HealthEndpoints.Map(app);
        PlayerEndpoints.Map(app);
        AdminEndpoints.Map(app);
        return app;
    }

    /// <summary>The store named by the options: PostgreSQL for a connection string, else a SQLite file.</summary>
    public static IBackendStore CreateStore(BackendOptions options) =>
        options.UsesPostgres ? new PostgresBackendStore(options.Database) : new SqliteBackendStore(options.Database);

    /// <summary>Where the store is, without any password, for the start-up log line.</summary>
    public static string DescribeStore(BackendOptions options) =>
        options.UsesPostgres ? PostgresBackendStore.Describe(options.Database) : $"SQLite {Path.GetFullPath(options.Database)}";
}

/// <summary>A setting the service cannot start with; the message names it.</summary>
public sealed class BackendConfigurationException(string message) : Exception(message);
