namespace FruitFling.Engine.Time;

/// <summary>Game time of one runtime. Advanced only by the frame loop from the host's delta.</summary>
public sealed class GameTime
{
    /// <summary>Frames longer than this (a breakpoint, a stalled window) count as this long.</summary>
    public const float MaximumDeltaTime = 0.1f;

    private float timeScale = 1f;

    /// <summary>Scaled seconds of this frame; inside FixedUpdate it is the fixed step.</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : FrameDeltaTime;

    /// <summary>Scaled seconds of this frame, also inside FixedUpdate.</summary>
    public float FrameDeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since start-up.</summary>
    public double Elapsed { get; private set; }

    public double UnscaledElapsed { get; private set; }

    /// <summary>Scaled seconds simulated by fixed steps so far.</summary>
    public double FixedElapsed { get; private set; }

    /// <summary>Seconds of one physics step; at least a millisecond, since a zero step would never use up a frame.</summary>
    public float FixedDeltaTime
    {
        get => fixedDeltaTime;
        set => fixedDeltaTime = Math.Max(0.001f, value);
    }

    private float fixedDeltaTime = 0.02f;

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = Math.Max(0f, value);
    }

    public int FrameCount { get; private set; }

    /// <summary>Frames per second the host aims for; -1 leaves it to the host.</summary>
    public int TargetFrameRate { get; set; } = -1;

    /// <summary>Rendering quality level the game asked for (the desktop maps it to MSAA and mesh detail).</summary>
    public int QualityLevel { get; set; } = 4;

    public bool InFixedStep { get; private set; }

    private double fixedAccumulator;

    /// <summary>True between the start and the end of a frame.</summary>
    public bool InFrame { get; private set; }

    /// <summary>Scaled time gathered towards the next fixed step; a replay sets it back to where its recording started.</summary>
    public double FixedCarry
    {
        get => fixedAccumulator;
        set => fixedAccumulator = Math.Max(value, 0d);
    }

    internal void BeginFrame(float unscaledDelta)
    {
        UnscaledDeltaTime = Math.Clamp(unscaledDelta, 0f, MaximumDeltaTime);
        FrameDeltaTime = UnscaledDeltaTime * timeScale;
        Elapsed += FrameDeltaTime;
        UnscaledElapsed += UnscaledDeltaTime;
        fixedAccumulator += FrameDeltaTime;
        InFrame = true;
    }

    /// <summary>Takes one fixed step from the accumulator when enough scaled time has gathered.</summary>
    internal bool TryBeginFixedStep()
    {
        // A small tolerance keeps 0.02 s frames from losing a step to rounding.
        if (fixedAccumulator + 1e-7 < FixedDeltaTime)
        {
            return false;
        }

        fixedAccumulator -= FixedDeltaTime;
        FixedElapsed += FixedDeltaTime;
        InFixedStep = true;
        return true;
    }

    internal void EndFixedStep() => InFixedStep = false;

    internal void EndFrame()
    {
        FrameCount++;
        InFrame = false;
    }
}
