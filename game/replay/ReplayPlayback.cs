namespace FruitFling.Game.Replay;

using System.Numerics;
using FruitFling.Engine.Hosting;
using FruitFling.Engine.Input;
using FruitFling.Game.Autoplay;
using FruitFling.Game.Flow;

/// <summary>
/// Plays a replay on a running game whose level is built and waiting: at the first frame's start it starts the
/// level, puts the random source and the fixed-step time where the recording had them, then runs each frame with
/// its recorded delta and joystick. After the last frame the game runs on its own clock with the stick let go.
/// </summary>
public sealed class ReplayPlayback
{
    public const string LevelChanged = "the level changed since this replay was recorded";

    private readonly Runtime runtime;
    private readonly Func<Runtime, float, float> driver;
    private int next = -1;
    private Joystick? held;

    public ReplayPlayback(Runtime runtime, Replay replay)
    {
        this.runtime = runtime;
        Replay = replay;
        driver = NextDelta;
    }

    public Replay Replay { get; }

    /// <summary>No recorded frame runs while paused: frames pass with no time, the stick kept as it was.</summary>
    public bool Paused { get; set; }

    public bool Started => next >= 0;

    public bool Finished => next >= Replay.Frames.Count;

    public int FramesPlayed => Math.Max(next, 0);

    /// <summary>Why the waiting game cannot play <paramref name="replay"/> (its level file is not the recorded one), or null.</summary>
    public static string? Refusal(Runtime runtime, Replay replay)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(replay);
        (char set, int template) = Autoplay.CurrentTemplate();
        string? text = runtime.Resources.LoadText(LevelNumbers.ResourcePath(replay.Set == 'B' ? 1 : 0, replay.Template))?.Text;
        return set != replay.Set || template != replay.Template || text == null || Replay.HashText(text) != replay.LevelHash ? LevelChanged : null;
    }

    /// <summary>Takes over the frame's delta from the next frame on.</summary>
    public void Attach() => runtime.DeltaDriver = driver;

    /// <summary>Gives the clock and the stick back.</summary>
    public void Detach()
    {
        if (ReferenceEquals(runtime.DeltaDriver, driver))
        {
            runtime.DeltaDriver = null;
        }

        held?.EndDrive();
        held = null;
    }

    /// <summary>The win the played frames ended in, as the player would see it: won, stars and cut fruit.</summary>
    public (bool Won, int Stars, int Fruit) Outcome()
    {
        GameManager? game = GameManager.Instance;
        Level? level = game?.CurrentLevel;
        bool won = game?.GameState == GameState.WinGame;
        return (won, won && level != null ? level.GetStarAchieve() : 0, level?.GetNumberFruitHit() ?? 0);
    }

    public bool EndsAsRecorded => Outcome() == (true, Replay.Stars, Replay.Fruit);

    private float NextDelta(Runtime _, float measured)
    {
        if (next < 0)
        {
            Begin();
        }

        if (Paused && !Finished)
        {
            return 0f;
        }

        if (Finished)
        {
            Drive(false, 0f);
            return measured;
        }

        ReplayFrame frame = Replay.Frames[next++];
        Drive(frame.Dragging, frame.Horizontal);
        return frame.Delta;
    }

    private void Begin()
    {
        next = 0;
        GameManager game = GameManager.Instance ?? throw new InvalidOperationException("The game has no game manager to play the replay in.");
        game.StartGame();
        runtime.Random.Reseed(Replay.Seed);
        runtime.Time.TimeScale = 1f;
        runtime.Time.FixedCarry = Replay.FixedCarry;
    }

    private void Drive(bool dragging, float horizontal)
    {
        Joystick? stick = GameManager.Instance?.CurrentLevel?.Joystick;
        if (stick is not { IsAlive: true })
        {
            return;
        }

        if (held != null && !ReferenceEquals(held, stick) && held.IsAlive)
        {
            held.EndDrive();
        }

        held = stick;
        stick.Drive(dragging, new Vector2(horizontal, 0f));
    }
}
