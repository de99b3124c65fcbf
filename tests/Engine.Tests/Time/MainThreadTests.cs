/*
 * Checks that async work started through the runtime's task runner resumes on the main thread, at
 * a known point of a known frame. Run executes the body at once up to its first await, and each
 * host step then resumes what is due. Mark writes "what@frame" into a shared log, so one list
 * comparison proves both the order and the frame numbers.
 */
namespace FruitFling.Engine.Tests.TimeAndTasks;

using FruitFling.Engine.Hosting;
using FruitFling.Engine.Platform;
using FruitFling.Engine.Scene;

public sealed class MainThreadTests : IDisposable
{
    private readonly HeadlessHost host = new();
    /// <summary>
    /// Taken while the test instance is built, on the thread that then steps the host.
    /// </summary>
    private readonly int mainThread = Environment.CurrentManagedThreadId;
    private readonly List<string> log = [];

    public MainThreadTests() => host.Runtime.MakeCurrent();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// A wrong thread throws inside the async body, which faults the task, so the test notices it
    /// through a missing log entry.
    /// </summary>
    private void Mark(string what)
    {
        Assert.Equal(mainThread, Environment.CurrentManagedThreadId);
        log.Add($"{what}@{host.Runtime.Time.FrameCount}");
    }

    private sealed class Flagger : Behaviour
    {
        public int SetOnFrame = 3;
        public bool Flag;
        public Action? Late;

        /// <summary>
        /// The |= latches the flag: once frame 3 has set it, later frames cannot clear it.
        /// </summary>
        protected internal override void Update() => Flag |= Runtime.Time.FrameCount == SetOnFrame;

        protected internal override void LateUpdate() => Late?.Invoke();
    }

    [Fact]
    public void Wait_until_resumes_on_the_main_thread_in_the_frame_the_condition_holds_before_late_update()
    {
        Flagger flagger = new GameObject("f").AddComponent<Flagger>();
        flagger.Late = () => log.Add($"late@{host.Runtime.Time.FrameCount}");
        int checks = 0;

        Task task = host.Runtime.Tasks.Run(async () =>
        {
            Mark("begin");
            await host.Runtime.Tasks.WaitUntil(() =>
            {
                checks++;
                return flagger.Flag;
            });
            Mark("resumed");
        });

        for (int i = 0; i < 6; i++)
        {
            host.Step();
        }

        Assert.True(task.IsCompletedSuccessfully);
        // Six frames ran but the condition was called four times, so polling stops once it holds.
        Assert.Equal(4, checks);
        // "begin" carries frame 0 because the counter is still 0 before the first step. Update
        // raises the flag in frame 3 and "resumed" precedes "late" there, so the continuation runs
        // between the two phases.
        Assert.Equal(["begin@0", "late@0", "late@1", "late@2", "resumed@3", "late@3", "late@4", "late@5"], log);
    }

    [Fact]
    public void Delay_counts_unscaled_game_time()
    {
        // With the scale at 0 a delay based on game time would never end. At 0.1 s per frame, 250
        // ms is passed in the third frame, number 2. Delay(0) still waits for the next frame.
        host.Runtime.Time.TimeScale = 0f;
        host.FrameDelta = 0.1f;
        host.Runtime.Tasks.Run(async () =>
        {
            await host.Runtime.Tasks.Delay(250);
            Mark("250ms");
            await host.Runtime.Tasks.Delay(0);
            Mark("0ms");
        });

        host.RunFor(1f);
        Assert.Equal(["250ms@2", "0ms@3"], log);
    }

    [Fact]
    public void A_loop_around_task_yield_advances_one_round_per_frame()
    {
        int rounds = 0;
        host.Runtime.Tasks.Run(async () =>
        {
            while (true)
            {
                rounds++;
                await Task.Yield();
            }
        });

        host.Step();
        host.Step();
        host.Step();
        // One round runs inside Run itself and each of the three steps adds one. If a yield
        // resumed within the same frame, Step would never return.
        Assert.Equal(4, rounds);
    }

    [Fact]
    public void A_throwing_continuation_is_logged_and_later_work_still_runs()
    {
        var errors = new List<string>();
        void OnWritten(LogLevel level, string message)
        {
            if (level == LogLevel.Error)
            {
                errors.Add(message);
            }
        }

        Log.Written += OnWritten;
        try
        {
            // Both delays fall due in the same frame and the throwing task is started first, so
            // the second is at risk if the exception escapes.
            host.Runtime.Tasks.Run(async () =>
            {
                await host.Runtime.Tasks.Delay(10);
                throw new InvalidOperationException("boom");
            });
            host.Runtime.Tasks.Run(async () =>
            {
                await host.Runtime.Tasks.Delay(10);
                Mark("other");
            });
            host.Step();
        }
        finally
        {
            Log.Written -= OnWritten;
        }

        Assert.Equal(["other@0"], log);
        // Looks for one matching entry and does not count them, because the static log may carry
        // errors from other tests.
        Assert.Contains(errors, e => e.Contains("boom", StringComparison.Ordinal));
    }
}
