namespace FruitFling.Game.Editor;

using FruitFling.Game.Autoplay;

/// <summary>What the solver found for a level: the best line, its stars, how many searched plans won, and its odds.</summary>
/// <param name="ThreeStarOdds">The chance that aims picked at random do as well as the three-star line (0 without three stars).</param>
public sealed record ProofResult(int Stars, int Hits, int Fruits, int Trials, int WinningTrials, double ThreeStarOdds, IReadOnlyList<PlannedThrow> Plan, string? Error = null)
{
    public bool Winnable => Error == null && Stars > 0;

    public bool ThreeStar => Error == null && Stars == 3;

    public static ProofResult Failed(string error) => new(0, 0, 0, 0, 0, 0, [], error);
}
