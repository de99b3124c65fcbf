namespace FruitFling.Game.Flow;

/// <summary>What the flow needs of a level's fruit chest: its win sequence for bonus fruit.</summary>
public interface ILevelChest
{
    void OnWin();
}
