namespace FruitFling.Game.Autoplay;

using System.Numerics;
using FruitFling.Engine.Hosting;
using FruitFling.Game.Flow;
using FruitFling.Game.Throwing;

/// <summary>Plays one throw through the pad stick of a headless host, as the joystick of the in-game screen reads it.</summary>
public static class ThrowDriver
{
    /// <summary>Stick value for a joystick value: the stick is pushed up too, so even a straight throw counts as held.</summary>
    public static Vector2 Stick(float joystick) => new(Math.Clamp(joystick, -1f, 1f), -1f);

    /// <summary>Returns false when the thrower never held or the turn did not end within <paramref name="timeout"/> seconds.</summary>
    public static bool Throw(HeadlessHost host, GameManager game, Level level, PlannedThrow t, float timeout)
    {
        PlayerController? thrower = LevelRunner.Thrower(level);
        GamePlayHandle? handle = level.GetComponent<GamePlayHandle>();
        if (thrower == null || handle == null)
        {
            return false;
        }

        host.RunUntil(() => thrower.PlayerState == PlayerState.Idle || game.GameState != GameState.PlayingGame, 5f);
        if (t.Wait > 0f)
        {
            host.RunFor(t.Wait);
        }

        int throwsBefore = level.NumberOfThrows;
        host.Input.GamepadLeftStick = Stick(t.Joystick);
        bool held = host.RunUntil(() => thrower.PlayerState == PlayerState.Hold || game.GameState != GameState.PlayingGame, 5f);
        host.Step();
        host.Input.GamepadLeftStick = Vector2.Zero;
        if (!held || game.GameState != GameState.PlayingGame)
        {
            return held;
        }

        if (!host.RunUntil(() => level.NumberOfThrows < throwsBefore || game.GameState != GameState.PlayingGame, 5f))
        {
            return false;
        }

        return host.RunUntil(() => !handle.IsEndTurn || game.GameState is GameState.WinGame or GameState.LoseGame, timeout);
    }
}
