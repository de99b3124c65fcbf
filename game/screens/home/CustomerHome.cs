namespace FruitFling.Game.Screens.Home;

using System.Numerics;
using FruitFling.Engine.Scene;
using FruitFling.Engine.Tweening;

/// <summary>Brings the second home character in after a pause, keeps it walking a moment, then waves, once per run.</summary>
public sealed class CustomerHome : HomeCharacter
{
    public const float EnterDelay = 4f;
    public const float WalkSeconds = 1f;
    public const float HoldSeconds = 1f;

    protected override void Start()
    {
        if (Model == null || StartTransform == null || EndTransform == null)
        {
            return;
        }

        GameObject model = Model;
        Transform end = EndTransform;
        model.SetActive(false);
        model.Transform.Position = StartTransform.Position;
        Tween.DelayedCall(EnterDelay, () =>
        {
            model.SetActive(true);
            model.Transform.EulerAngles = new Vector3(0f, -90f, 0f);
            PlayClip(Move);

            // The turn goes to the heading it already has: the character stands a second, still walking, before it waves.
            model.Transform.TweenPosition(end.Position, WalkSeconds).SetEase(Ease.Linear).OnComplete(() =>
                model.Transform.TweenRotation(new Vector3(0f, -90f, 0f), HoldSeconds).OnComplete(() => HomeWave.Play(AnimationLayer, Wave, Idle)));
        }).SetTarget(model.Transform);
    }
}
