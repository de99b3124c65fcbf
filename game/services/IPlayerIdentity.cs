namespace FruitFling.Game.Services;

/// <summary>What the game remembers of its online identity; read and written on the main thread only.</summary>
public interface IPlayerIdentity
{
    /// <summary>The backend's player id stored at the last name set-up; empty before it.</summary>
    string PlayerId { get; set; }

    /// <summary>The display name the game set ("Name|CC"), or null when it set none.</summary>
    string? DisplayName { get; }
}
