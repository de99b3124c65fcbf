namespace FruitFling.Game.Services;

/// <summary>The few player-store values the analytics layer reads and writes.</summary>
public interface IServicePlayerData
{
    /// <summary>0 plays level set A, any other value set B.</summary>
    int UseLevelABTesting { get; set; }

    bool IsPlayedThisLevel(int levelId);

    void SetPlayedLevel(int levelId, bool played);
}
