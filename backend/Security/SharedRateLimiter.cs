namespace FruitFling.Backend.Security;

using System.Globalization;
using System.Threading.RateLimiting;
using Npgsql;

/// <summary>
/// The per-address and per-account limits held jointly by every instance on one PostgreSQL database: a counter
/// per key and minute (a fixed window), counted up in one statement per request. PostgreSQL rather than Redis
/// because a shared deployment already runs it (its store): no further service to run, secure and back up, at
/// the cost of one round trip per request. A database that does not answer lets the request through (the
/// service's own write would fail anyway) rather than refusing every player.
/// </summary>
public sealed class SharedRateLimiter : PartitionedRateLimiter<HttpContext>
{
    readonly NpgsqlDataSource source;
    readonly int perAddress;
    readonly int perAccount;
    readonly TimeProvider clock;

    public SharedRateLimiter(string connectionString, BackendOptions options, TimeProvider clock)
    {
        // One short statement per request: a few connections keep up, and the store keeps the server's others.
        var settings = new NpgsqlConnectionStringBuilder(connectionString);
        settings.MaxPoolSize = Math.Min(settings.MaxPoolSize, 16);
        source = NpgsqlDataSource.Create(settings.ConnectionString);
        perAddress = options.RequestsPerMinutePerAddress;
        perAccount = options.RequestsPerMinutePerAccount;
        this.clock = clock;
    }

    public override RateLimiterStatistics? GetStatistics(HttpContext resource) => null;

    // The middleware asks without waiting first; the answer needs the database, so it always waits.
    protected override RateLimitLease AttemptAcquireCore(HttpContext resource, int permitCount) => Lease.Refused(TimeSpan.Zero, retry: true);

    protected override async ValueTask<RateLimitLease> AcquireAsyncCore(HttpContext resource, int permitCount, CancellationToken cancellationToken)
    {
        var now = clock.GetUtcNow();
        var minute = now.ToUnixTimeSeconds() / 60;
        var keys = new List<(string Key, int Limit)>(2);
        if (perAddress > 0)
            keys.Add(("a:" + (resource.Connection.RemoteIpAddress?.ToString() ?? "-"), perAddress));
        if (perAccount > 0 && SessionResolver.Session(resource) is { } session)
            keys.Add(("p:" + session.PlayerId, perAccount));
        if (keys.Count == 0)
            return Lease.Granted;
        try
        {
            await using var command = source.CreateCommand("""
                INSERT INTO rate_windows (key, minute, count) SELECT k, @minute, 1 FROM unnest(@keys) AS k
                ON CONFLICT (key, minute) DO UPDATE SET count = rate_windows.count + 1
                RETURNING key, count;
                """);
            command.Parameters.Add(new NpgsqlParameter<long>("minute", minute));
            command.Parameters.Add(new NpgsqlParameter<string[]>("keys", keys.Select(k => k.Key).ToArray()));
            await using var reader = await command.ExecuteReaderAsync(cancellationToken);
            while (await reader.ReadAsync(cancellationToken))
            {
                var limit = keys.First(k => k.Key == reader.GetString(0)).Limit;
                if (reader.GetInt32(1) > limit)
                    return Lease.Refused(TimeSpan.FromSeconds(60 - now.ToUnixTimeSeconds() % 60), retry: false);
            }
            return Lease.Granted;
        }
        catch (NpgsqlException)
        {
            return Lease.Granted;
        }
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
            source.Dispose();
        base.Dispose(disposing);
    }

    protected override ValueTask DisposeAsyncCore() => source.DisposeAsync();

    sealed class Lease(bool acquired, TimeSpan? retryAfter) : RateLimitLease
    {
        public static readonly Lease Granted = new(true, null);

        public static Lease Refused(TimeSpan retryAfter, bool retry) => new(false, retry ? null : retryAfter);

        public override bool IsAcquired => acquired;

        public override IEnumerable<string> MetadataNames => retryAfter is null ? [] : [MetadataName.RetryAfter.Name];

        public override bool TryGetMetadata(string metadataName, out object? metadata)
        {
            metadata = retryAfter;
            return retryAfter is not null && metadataName == MetadataName.RetryAfter.Name;
        }

        public override string ToString() => acquired ? "granted" : string.Create(CultureInfo.InvariantCulture, $"refused, retry after {retryAfter}");
    }
}
