namespace FruitFling.Game.Autoplay;

/// <summary>The best plan found for a level and what it achieved.</summary>
public sealed record SearchResult(IReadOnlyList<PlannedThrow> Plan, ThrowOutcome Outcome, int Trials)
{
    public string PlanText => Plan.Count == 0 ? "-" : string.Join(' ', Plan);
}
