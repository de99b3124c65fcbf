namespace FruitFling.Game.Flow;

/// <summary>Where the game is in a level; the screens and the aiming read it to ignore input after the end.</summary>
public enum GameState
{
    PrepareGame = 0,
    PlayingGame = 1,
    EndGame = 2,
    LoseGame = 3,
    WinGame = 4,
}
