namespace FruitFling.Game.Services;

/// <summary>One row of a leaderboard read.</summary>
/// <param name="Position">0-based place in the leaderboard.</param>
/// <param name="StatValue">The statistic's value, here a level number.</param>
public sealed record LeaderboardEntry(string? DisplayName, int Position, int StatValue, string PlayerId);
