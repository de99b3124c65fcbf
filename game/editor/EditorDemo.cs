namespace FruitFling.Game.Editor;

using System.Numerics;
using FruitFling.Engine.Hosting;
using FruitFling.Engine.Input;
using FruitFling.Game.Autoplay;
using FruitFling.Game.Flow;
using FruitFling.Game.Throwing;

/// <summary>
/// Throws a solver's line in a play-test by itself, through the pad stick as a player's joystick would: waits for the
/// thrower, waits the planned pause, holds the aim until the thrower holds, lets go, waits for the turn's end.
/// </summary>
public sealed class EditorDemo(IReadOnlyList<PlannedThrow> plan)
{
    private int next;
    private Phase phase;
    private double waitUntil;
    private int throwsBefore;

    private enum Phase
    {
        Ready,
        Pause,
        Aim,
        Release,
        Flight,
    }

    /// <summary>Throws made so far.</summary>
    public int Thrown => next;

    public bool Done => next >= plan.Count && phase == Phase.Ready;

    public void BeforeFrame(Runtime runtime, InputFrame frame)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(frame);
        frame.GamepadLeftStick = Vector2.Zero;
        if (GameManager.Instance is not { GameState: GameState.PlayingGame, CurrentLevel: { } level }
            || level.PlayerController is not PlayerController thrower || level.GetComponent<GamePlayHandle>() is not { } handle)
        {
            return;
        }

        double now = runtime.Time.Elapsed;
        switch (phase)
        {
            case Phase.Ready when next < plan.Count && thrower.PlayerState == PlayerState.Idle && !handle.IsEndTurn:
                waitUntil = now + plan[next].Wait;
                phase = Phase.Pause;
                break;
            case Phase.Pause when now >= waitUntil:
                phase = Phase.Aim;
                break;
            case Phase.Aim:
                frame.GamepadLeftStick = ThrowDriver.Stick(plan[next].Joystick);
                if (thrower.PlayerState == PlayerState.Hold)
                {
                    phase = Phase.Release;
                }

                break;
            case Phase.Release:
                // One more frame held, as the solver's own throws do, then let go.
                frame.GamepadLeftStick = ThrowDriver.Stick(plan[next].Joystick);
                throwsBefore = level.NumberOfThrows;
                next++;
                phase = Phase.Flight;
                break;
            case Phase.Flight when level.NumberOfThrows < throwsBefore && !handle.IsEndTurn && thrower.PlayerState == PlayerState.Idle:
                phase = Phase.Ready;
                break;
        }
    }
}
