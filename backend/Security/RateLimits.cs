namespace FruitFling.Backend.Security;

using System.Globalization;
using System.Threading.RateLimiting;
using Microsoft.AspNetCore.RateLimiting;

/// <summary>Token buckets per client address and per logged-in account, chained: a request needs a
/// token from both. A limit of 0 leaves that bucket out.</summary>
public static class RateLimits
{
    public static void Configure(RateLimiterOptions options, BackendOptions backend)
    {
        if (backend.SharedLimits == "database" && (backend.RequestsPerMinutePerAddress > 0 || backend.RequestsPerMinutePerAccount > 0))
        {
            options.GlobalLimiter = new SharedRateLimiter(backend.Database, backend, TimeProvider.System);
            options.OnRejected = OnRejected;
            return;
        }
        var limiters = new List<PartitionedRateLimiter<HttpContext>>();
        if (backend.RequestsPerMinutePerAddress > 0)
        {
            var perMinute = backend.RequestsPerMinutePerAddress;
            limiters.Add(PartitionedRateLimiter.Create<HttpContext, string>(context =>
                RateLimitPartition.GetTokenBucketLimiter(
                    context.Connection.RemoteIpAddress?.ToString() ?? "-",
                    _ => Bucket(perMinute))));
        }
        if (backend.RequestsPerMinutePerAccount > 0)
        {
            var perMinute = backend.RequestsPerMinutePerAccount;
            limiters.Add(PartitionedRateLimiter.Create<HttpContext, string>(context =>
                SessionResolver.Session(context) is { } session
                    ? RateLimitPartition.GetTokenBucketLimiter(session.PlayerId, _ => Bucket(perMinute))
                    : RateLimitPartition.GetNoLimiter("-")));
        }
        if (limiters.Count > 0)
            options.GlobalLimiter = limiters.Count == 1 ? limiters[0] : PartitionedRateLimiter.CreateChained([.. limiters]);

        options.OnRejected = OnRejected;
    }

    static async ValueTask OnRejected(OnRejectedContext rejected, CancellationToken ct)
    {
        {
            var response = rejected.HttpContext.Response;
            response.StatusCode = StatusCodes.Status429TooManyRequests;
            if (rejected.Lease.TryGetMetadata(MetadataName.RetryAfter, out var retryAfter))
                response.Headers.RetryAfter = Math.Max(1, (int)Math.Ceiling(retryAfter.TotalSeconds)).ToString(CultureInfo.InvariantCulture);
            await Api.Problems.Status(StatusCodes.Status429TooManyRequests, "Too many requests", "slow down and try again shortly")
                .ExecuteAsync(rejected.HttpContext);
        }
    }

    // A minute's allowance refills second by second; a tenth of it may come at once. The partitioned
    // limiter refills its buckets from its own timer, so no bucket keeps a timer of its own.
    static TokenBucketRateLimiterOptions Bucket(int perMinute) => new()
    {
        TokenLimit = Math.Max(10, perMinute / 10),
        TokensPerPeriod = Math.Max(1, (perMinute + 59) / 60),
        ReplenishmentPeriod = TimeSpan.FromSeconds(1),
        QueueLimit = 0,
        AutoReplenishment = false,
    };
}
