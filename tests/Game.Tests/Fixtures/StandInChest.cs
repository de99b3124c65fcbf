namespace FruitFling.Game.Tests.Fixtures;

using FruitFling.Engine.Scene;
using FruitFling.Game.Flow;

/// <summary>A level's chest that only tells of each half that arrives.</summary>
public sealed class StandInChest : Behaviour, ILevelChest
{
    public Action<bool>? Arrived { get; set; }

    public void OnFruitArrived(bool counted) => Arrived?.Invoke(counted);

    public void OnWin()
    {
    }
}
