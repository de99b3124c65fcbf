/*
 * Wraps a RecordingAnalytics and adds the thread of each event and failures on demand. Both
 * LogEvent overloads take one path: the thread is noted, a name listed in FailOn throws, and
 * anything else goes to the inner recorder, which applies the collection switch.
 */
namespace FruitFling.Game.Tests.Services;

using FruitFling.Game.Services;

/// <summary>Records events like the desktop service, and throws for the event names it is told to.</summary>
public sealed class TestAnalytics : IAnalyticsService
{
    private readonly RecordingAnalytics inner = new();

    public string LoginEventName => inner.LoginEventName;

    public string LevelParameterName => inner.LevelParameterName;

    public string LevelNameParameterName => inner.LevelNameParameterName;

    public HashSet<string> FailOn { get; } = [];

    public bool CollectionEnabled => inner.CollectionEnabled;

    public IReadOnlyList<AnalyticsEvent> Events => inner.Events;

    public IReadOnlyList<string> Names => inner.EventNames;

    /// <summary>The managed thread each event arrived on.</summary>
    public List<int> Threads { get; } = [];

    /// <summary>
    /// Fails the test unless exactly one recorded event has this name.
    /// </summary>
    public AnalyticsEvent Single(string name) => Assert.Single(inner.Events, e => e.Name == name);

    public void SetCollectionEnabled(bool enabled) => inner.SetCollectionEnabled(enabled);

    public void LogEvent(string name) => LogEvent(name, []);

    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters)
    {
        // Noted before the refusal and whether or not collection is on, so Threads can hold more
        // entries than Events.
        Threads.Add(Environment.CurrentManagedThreadId);
        if (FailOn.Contains(name))
        {
            throw new InvalidOperationException($"service refused {name}");
        }

        inner.LogEvent(name, parameters);
    }
}
