namespace FruitFling.Game.Data;

/// <summary>The sound catalogue; the value is the index of the clip.</summary>
public enum SoundType
{
    BackgroundInGame = 0,
    BackgroundHome = 1,
    ButtonClick = 2,
    Win = 3,
    Lose = 4,
    StartButton = 5,
    CharacterHura = 6,
    CharacterHi = 7,
    BoomerangThrow = 8,
    CutFruit = 9,
    CutFruitTree = 10,
    Keng = 11,
    StickObject = 12,
    WeaponThrowTurning = 13,
    BoxBroken = 14,
    CollectFruit = 15,
    CollectCoinBonusDrop = 16,
    GetReward = 17,
    MateDie = 18,
    CutObject = 19,
}
