namespace FruitFling.Game.Context;

using FruitFling.Engine.Platform;
using FruitFling.Game.Data;

/// <summary>What <c>Data</c> keeps for one game: the bound store and calendar and its few in-memory fields.</summary>
public sealed class DataState
{
    public IPlayerStore? Store { get; set; }

    public IClock? Clock { get; set; }

    public string IdItemCheckUnlocked { get; set; } = "";

    public int DefaultUseLevelABTesting { get; set; }

    public PlayerProfile? PlayerProfile { get; set; }

    /// <summary>Stored texts already reported as unreadable, so each is reported once.</summary>
    public HashSet<string> WarnedTexts { get; } = new(StringComparer.Ordinal);
}
