namespace FruitFling.Game.Services;

/// <summary>The parts of a backend player profile the game reads.</summary>
public sealed record BackendPlayerProfile(string PlayerId, string? DisplayName);
