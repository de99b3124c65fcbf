namespace FruitFling.Backend.Security;

using System.Threading.RateLimiting;

/// <summary>
/// How much analytics data one account and one client address may have stored, in bytes of event names and
/// parameters per hour (token buckets refilled minute by minute, the whole hour's allowance at once at most).
/// Bounds what the events table can grow by, whatever the request rate limits allow. Held per service
/// instance, like the rate limits. 0 switches a quota off.
/// </summary>
public sealed class EventQuota : IDisposable
{
    readonly PartitionedRateLimiter<string>? perAccount;
    readonly PartitionedRateLimiter<string>? perAddress;

    public EventQuota(BackendOptions options)
    {
        perAccount = Create(options.EventBytesPerHourPerAccount);
        perAddress = Create(options.EventBytesPerHourPerAddress);
    }

    /// <summary>Takes <paramref name="bytes"/> from both allowances; false (and nothing taken from the
    /// address) when either is spent.</summary>
    public bool TryTake(string playerId, string address, int bytes)
    {
        if (perAccount is not null)
        {
            using var lease = perAccount.AttemptAcquire(playerId, bytes);
            if (!lease.IsAcquired)
                return false;
        }
        if (perAddress is not null)
        {
            using var lease = perAddress.AttemptAcquire(address, bytes);
            if (!lease.IsAcquired)
                return false;
        }
        return true;
    }

    static PartitionedRateLimiter<string>? Create(int bytesPerHour) => bytesPerHour <= 0 ? null :
        PartitionedRateLimiter.Create<string, string>(key => RateLimitPartition.GetTokenBucketLimiter(key, _ => new TokenBucketRateLimiterOptions
        {
            TokenLimit = bytesPerHour,
            TokensPerPeriod = Math.Max(1, (bytesPerHour + 59) / 60),
            ReplenishmentPeriod = TimeSpan.FromMinutes(1),
            QueueLimit = 0,
            AutoReplenishment = false,
        }));

    public void Dispose()
    {
        perAccount?.Dispose();
        perAddress?.Dispose();
    }
}
