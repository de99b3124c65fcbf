namespace FruitFling.Game.Flow;

using FruitFling.Engine.Scene;

/// <summary>What the flow and the play need of a level's fruit chest: where halves fly, their arrival, the win.</summary>
public interface ILevelChest
{
    /// <summary>Where the cut halves fly to.</summary>
    Transform Transform { get; }

    /// <summary>A cut half arrived; <paramref name="counted"/> for the one half of a fruit that counts.</summary>
    void OnFruitArrived(bool counted);

    void OnWin();
}
