namespace FruitFling.Engine.Tests.Animation;

using FruitFling.Engine.Platform;

/// <summary>Collects the warnings that mention a marker, so tests running side by side do not see each other's.</summary>
internal sealed class LogCapture : IDisposable
{
    private readonly string marker;
    private readonly List<string> warnings = [];

    public LogCapture(string marker)
    {
        this.marker = marker;
        Log.Written += OnWritten;
    }

    public IReadOnlyList<string> Warnings
    {
        get
        {
            lock (warnings)
            {
                return [.. warnings];
            }
        }
    }

    public void Dispose() => Log.Written -= OnWritten;

    private void OnWritten(LogLevel level, string message)
    {
        if (level == LogLevel.Warning && message.Contains(marker, StringComparison.Ordinal))
        {
            lock (warnings)
            {
                warnings.Add(message);
            }
        }
    }
}
