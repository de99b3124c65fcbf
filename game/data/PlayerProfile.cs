namespace FruitFling.Game.Data;

/// <summary>The player's profile as last received from the game backend.</summary>
public sealed record PlayerProfile(string PlayerId, string DisplayName);
