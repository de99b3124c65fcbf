namespace FruitFling.Game.Throwing;

/// <summary>What the thrower is doing; stored as its int value.</summary>
public enum PlayerState
{
    Start = 0,
    Idle = 1,
    CatchHook = 2,
    ThrowHook = 3,
    IdleToHold = 4,
    Hold = 5,
    Throw = 6,
    EndAnim = 7,
    Rotate = 8,
    Lose = 9,
    Win = 10,
}
