namespace FruitFling.Engine.Tweening;

/// <summary>The fluent settings of a tween; each returns the tween so calls chain.</summary>
public static class TweenSettings
{
    public static T SetEase<T>(this T tween, Ease ease)
        where T : Tween
    {
        tween.Ease = ease;
        tween.CustomEase = null;
        return tween;
    }

    /// <summary>Eases with a curve of our own: progress 0..1 in, eased progress out.</summary>
    public static T SetEase<T>(this T tween, Func<float, float> curve)
        where T : Tween
    {
        tween.CustomEase = curve;
        return tween;
    }

    public static T SetDelay<T>(this T tween, float seconds)
        where T : Tween
    {
        CheckNotStarted(tween);
        tween.Delay = Math.Max(0f, seconds);
        return tween;
    }

    /// <summary>Plays <paramref name="loops"/> rounds (-1 forever).</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType loopType = LoopType.Restart)
        where T : Tween
    {
        CheckNotStarted(tween);
        tween.Loops = loops < 0 ? -1 : Math.Max(1, loops);
        tween.LoopType = loopType;
        return tween;
    }

    /// <summary>With <paramref name="unscaled"/> the tween ignores the time scale (menus while the game is paused).</summary>
    public static T SetUpdate<T>(this T tween, bool unscaled)
        where T : Tween
    {
        tween.IsUnscaled = unscaled;
        return tween;
    }

    /// <summary>Ties the tween to <paramref name="target"/>: destroying it (a component or object) kills the tween, and <see cref="Tween.Kill(object, bool)"/> finds it.</summary>
    public static T SetTarget<T>(this T tween, object? target)
        where T : Tween
    {
        tween.Target = target;
        return tween;
    }

    /// <summary>Runs once, when the delay is over and the tween applies its first value.</summary>
    public static T OnStart<T>(this T tween, Action callback)
        where T : Tween
    {
        tween.StartCallback += callback;
        return tween;
    }

    /// <summary>Runs on every frame the tween applies a value.</summary>
    public static T OnUpdate<T>(this T tween, Action callback)
        where T : Tween
    {
        tween.UpdateCallback += callback;
        return tween;
    }

    /// <summary>Runs once when the last round ends (also when completed early by Kill(true)).</summary>
    public static T OnComplete<T>(this T tween, Action callback)
        where T : Tween
    {
        tween.CompleteCallback += callback;
        return tween;
    }

    /// <summary>Runs once when the tween is killed, for whatever reason: completed, killed or its target destroyed.</summary>
    public static T OnKill<T>(this T tween, Action callback)
        where T : Tween
    {
        tween.KillCallback += callback;
        return tween;
    }

    private static void CheckNotStarted(Tween tween)
    {
        if (tween.HasStarted)
        {
            throw new InvalidOperationException("Delay and loops are set before a tween starts.");
        }

        // The sequence placed what follows by the length the tween had when it was added.
        if (tween.Owner != null)
        {
            throw new InvalidOperationException("Delay and loops are set before a tween is added to a sequence.");
        }
    }
}
