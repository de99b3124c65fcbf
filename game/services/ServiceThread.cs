namespace FruitFling.Game.Services;

using FruitFling.Engine.Hosting;

/// <summary>Keeps service completions on the engine's main thread.</summary>
internal static class ServiceThread
{
    /// <summary>Runs <paramref name="action"/> from the current runtime's frame loop, or at once when there is none.</summary>
    public static void Post(Action action)
    {
        if (Runtime.Current is { } runtime)
        {
            runtime.Tasks.Post(action);
        }
        else
        {
            action();
        }
    }

    /// <summary>
    /// Makes awaits started inside the scope resume through the frame loop even when the caller is outside a
    /// frame (a test, a tool) and holds some other context or none, instead of on whichever thread finished the work.
    /// </summary>
    public static Scope EnterMainThread()
    {
        SynchronizationContext? previous = SynchronizationContext.Current;
        if (Runtime.Current is { } runtime && previous != runtime.Tasks.Context)
        {
            SynchronizationContext.SetSynchronizationContext(runtime.Tasks.Context);
            return new Scope(previous, true);
        }

        return new Scope(previous, false);
    }

    public readonly struct Scope(SynchronizationContext? previous, bool restore) : IDisposable
    {
        public void Dispose()
        {
            if (restore)
            {
                SynchronizationContext.SetSynchronizationContext(previous);
            }
        }
    }
}
