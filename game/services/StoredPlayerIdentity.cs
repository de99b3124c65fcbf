/*
 * Reads and writes the player id directly in the player data, holding no copy of its own.
 */
namespace FruitFling.Game.Services;

using FruitFling.Game.Data;

/// <summary>The online identity as the player store keeps it.</summary>
public sealed class StoredPlayerIdentity : IPlayerIdentity
{
    public static StoredPlayerIdentity Instance { get; } = new();

    public string PlayerId
    {
        get => Data.PlayerId;
        set => Data.PlayerId = value;
    }

    /// <summary>
    /// An empty stored name yields null, whatever the country code holds.
    /// </summary>
    public string? DisplayName =>
        Data.PlayerName.Length > 0 ? Services.DisplayName.Compose(Data.PlayerName, Data.PlayerCountryCode) : null;
}
