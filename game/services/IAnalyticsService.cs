namespace FruitFling.Game.Services;

/// <summary>An analytics service: named events with optional integer or text parameters.</summary>
public interface IAnalyticsService
{
    /// <summary>The service's own name for a login.</summary>
    string LoginEventName { get; }

    /// <summary>The service's own parameter name for a level.</summary>
    string LevelParameterName { get; }

    /// <summary>The service's own parameter name for a level's name.</summary>
    string LevelNameParameterName { get; }

    void SetCollectionEnabled(bool enabled);

    void LogEvent(string name);

    void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters);
}
