namespace FruitFling.Game.Services;

/// <summary>An event as an analytics service received it.</summary>
public sealed record AnalyticsEvent(string Name, IReadOnlyList<AnalyticsParameter> Parameters)
{
    /// <summary>The parameter called <paramref name="name"/>, or null.</summary>
    public AnalyticsParameter? Parameter(string name) => Parameters.FirstOrDefault(p => p.Name == name);
}
