/*
 * Keeps the played marks in an in-memory set that tests can read directly; marking a level twice
 * or clearing an unmarked one changes nothing.
 */
namespace FruitFling.Game.Tests.Services;

using FruitFling.Game.Services;

public sealed class FakePlayerData : IServicePlayerData
{
    public int UseLevelABTesting { get; set; }

    public HashSet<int> Played { get; } = [];

    public bool IsPlayedThisLevel(int levelId) => Played.Contains(levelId);

    public void SetPlayedLevel(int levelId, bool played)
    {
        if (played)
        {
            Played.Add(levelId);
        }
        else
        {
            Played.Remove(levelId);
        }
    }
}
