namespace FruitFling.Game.Tests.Services;

using FruitFling.Engine.Platform;
using FruitFling.Game.Flow;
using FruitFling.Game.Services;

/// <summary>
/// Fresh services, a fake player store and a log listener per test; the statics are reset on both sides.
/// </summary>
[Collection("Services")]
public abstract class ServiceTestBase : IDisposable
{
    private readonly bool consoleWas = Log.ToConsole;

    protected ServiceTestBase()
    {
        Log.ToConsole = false;
        GameServices.Reset();
        GameServices.Configure(analytics: Analytics);
        FirebaseManager.PlayerData = Store;
        FirebaseManager.CurrentLevelName = () => LevelName;
        Log.Written += OnLog;
    }

    protected TestAnalytics Analytics { get; } = new();

    protected FakePlayerData Store { get; } = new();

    protected string? LevelName { get; set; } = "Level";

    protected List<(LogLevel Level, string Text)> Lines { get; } = [];

    protected IEnumerable<string> Errors => Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text);

    public void Dispose()
    {
        TearDown();
        Log.Written -= OnLog;
        GameServices.Reset();
        Log.ToConsole = consoleWas;
        GC.SuppressFinalize(this);
    }

    /// <summary>Cleans up what a test class made, before the statics are reset.</summary>
    protected virtual void TearDown()
    {
    }

    private void OnLog(LogLevel level, string text) => Lines.Add((level, text));
}
