namespace FruitFling.Game.Tests.Services;

using FruitFling.Engine.Platform;
using FruitFling.Game.Services;

/// <summary>
/// Fresh services, a fake player store and a log listener per test; the statics are reset on both sides.
/// </summary>
[Collection("Services")]
public abstract class ServiceTestBase : GameTestBase
{
    private readonly bool consoleWas = Log.ToConsole;

    protected ServiceTestBase()
    {
        Log.ToConsole = false;
        GameServices.Configure(analytics: Analytics);
        FirebaseManager.PlayerData = Store;
        FirebaseManager.CurrentLevelName = () => LevelName;
        Log.Written += OnLog;
    }

    protected TestAnalytics Analytics { get; } = new();

    protected new FakePlayerData Store { get; } = new();

    protected string? LevelName { get; set; } = "Level";

    protected List<(LogLevel Level, string Text)> Lines { get; } = [];

    protected IEnumerable<string> Errors => Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text);

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            TearDown();
            Log.Written -= OnLog;
            Log.ToConsole = consoleWas;
        }

        base.Dispose(disposing);
    }

    /// <summary>Cleans up what a test class made, before the statics are reset.</summary>
    protected virtual void TearDown()
    {
    }

    private void OnLog(LogLevel level, string text)
    {
        if (Mine)
        {
            lock (Lines)
            {
                Lines.Add((level, text));
            }
        }
    }
}
