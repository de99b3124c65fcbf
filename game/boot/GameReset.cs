namespace FruitFling.Game.Boot;

using FruitFling.Game.Context;

/// <summary>
/// The game keeps no process-wide state: each runtime owns its <see cref="GameContext"/>, so a new runtime starts
/// from nothing by itself. What is left to reset is the calling flow's loose context (what code run with no
/// runtime has set), which this drops.
/// </summary>
public static class GameReset
{
    public static void ResetAll() => GameContext.ForgetLoose();
}
