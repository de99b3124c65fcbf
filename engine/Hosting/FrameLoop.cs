namespace FruitFling.Engine.Hosting;

using FruitFling.Engine.Input;
using FruitFling.Engine.Platform;
using FruitFling.Engine.Scene;
using FruitFling.Engine.Time;

/// <summary>
/// The one frame order, shared by every host: input → UI layout → UI events → fixed steps (Start, FixedUpdate,
/// physics and contact callbacks) → Start → Update → tweens → async continuations → LateUpdate → UI layout → render
/// list → end-of-frame destroys and scene loads. Layout is a step of its own so that drawing changes no state.
/// </summary>
public static class FrameLoop
{
    /// <summary>More fixed steps than this in one frame are dropped rather than letting a slow frame snowball.</summary>
    public const int MaxFixedStepsPerFrame = 8;

    public static void RunFrame(Runtime runtime, float unscaledDelta, InputFrame input)
    {
        runtime.MakeCurrent();
        SynchronizationContext? previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(runtime.Tasks.Context);
        try
        {
            GameTime time = runtime.Time;

            // A paused frame still routes input and draws, but no time passes, so nothing jumps on return.
            bool stopped = runtime.Application.TimeStopped;
            runtime.Audio.TimeStopped = stopped;
            time.BeginFrame(stopped ? 0f : runtime.DeltaDriver?.Invoke(runtime, unscaledDelta) ?? unscaledDelta);
            runtime.InputDriver?.Invoke(runtime, input);
            runtime.Input.BeginFrame(input, time.FrameCount == 0);
            runtime.UI.UpdateLayout();
            runtime.UI.ProcessInput();

            int steps = 0;
            while (time.TryBeginFixedStep())
            {
                try
                {
                    if (steps++ < MaxFixedStepsPerFrame)
                    {
                        runtime.Behaviours.RunStarts(Guard);
                        runtime.Behaviours.ForEach(static b => Guard(b, static x => x.FixedUpdate()));
                        runtime.Physics.Step(time.FixedDeltaTime);
                    }
                }
                finally
                {
                    time.EndFixedStep();
                }
            }

            runtime.Behaviours.RunStarts(Guard);
            runtime.Behaviours.ForEach(static b => Guard(b, static x => x.Update()));
            runtime.Tweens.Update(time.FrameDeltaTime, time.UnscaledDeltaTime);
            runtime.Tasks.Pump();
            runtime.Behaviours.ForEach(static b => Guard(b, static x => x.LateUpdate()));
            runtime.Audio.Update(time.UnscaledDeltaTime);
            runtime.UI.UpdateLayout();
            runtime.Rendering.Collect();
            runtime.FlushDestroys();
            runtime.Scenes.EndOfFrame();
            runtime.FlushDestroys();
            time.EndFrame();
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
        }
    }

    // One failing behaviour must not stop the frame for all the others.
    private static void Guard(Behaviour b, Action<Behaviour> call)
    {
        try
        {
            call(b);
        }
        catch (Exception e) when (!FailFast)
        {
            Log.Error($"{b.GetType().Name} on {b.GameObject.Name}: {e}");
        }
    }

    /// <summary>
    /// When true (tests), exceptions in callbacks propagate instead of being logged. Per flow of control (as
    /// <see cref="Runtime.Current"/>), so tests running side by side do not switch it for each other.
    /// </summary>
    public static bool FailFast
    {
        get => failFast.Value;
        set => failFast.Value = value;
    }

    private static readonly AsyncLocal<bool> failFast = new();
}
