namespace FruitFling.Game.Flow;

/// <summary>What the flow needs of a level's thrower: its win and lose behaviour.</summary>
public interface ILevelPlayer
{
    void OnWin();

    void OnLose();
}
