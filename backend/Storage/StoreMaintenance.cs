namespace FruitFling.Backend.Storage;

/// <summary>Migrates the schema before the server takes requests, then now and again sweeps expired
/// sessions and analytics events past their retention.</summary>
sealed class StoreMaintenance(IBackendStore store, BackendOptions options, TimeProvider clock, ILogger<StoreMaintenance> log)
    : IHostedService, IDisposable
{
    static readonly TimeSpan SweepInterval = TimeSpan.FromMinutes(10);
    static readonly TimeSpan FirstSweep = TimeSpan.FromMinutes(1);

    /// <summary>Events removed per transaction: small enough that writes of players queued behind a batch
    /// wait milliseconds, not seconds.</summary>
    internal const int EventBatch = 2000;

    readonly CancellationTokenSource stopping = new();
    ITimer? timer;
    int sweeping;

    public async Task StartAsync(CancellationToken cancellationToken)
    {
        await store.MigrateAsync(cancellationToken);
        if (store is SqliteBackendStore { SetAsideNotice: { } notice })
            log.LogWarning("{Notice}", notice);
        timer = clock.CreateTimer(_ => _ = SweepAsync(), null, FirstSweep, SweepInterval);
    }

    public Task StopAsync(CancellationToken cancellationToken)
    {
        timer?.Change(Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan);
        stopping.Cancel();
        return Task.CompletedTask;
    }

    public void Dispose()
    {
        timer?.Dispose();
        stopping.Dispose();
    }

    async Task SweepAsync()
    {
        // A sweep that takes longer than the interval is not run twice at once.
        if (Interlocked.Exchange(ref sweeping, 1) != 0)
            return;
        try
        {
            var removed = await store.PurgeExpiredSessionsAsync(clock.GetUtcNow(), stopping.Token);
            if (removed > 0)
                log.LogInformation("removed {Count} expired sessions", removed);
            var events = await PurgeOldEventsAsync(store, options, clock, stopping.Token);
            if (events > 0)
                log.LogInformation("removed {Count} analytics events older than {Days} days", events, options.EventRetentionDays);
        }
        catch (OperationCanceledException) when (stopping.IsCancellationRequested)
        {
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            log.LogWarning("store sweep failed: {Reason}", e.Message);
        }
        finally
        {
            Volatile.Write(ref sweeping, 0);
        }
    }

    /// <summary>Removes events past the retention in batches of <see cref="EventBatch"/>, with a pause
    /// between batches so the service's own writes go first. Returns how many were removed.</summary>
    internal static async Task<long> PurgeOldEventsAsync(IBackendStore store, BackendOptions options, TimeProvider clock, CancellationToken ct)
    {
        if (options.EventRetentionDays <= 0)
            return 0;
        var before = clock.GetUtcNow() - TimeSpan.FromDays(options.EventRetentionDays);
        long total = 0;
        while (true)
        {
            var removed = await store.PurgeEventsAsync(before, EventBatch, ct);
            total += removed;
            if (removed < EventBatch)
                return total;
            await Task.Delay(TimeSpan.FromMilliseconds(20), ct);
        }
    }
}
