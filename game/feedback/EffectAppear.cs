namespace FruitFling.Game.Feedback;

using System.Numerics;
using FruitFling.Engine.Scene;
using FruitFling.Engine.Tweening;

/// <summary>Pops its object in from a tenth of its own scale every time the object is shown.</summary>
public sealed class EffectAppear : Behaviour
{
    /// <summary>Seconds the pop-in takes.</summary>
    public float TimeScale = 0.7f;

    /// <summary>The curve of the pop-in; null keeps the tweening default.</summary>
    public Ease? EaseType;

    /// <summary>The object's own scale, taken when the component is created.</summary>
    public Vector3 CurrentScale;

    [NotCopied]
    private Tween? popIn;

    /// <summary>Grows the object from its present scale to <see cref="CurrentScale"/>, if it is shown.</summary>
    public void DoEffect()
    {
        if (!GameObject.ActiveInHierarchy)
        {
            return;
        }

        // A pop-in still running from an earlier showing would fight this one over the scale.
        popIn?.Kill();
        Tweener<Vector3> tween = Transform.TweenScale(CurrentScale, TimeScale);
        if (EaseType is Ease ease)
        {
            tween.SetEase(ease);
        }

        popIn = tween;
    }

    protected override void Awake() => CurrentScale = Transform.LocalScale;

    protected override void OnEnable()
    {
        Transform.LocalScale = CurrentScale / 10f;
        DoEffect();
    }
}
