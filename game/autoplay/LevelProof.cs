namespace FruitFling.Game.Autoplay;

/// <summary>What a solve found out about one level.</summary>
public sealed record LevelProof
{
    /// <summary>At least one star is reachable.</summary>
    public bool Winnable => Error == null && Problems.Count == 0 && BestStars > 0;

    public int BestStars { get; init; }

    /// <summary>Plans tried that won (at least one star, no mate lost).</summary>
    public int WinningPlans { get; init; }

    /// <summary>Plans tried, each a replay on a fresh copy of the level.</summary>
    public int Trials { get; init; }

    public double WinShare => Trials == 0 ? 0 : (double)WinningPlans / Trials;

    /// <summary>
    /// The chance that aims picked at random among those tried do, throw after throw, as well as the best line; 0
    /// unless the best line has three stars.
    /// </summary>
    public double ThreeStarOdds { get; init; }

    /// <summary>The best plan found, as input to replay: per throw the joystick value and the wait before it.</summary>
    public IReadOnlyList<PlannedThrow> BestLine { get; init; } = [];

    /// <summary><see cref="BestLine"/> as <see cref="PlannedThrow.ParsePlan"/> reads it; "-" for none.</summary>
    public string BestLineText => BestLine.Count == 0 ? "-" : string.Join(' ', BestLine);

    /// <summary>What the best line achieved; null when no search was made.</summary>
    public ThrowOutcome? Outcome { get; init; }

    /// <summary>The level's throws and fruit, as built.</summary>
    public int Throws { get; init; }

    public int Fruits { get; init; }

    /// <summary>The level checks that failed; a search is made only when there are none.</summary>
    public IReadOnlyList<string> Problems { get; init; } = [];

    /// <summary>Why the level could not be built or played, in one line; null when it was.</summary>
    public string? Error { get; init; }

    public double Seconds { get; init; }
}
