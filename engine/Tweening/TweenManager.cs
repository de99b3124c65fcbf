namespace FruitFling.Engine.Tweening;

/// <summary>Runs the tweens of one runtime; advanced by the frame loop after Update.</summary>
public sealed class TweenManager
{
    private readonly Runtime runtime;

    internal TweenManager(Runtime runtime) => this.runtime = runtime;

    internal void Update(float scaledDelta, float unscaledDelta)
    {
        _ = runtime;
        _ = scaledDelta;
        _ = unscaledDelta;
    }
}
