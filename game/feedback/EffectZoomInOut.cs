namespace FruitFling.Game.Feedback;

using System.Numerics;
using FruitFling.Engine.Scene;
using FruitFling.Engine.Tweening;

/// <summary>
/// Pulses its object while it is shown: grows x and y by <see cref="SizeScale"/>, waits <see cref="TimeDelay"/>,
/// shrinks back, grows again at once. Each step is relative to the scale at its start; the loop ends at the first
/// step that finds the object hidden.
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
    private Tween? step;

    /// <summary>One step: an optional pause of <see cref="TimeDelay"/>, then a linear change of x and y by <paramref name="sizeScale"/>.</summary>
    public void DoEffect(float sizeScale, bool delay)
    {
        if (!GameObject.ActiveInHierarchy)
        {
            return;
        }

        if (delay && TimeDelay > 0f)
        {
            step = Tween.DelayedCall(TimeDelay, () => Change(sizeScale, delay)).SetTarget(Transform);
        }
        else
        {
            Change(sizeScale, delay);
        }
    }

    protected override void Awake() => CurrentScale = Transform.LocalScale;

    protected override void OnEnable()
    {
        // A loop left running from an earlier showing would otherwise pulse on top of the new one.
        step?.Kill();
        Transform.LocalScale = CurrentScale;
        DoEffect(SizeScale, false);
    }

    private void Change(float sizeScale, bool delay)
    {
        Vector3 end = Transform.LocalScale + new Vector3(sizeScale, sizeScale, 0f);
        step = Transform.TweenScale(end, TimeScale)
            .SetEase(Ease.Linear)
            .OnComplete(() => DoEffect(-sizeScale, !delay));
    }
}
