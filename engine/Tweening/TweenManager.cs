namespace FruitFling.Engine.Tweening;

using FruitFling.Engine.Hosting;
using FruitFling.Engine.Platform;

/// <summary>
/// Runs the tweens of one runtime; advanced by the frame loop after Update. Tweens created during the step start
/// counting on the next frame. A tween whose target has been destroyed is killed (its kill callback runs) instead of
/// being advanced.
/// </summary>
public sealed class TweenManager
{
    private readonly List<Tween> tweens = [];
    private bool updating;

    internal TweenManager(Runtime runtime) => Runtime = runtime;

    public Runtime Runtime { get; }

    /// <summary>Tweens playing on their own (not inside a sequence), paused ones included.</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            foreach (Tween t in tweens)
            {
                if (t.InManager && !t.IsKilled)
                {
                    n++;
                }
            }

            return n;
        }
    }

    /// <summary>Kills every tween whose target is <paramref name="target"/>; returns how many.</summary>
    public int Kill(object target, bool complete = false)
    {
        int killed = 0;

        // Tweens started by kill callbacks are not this call's to kill.
        int count = tweens.Count;
        for (int i = 0; i < count; i++)
        {
            Tween t = tweens[i];
            if (t.InManager && !t.IsKilled && ReferenceEquals(t.Target, target))
            {
                t.Kill(complete);
                killed++;
            }
        }

        return killed;
    }

    public void KillAll(bool complete = false)
    {
        int count = tweens.Count;
        for (int i = 0; i < count; i++)
        {
            if (tweens[i].InManager)
            {
                tweens[i].Kill(complete);
            }
        }
    }

    /// <summary>True while a tween of <paramref name="target"/> is alive.</summary>
    public bool IsTweening(object target)
    {
        foreach (Tween t in tweens)
        {
            if (t.InManager && !t.IsKilled && ReferenceEquals(t.Target, target))
            {
                return true;
            }
        }

        return false;
    }

    public void Pause(object target) => ForTarget(target, static t => t.Pause());

    public void Play(object target) => ForTarget(target, static t => t.Play());

    internal void Add(Tween tween)
    {
        tween.InManager = true;
        tweens.Add(tween);
    }

    internal void Remove(Tween tween)
    {
        tween.InManager = false;
        if (!updating)
        {
            tweens.Remove(tween);
        }
    }

    internal void Update(float scaledDelta, float unscaledDelta)
    {
        updating = true;
        try
        {
            int count = tweens.Count;
            for (int i = 0; i < count; i++)
            {
                Tween t = tweens[i];
                if (!t.InManager || t.IsKilled)
                {
                    continue;
                }

                if (t.TargetDestroyed)
                {
                    t.Kill();
                    continue;
                }

                try
                {
                    t.Advance(t.IsUnscaled ? unscaledDelta : scaledDelta);
                }
                catch (Exception e) when (!FrameLoop.FailFast)
                {
                    // A throwing callback ends its own tween, not the frame.
                    Log.Error($"Tween of {t.Target?.ToString() ?? "no target"} failed and was killed: {e}");
                    t.Kill();
                }
            }
        }
        finally
        {
            updating = false;
            tweens.RemoveAll(static t => !t.InManager || t.IsKilled);
        }
    }

    private void ForTarget(object target, Action<Tween> action)
    {
        foreach (Tween t in tweens)
        {
            if (t.InManager && !t.IsKilled && ReferenceEquals(t.Target, target))
            {
                action(t);
            }
        }
    }
}
