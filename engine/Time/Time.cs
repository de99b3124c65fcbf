/*
 * Forwards static reads, and writes of the time scale, to the clock of whichever runtime is
 * current at that moment, throwing when there is none.
 */
namespace FruitFling.Engine.Time;

using FruitFling.Engine.Hosting;

/// <summary>Shorthand for the current runtime's <see cref="GameTime"/>.</summary>
public static class Time
{
    private static GameTime Current => Runtime.Current?.Time ?? throw new InvalidOperationException("No runtime is current on this thread.");

    public static float DeltaTime => Current.DeltaTime;

    public static float UnscaledDeltaTime => Current.UnscaledDeltaTime;

    public static float FixedDeltaTime => Current.FixedDeltaTime;

    public static float TimeScale
    {
        get => Current.TimeScale;
        // GameTime stores a negative value as 0.
        set => Current.TimeScale = value;
    }

    /// <summary>
    /// Narrowing from double coarsens long sessions: from 131072 seconds on, neighbouring floats
    /// lie 1/64 s apart.
    /// </summary>
    public static float Elapsed => (float)Current.Elapsed;

    public static float UnscaledElapsed => (float)Current.UnscaledElapsed;

    public static int FrameCount => Current.FrameCount;
}
