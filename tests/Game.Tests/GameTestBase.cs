namespace FruitFling.Game.Tests;

using FruitFling.Engine.Hosting;
using FruitFling.Engine.Platform;
using FruitFling.Game.Boot;
using FruitFling.Game.Data;

/// <summary>
/// The one start of every game test: the thread's game context starts afresh (<see cref="GameReset.ResetAll"/>)
/// with a data store in memory on a manual calendar. Code the test runs with no runtime uses that context; the first
/// runtime that asks for one takes it over (a <c>LevelScene</c>), and a booted game gets its own (<c>GameHost</c>).
/// <c>StaticStateTests</c> keeps every test class on this base and the game free of process-wide state.
/// </summary>
public abstract class GameTestBase : IDisposable
{
    protected static readonly DateTime Start = new(2026, 3, 14, 9, 30, 0);

    private static readonly AsyncLocal<GameTestBase?> running = new();

    protected GameTestBase()
    {
        Log.ToConsole = false;
        running.Value = this;

        // A component's exception fails the test that caused it; a test that expects one says so by turning this off.
        FrameLoop.FailFast = true;
        GameReset.ResetAll();
        Store = new MemoryPlayerStore();
        Clock = new ManualClock(Start);
        Data.Initialize(Store, Clock);
    }

    /// <summary>The test whose flow of control runs here; tests run side by side, so a log listener hears them all.</summary>
    public static GameTestBase? Running => running.Value;

    protected MemoryPlayerStore Store { get; }

    /// <summary>True when the calling code runs for this test (a log listener keeps only its own test's lines).</summary>
    protected bool Mine => ReferenceEquals(running.Value, this);

    protected ManualClock Clock { get; }

    protected static string ContentRoot => Path.Combine(AppContext.BaseDirectory, "content");

    public void Dispose()
    {
        Dispose(disposing: true);
        GC.SuppressFinalize(this);
    }

    /// <summary>Subclasses clean up what they made first, then call this, which resets the statics.</summary>
    protected virtual void Dispose(bool disposing)
    {
        if (disposing)
        {
            GameReset.ResetAll();

            // The next test on this pooled thread must not find this one's runtime current.
            Runtime.ClearCurrent();
        }
    }
}
