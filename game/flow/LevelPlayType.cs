namespace FruitFling.Game.Flow;

/// <summary>What kind of level a template is; no behaviour depends on it.</summary>
public enum LevelPlayType
{
    ThrowFruit = 0,
    KillEnemy = 1,
}
