namespace FruitFling.Game.Autoplay;

/// <summary>How far a solve has come: its phase ("build", "search", "waits"), plans tried, best stars so far.</summary>
public sealed record SolveProgress(string Phase, int Trials, int BestStars);
