namespace FruitFling.Game.Tests;

using FruitFling.Engine.Platform;
using FruitFling.Game.Boot;
using FruitFling.Game.Data;

/// <summary>
/// The one start of every game test: all process-wide state of the game is reset before and after the test
/// (<see cref="GameReset.ResetAll"/>), then the data store is a fresh one in memory on a manual calendar.
/// <c>StaticStateTests</c> keeps every test class on this base and every static of the game under the reset.
/// </summary>
public abstract class GameTestBase : IDisposable
{
    protected static readonly DateTime Start = new(2026, 3, 14, 9, 30, 0);

    protected GameTestBase()
    {
        Log.ToConsole = false;
        GameReset.ResetAll();
        Store = new MemoryPlayerStore();
        Clock = new ManualClock(Start);
        Data.Initialize(Store, Clock);
    }

    protected MemoryPlayerStore Store { get; }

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
        }
    }
}
