namespace FruitFling.Engine.Time;

using FruitFling.Engine.Hosting;
using FruitFling.Engine.Platform;

/// <summary>
/// The async facility: a synchronisation context pumped once per frame on the main thread, so every
/// continuation of an <c>await</c> in game code runs there; plus frame-checked and timed waits.
/// </summary>
public sealed class MainThreadScheduler
{
    private readonly Queue<(SendOrPostCallback Callback, object? State)> posted = new();
    private readonly Lock gate = new();
    private readonly List<(Func<bool> Condition, TaskCompletionSource Done)> conditions = [];
    private readonly List<(double Due, TaskCompletionSource Done)> timers = [];
    private readonly GameTime time;

    internal MainThreadScheduler(GameTime time)
    {
        this.time = time;
        Context = new FrameSynchronizationContext(this);
    }

    public SynchronizationContext Context { get; }

    /// <summary>Completes on the first frame on which <paramref name="condition"/> holds (checked once per frame).</summary>
    public Task WaitUntil(Func<bool> condition)
    {
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        conditions.Add((condition, done));
        return done.Task;
    }

    /// <summary>Completes once <paramref name="milliseconds"/> of unscaled game time have passed.</summary>
    public Task Delay(int milliseconds)
    {
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        timers.Add((time.UnscaledElapsed + (milliseconds / 1000.0), done));
        return done.Task;
    }

    /// <summary>
    /// Starts <paramref name="work"/> with this context current, so its continuations come back to the main thread
    /// even when the caller is outside a frame (start-up code, tests). Faults are logged.
    /// </summary>
    public Task Run(Func<Task> work)
    {
        SynchronizationContext? previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(Context);
        try
        {
            Task task = work();
            _ = task.ContinueWith(
                static t => Log.Error($"Unhandled exception in a main-thread task: {t.Exception}"),
                CancellationToken.None,
                TaskContinuationOptions.OnlyOnFaulted | TaskContinuationOptions.ExecuteSynchronously,
                TaskScheduler.Default);
            return task;
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
        }
    }

    /// <summary>Runs <paramref name="action"/> on the main thread during the next pump.</summary>
    public void Post(Action action) => Enqueue(static s => ((Action)s!)(), action);

    /// <summary>Checks waits and runs queued continuations; called by the frame loop.</summary>
    internal void Pump()
    {
        for (int i = 0; i < conditions.Count; i++)
        {
            (Func<bool> condition, TaskCompletionSource done) = conditions[i];
            bool met;
            try
            {
                met = condition();
            }
            catch (Exception e)
            {
                conditions.RemoveAt(i--);
                done.TrySetException(e);
                continue;
            }

            if (met)
            {
                conditions.RemoveAt(i--);
                done.TrySetResult();
            }
        }

        for (int i = 0; i < timers.Count; i++)
        {
            if (timers[i].Due <= time.UnscaledElapsed + 1e-9)
            {
                TaskCompletionSource done = timers[i].Done;
                timers.RemoveAt(i--);
                done.TrySetResult();
            }
        }

        // Only what is queued now runs; whatever these continuations queue (a Task.Yield, say) waits for the
        // next frame, so a loop around an await advances one round per frame instead of spinning here.
        int due;
        lock (gate)
        {
            due = posted.Count;
        }

        for (int i = 0; i < due; i++)
        {
            (SendOrPostCallback Callback, object? State) item;
            lock (gate)
            {
                if (posted.Count == 0)
                {
                    return;
                }

                item = posted.Dequeue();
            }

            try
            {
                item.Callback(item.State);
            }
            catch (Exception e) when (!FrameLoop.FailFast)
            {
                Log.Error($"Unhandled exception in a main-thread continuation: {e}");
            }
        }
    }

    private void Enqueue(SendOrPostCallback callback, object? state)
    {
        lock (gate)
        {
            posted.Enqueue((callback, state));
        }
    }

    private sealed class FrameSynchronizationContext(MainThreadScheduler owner) : SynchronizationContext
    {
        public override void Post(SendOrPostCallback d, object? state) => owner.Enqueue(d, state);

        public override void Send(SendOrPostCallback d, object? state) => d(state);

        public override SynchronizationContext CreateCopy() => this;
    }
}
