using System.Numerics;
using FruitFling.Engine;

namespace FruitFling.Game.Feedback;

/// <summary>Pops its object in from a tenth of its own scale every time the object is shown.</summary>
public sealed class EffectAppear : Behaviour
{
    /// <summary>Seconds the pop-in takes.</summary>
    public float TimeScale = 0.7f;

    /// <summary>The object's own scale, taken when the component is created.</summary>
    public Vector3 CurrentScale;

    [NotCopied]
    private Vector3 from;

    [NotCopied]
    private float elapsed;

    [NotCopied]
    private bool running;

    /// <summary>Grows the object from its present scale to <see cref="CurrentScale"/>, if it is shown.</summary>
    public void DoEffect()
    {
        if (!GameObject.ActiveInHierarchy)
        {
            return;
        }

        from = Transform.LocalScale;
        elapsed = 0f;
        running = true;
        if (TimeScale <= 0f)
        {
            Finish();
        }
    }

    protected override void Awake() => CurrentScale = Transform.LocalScale;

    protected override void OnEnable()
    {
        Transform.LocalScale = CurrentScale / 10f;
        DoEffect();
    }

    protected override void Update()
    {
        if (!running)
        {
            return;
        }

        elapsed += Runtime.Time.DeltaTime;
        if (elapsed >= TimeScale)
        {
            Finish();
            return;
        }

        float t = elapsed / TimeScale;
        Transform.LocalScale = Vector3.Lerp(from, CurrentScale, 1f - ((1f - t) * (1f - t)));
    }

    private void Finish()
    {
        running = false;
        Transform.LocalScale = CurrentScale;
    }
}
