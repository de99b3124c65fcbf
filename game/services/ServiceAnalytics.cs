namespace FruitFling.Game.Services;

using FruitFling.Engine.Platform;

/// <summary>
/// Analytics to the game's backend service: each event goes into the persistent queue at once, and a background
/// sender hands the queue to the service's intake in batches whenever there is something to send (after each
/// event, after each login, and every half minute while the service is away). Dispose on shutdown.
/// </summary>
public sealed class ServiceAnalytics : IAnalyticsService, IDisposable
{
    /// <summary>Events per request; the intake takes at most 100.</summary>
    public const int BatchSize = 100;

    private static readonly TimeSpan RetryAfter = TimeSpan.FromSeconds(30);

    private readonly HttpGameBackend backend;
    private readonly Func<string> customIdSource;
    private readonly Func<bool> holdBack;
    private readonly SemaphoreSlim wake = new(0);
    private readonly CancellationTokenSource shutdown = new();
    private readonly Task sender;
    private volatile string customId = "";
    private bool warnedAway;

    /// <param name="customId">The installation's login identifier; read on the main thread as events are logged.</param>
    /// <param name="holdBack">
    /// While true, events wait in the queue until a whole batch is there: for a service that should start for what the
    /// player asks, not for every event. The queue stays small, and a batch still goes out now and then.
    /// </param>
    public ServiceAnalytics(HttpGameBackend backend, AnalyticsQueue queue, Func<string> customId, Func<bool>? holdBack = null)
    {
        this.backend = backend;
        Queue = queue;
        customIdSource = customId;
        this.holdBack = holdBack ?? (static () => false);
        backend.LoggedIn += Kick;
        sender = Task.Run(SendLoop);
    }

    public AnalyticsQueue Queue { get; }

    public string LoginEventName => "login";

    public string LevelParameterName => "level";

    public string LevelNameParameterName => "level_name";

    public bool CollectionEnabled { get; private set; } = true;

    public void SetCollectionEnabled(bool enabled) => CollectionEnabled = enabled;

    public void LogEvent(string name) => LogEvent(name, []);

    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!CollectionEnabled)
        {
            return;
        }

        Queue.Add(new AnalyticsEvent(name, [.. parameters]));
        Kick();
    }

    public void Dispose()
    {
        backend.LoggedIn -= Kick;
        shutdown.Cancel();
        try
        {
            sender.Wait(TimeSpan.FromSeconds(1));
        }
        catch (AggregateException)
        {
            // The sender ends by cancellation; whatever it had not sent stays queued for the next run.
        }
    }

    private void Kick()
    {
        customId = customIdSource();
        wake.Release();
    }

    private async Task SendLoop()
    {
        CancellationToken stop = shutdown.Token;
        while (!stop.IsCancellationRequested)
        {
            await SendQueued(stop).ConfigureAwait(false);
            try
            {
                await wake.WaitAsync(RetryAfter, stop).ConfigureAwait(false);
            }
            catch (OperationCanceledException)
            {
                return;
            }
        }
    }

    private async Task SendQueued(CancellationToken stop)
    {
        while (Queue.Count > 0 && !stop.IsCancellationRequested && customId.Length > 0 && (Queue.Count >= BatchSize || !holdBack()))
        {
            List<AnalyticsEvent> batch = Queue.Peek(BatchSize);
            try
            {
                await backend.SendEventsAsync(batch, Playfab.TitleId, customId, stop).ConfigureAwait(false);
            }
            catch (BackendException e) when (e.StatusCode is 400 or 413)
            {
                // The intake will never take this batch: keeping it would hold back every later event.
                Log.Warning($"Analytics events dropped ({batch.Count}): {e.Message}");
                Queue.Remove(batch);
                continue;
            }
            catch (Exception e) when (!stop.IsCancellationRequested)
            {
                if (!warnedAway)
                {
                    warnedAway = true;
                    Log.Warning($"Analytics events wait in the queue ({Queue.Count}): {e.Message}");
                }

                return;
            }
            catch (Exception)
            {
                return;
            }

            warnedAway = false;
            Queue.Remove(batch);
        }
    }
}
