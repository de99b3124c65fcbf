namespace FruitFling.Game.Tests;

using FruitFling.Engine.Platform;
using FruitFling.Game.Data;

/// <summary>A fresh store, a manual calendar and no event listeners for every test.</summary>
public abstract class GameTestBase
{
    protected static readonly DateTime Start = new(2026, 3, 14, 9, 30, 0);

    protected GameTestBase()
    {
        Log.ToConsole = false;
        Store = new MemoryPlayerStore();
        Clock = new ManualClock(Start);
        EventController.Reset();
        Data.Initialize(Store, Clock);
    }

    protected MemoryPlayerStore Store { get; }

    protected ManualClock Clock { get; }

    protected static string ContentRoot => Path.Combine(AppContext.BaseDirectory, "content");
}
