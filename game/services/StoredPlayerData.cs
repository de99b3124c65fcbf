/*
 * Forwards level-test and played-level reads and writes to the static members of Data; it holds no
 * state itself, so any instance sees the same values.
 */
namespace FruitFling.Game.Services;

using FruitFling.Game.Data;

/// <summary>The analytics layer's view of <see cref="Data"/>.</summary>
public sealed class StoredPlayerData : IServicePlayerData
{
    public static StoredPlayerData Instance { get; } = new();

    public int UseLevelABTesting
    {
        get => Data.UseLevelABTesting;
        set => Data.UseLevelABTesting = value;
    }

    public bool IsPlayedThisLevel(int levelId) => Data.IsPlayedThisLevel(levelId);

    public void SetPlayedLevel(int levelId, bool played) => Data.SetPlayedLevel(levelId, played);
}
