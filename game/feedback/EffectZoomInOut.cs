using System.Numerics;
using FruitFling.Engine;

namespace FruitFling.Game.Feedback;

/// <summary>
/// Pulses its object while it is shown: grows x and y by <see cref="SizeScale"/>, waits <see cref="TimeDelay"/>,
/// shrinks back, grows again at once. Each step is relative to the scale at its start.
/// </summary>
public sealed class EffectZoomInOut : Behaviour
{
    /// <summary>The object's own scale, taken when the component is created.</summary>
    public Vector3 CurrentScale;

    /// <summary>Seconds of pause before each shrink.</summary>
    public float TimeDelay;

    /// <summary>How much x and y scale grow at each pulse.</summary>
    public float SizeScale = 0.1f;

    /// <summary>Seconds each grow and each shrink takes.</summary>
    public float TimeScale = 0.7f;

    [NotCopied]
    private Vector3 from;

    [NotCopied]
    private float step;

    [NotCopied]
    private bool stepDelayed;

    [NotCopied]
    private float wait;

    [NotCopied]
    private float elapsed;

    [NotCopied]
    private bool running;

    /// <summary>Starts one step: an optional pause, then a linear change of x and y by <paramref name="sizeScale"/>.</summary>
    public void DoEffect(float sizeScale, bool delay)
    {
        running = false;
        if (!GameObject.ActiveInHierarchy)
        {
            return;
        }

        step = sizeScale;
        stepDelayed = delay;
        wait = delay ? Math.Max(TimeDelay, 0f) : 0f;
        elapsed = 0f;
        from = Transform.LocalScale;
        running = true;
    }

    protected override void Awake() => CurrentScale = Transform.LocalScale;

    protected override void OnEnable()
    {
        Transform.LocalScale = CurrentScale;
        DoEffect(SizeScale, false);
    }

    protected override void Update()
    {
        float dt = Runtime.Time.DeltaTime;

        // A long frame may finish a step and start the next: carry the time over so the rhythm holds.
        while (running && dt > 0f)
        {
            if (wait > 0f)
            {
                float used = Math.Min(wait, dt);
                wait -= used;
                dt -= used;
                if (wait > 0f)
                {
                    return;
                }

                from = Transform.LocalScale;
            }

            float duration = Math.Max(TimeScale, 0f);
            elapsed += dt;
            Vector3 to = from + new Vector3(step, step, 0f);
            if (elapsed < duration)
            {
                Transform.LocalScale = Vector3.Lerp(from, to, elapsed / duration);
                return;
            }

            dt = elapsed - duration;
            Transform.LocalScale = to;
            DoEffect(-step, !stepDelayed);
            if (duration <= 0f && wait <= 0f)
            {
                // Nothing takes time, so one change per frame rather than a loop that never ends.
                return;
            }
        }
    }
}
