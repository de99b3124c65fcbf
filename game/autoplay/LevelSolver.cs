namespace FruitFling.Game.Autoplay;

using System.Collections.Concurrent;
using FruitFling.Engine.Hosting;
using FruitFling.Engine.Platform;
using FruitFling.Game.Flow;

/// <summary>
/// Solves levels on worker threads of its own, each solve in a game of its own (a <see cref="LevelRunner"/>: its
/// runtime, its game context, a player store in a temporary folder), so the running game is never touched and never
/// waits. Results, progress and cancellations come back through the task and <see cref="IProgress{T}"/>: awaited or
/// made inside a frame, they resume on that runtime's main thread.
/// </summary>
public sealed class LevelSolver : IDisposable
{
    private readonly string contentRoot;
    private readonly BlockingCollection<Job> queue = [];
    private readonly CancellationTokenSource stopping = new();
    private readonly Thread[] threads;
    private bool disposed;

    /// <param name="contentRoot">The content folder the levels and configuration come from.</param>
    /// <param name="workers">Levels solved at once, one thread each.</param>
    public LevelSolver(string contentRoot, int workers = 1)
    {
        ArgumentException.ThrowIfNullOrEmpty(contentRoot);
        ArgumentOutOfRangeException.ThrowIfLessThan(workers, 1);
        this.contentRoot = contentRoot;

        // The workers start with no runtime and no game of the caller's: a solve must not find the caller's game current.
        using (ExecutionContext.SuppressFlow())
        {
            threads = [.. Enumerable.Range(0, workers).Select(i => new Thread(Work) { IsBackground = true, Name = $"level solver {i + 1}" })];
            foreach (Thread t in threads)
            {
                t.Start();
            }
        }
    }

    public int Workers => threads.Length;

    /// <summary>Queues a solve and returns at once; the task ends with the proof, or cancelled.</summary>
    public Task<LevelProof> SolveAsync(SolveRequest request, IProgress<SolveProgress>? progress = null, CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(request);
        ObjectDisposedException.ThrowIf(disposed, this);
        var job = new Job(request, progress, CancellationTokenSource.CreateLinkedTokenSource(cancellationToken, stopping.Token));
        try
        {
            queue.Add(job);
        }
        catch (InvalidOperationException)
        {
            job.Done.TrySetCanceled();
        }

        return job.Done.Task;
    }

    /// <summary>Cancels what is queued or running and waits a little for the workers to stop.</summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        stopping.Cancel();
        queue.CompleteAdding();
        foreach (Thread t in threads)
        {
            // A trial is short; a worker that is not back by then is a background thread and ends with the process.
            t.Join(TimeSpan.FromSeconds(5));
        }

        while (queue.TryTake(out Job? left))
        {
            left.Done.TrySetCanceled();
        }
    }

    /// <summary>
    /// The whole solve on the calling thread: build the level, run its checks, search aims, and on a level with movers
    /// that aims alone do not give three stars, search waits too in a fresh game (movers keep the phase of the clock
    /// the first search ran on).
    /// </summary>
    public static LevelProof Solve(string contentRoot, SolveRequest request, IProgress<SolveProgress>? progress = null, CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(request);
        // How long a solve took is real time, for the report.
        long started = Environment.TickCount64;
        double Seconds() => (Environment.TickCount64 - started) / 1000.0;
        using var reasons = new LoaderReasons();
        (char set, int number) = (request.Set, request.Number);
        try
        {
            progress?.Report(new SolveProgress("build", 0, 0));
            int throws, fruits;
            bool movers;
            SearchResult result;
            using (LevelRunner runner = Boot(contentRoot, request))
            {
                Level level = runner.Start(set, number);
                List<string> problems = LevelChecks.Check(level, runner.Runtime);
                throws = level.NumberOfThrows;
                fruits = level.Fruits.Count;
                request.Inspect?.Invoke(level, runner.Runtime);
                if (problems.Count > 0 || !request.Search)
                {
                    return new LevelProof { Throws = throws, Fruits = fruits, Problems = problems, Seconds = Seconds() };
                }

                movers = LevelChecks.HasMovers(level);
                result = Search(runner, request, "search", 0, throws, fruits, moving: false, progress, cancellationToken);
            }

            if (result.Outcome.Stars < 3 && movers && request.TryWaits)
            {
                using LevelRunner fresh = Boot(contentRoot, request);
                Level level = fresh.Start(set, number);
                _ = LevelChecks.Check(level, fresh.Runtime);
                SearchResult timed = Search(fresh, request, "waits", result.Trials, throws, fruits, moving: true, progress, cancellationToken);
                result = timed.Outcome.Score > result.Outcome.Score ? timed : result;
            }

            return new LevelProof
            {
                BestStars = result.Outcome.Stars,
                WinningPlans = result.WinningTrials,
                Trials = result.Trials,
                ThreeStarOdds = result.Outcome.Stars == 3 ? result.LineOdds : 0,
                BestLine = result.Plan,
                Outcome = result.Outcome,
                Throws = throws,
                Fruits = fruits,
                Seconds = Seconds(),
            };
        }
        catch (Exception e) when (e is InvalidOperationException or LevelTemplateException or IOException)
        {
            return new LevelProof { Error = reasons.For(set, number, e.Message), Seconds = Seconds() };
        }
    }

    private static LevelRunner Boot(string contentRoot, SolveRequest request)
    {
        var runner = new LevelRunner(contentRoot);
        if (request.Template is { } template)
        {
            // This game's own resources: the edited level stands in for the first file of set A here only.
            Engine.Scene.Resources resources = runner.Runtime.Resources;
            resources.RegisterTemplate(LevelNumbers.ResourcePath(0, 1), () => LevelBuilder.Build(resources, template));
        }

        return runner;
    }

    private static SearchResult Search(LevelRunner runner, SolveRequest request, string phase, int before, int throws, int fruits, bool moving,
        IProgress<SolveProgress>? progress, CancellationToken cancellationToken)
    {
        int best = 0;
        var search = new ThrowSearch(runner)
        {
            Cancellation = cancellationToken,
            Tried = (trials, outcome) =>
            {
                best = Math.Max(best, outcome.Lost || outcome.Stuck ? 0 : outcome.Stars);

                // Every few trials is enough for a progress bar, and keeps a game's task queue short.
                if (trials % 8 == 0)
                {
                    progress?.Report(new SolveProgress(phase, before + trials, best));
                }
            },
        };
        return search.Search(request.Set, request.Number, moving, throws, fruits);
    }

    private void Work()
    {
        Log.MuteConsoleOnThisThread();
        foreach (Job job in queue.GetConsumingEnumerable())
        {
            using CancellationTokenSource cancel = job.Cancel;
            if (cancel.IsCancellationRequested)
            {
                job.Done.TrySetCanceled(cancel.Token);
                continue;
            }

            try
            {
                job.Done.TrySetResult(Solve(contentRoot, job.Request, job.Progress, cancel.Token));
            }
            catch (OperationCanceledException)
            {
                job.Done.TrySetCanceled(cancel.Token);
            }
            catch (Exception e)
            {
                job.Done.TrySetException(e);
            }
            finally
            {
                // Each solve is a game of its own: nothing of it stays with the thread.
                Runtime.ClearCurrent();
            }
        }
    }

    private sealed record Job(SolveRequest Request, IProgress<SolveProgress>? Progress, CancellationTokenSource Cancel)
    {
        public TaskCompletionSource<LevelProof> Done { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);
    }
}
