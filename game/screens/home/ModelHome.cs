namespace FruitFling.Game.Screens.Home;

using System.Numerics;
using FruitFling.Engine.Scene;
using FruitFling.Engine.Tweening;

/// <summary>Walks the home character in from the side, turns it to the camera and lets it wave, once per run.</summary>
public sealed class ModelHome : HomeCharacter
{
    public const float WalkSeconds = 2.5f;
    public const float TurnSeconds = 1f;

    protected override void Start()
    {
        if (Model == null || StartTransform == null || EndTransform == null)
        {
            return;
        }

        Transform model = Model.Transform;
        model.Position = StartTransform.Position;
        model.EulerAngles = new Vector3(0f, 90f, 0f);
        PlayClip(Move);
        model.TweenPosition(EndTransform.Position, WalkSeconds).SetEase(Ease.Linear).OnComplete(() =>
            model.TweenRotation(new Vector3(0f, 180f, 0f), TurnSeconds).OnComplete(() => HomeWave.Play(AnimationLayer, Wave, Idle)));
    }
}
