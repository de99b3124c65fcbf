namespace FruitFling.Game.Autoplay;

/// <summary>The best plan found for a level, what it achieved, and how many of the plans tried held a win.</summary>
/// <param name="LineOdds">
/// The chance that aims picked at random among the searched ones do, throw after throw, as well as the best plan:
/// near 1 for a level almost any aim wins, small for one that asks for every throw to be placed (see ThrowSearch).
/// </param>
public sealed record SearchResult(IReadOnlyList<PlannedThrow> Plan, ThrowOutcome Outcome, int Trials, int WinningTrials = 0, double LineOdds = 0)
{
    /// <summary>Share of the tried plans that already held at least one star without losing: high for easy levels.</summary>
    public double WinShare => Trials == 0 ? 0 : (double)WinningTrials / Trials;

    public string PlanText => Plan.Count == 0 ? "-" : string.Join(' ', Plan);
}
