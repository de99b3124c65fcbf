namespace FruitFling.Engine.Tweening;

using FruitFling.Engine.Hosting;
using FruitFling.Engine.Scene;

/// <summary>
/// Something that plays over time: a <see cref="Tweener{T}"/> or a <see cref="Sequence"/>. A tween starts playing
/// when created, counts the delta of every frame whose tween step it sees (so one created in <c>Update</c> takes that
/// frame's delta), completes on the first frame on which its delay plus its loops have elapsed, and is then killed.
/// Configure it with the fluent methods of <see cref="TweenSettings"/>.
/// </summary>
public abstract partial class Tween
{
    /// <summary>Seconds of slack against float rounding when deciding whether a point in time has been reached.</summary>
    public const double Epsilon = 1e-5;

    private double position;
    private int loop;

    private protected Tween(Runtime runtime, float duration)
    {
        Runtime = runtime;
        Duration = Math.Max(0f, duration);
    }

    public Runtime Runtime { get; }

    /// <summary>Seconds of one round, without the delay.</summary>
    public float Duration { get; private protected set; }

    /// <summary>Seconds before the first round starts.</summary>
    public float Delay { get; internal set; }

    /// <summary>Rounds to play; -1 plays forever.</summary>
    public int Loops { get; internal set; } = 1;

    public LoopType LoopType { get; internal set; }

    public Ease Ease { get; internal set; } = Ease.OutQuad;

    internal Func<float, float>? CustomEase { get; set; }

    /// <summary>Runs on unscaled time (ignores the time scale).</summary>
    public bool IsUnscaled { get; internal set; }

    /// <summary>The object this tween animates; when it is destroyed the tween is killed.</summary>
    public object? Target { get; internal set; }

    internal Action? StartCallback { get; set; }

    internal Action? UpdateCallback { get; set; }

    internal Action? CompleteCallback { get; set; }

    internal Action? KillCallback { get; set; }

    /// <summary>Seconds played so far, the delay included.</summary>
    public double Elapsed => position;

    /// <summary>Delay plus every round; infinite for endless loops.</summary>
    public double FullDuration => Loops < 0 ? double.PositiveInfinity : Delay + ((double)Duration * Loops);

    /// <summary>Not yet killed (a completed tween is killed).</summary>
    public bool IsActive => !IsKilled;

    /// <summary>Active and not paused.</summary>
    public bool IsPlaying => !IsKilled && !IsPaused;

    public bool IsPaused { get; private set; }

    public bool IsKilled { get; private set; }

    /// <summary>Its delay is over and it has applied its first value.</summary>
    public bool HasStarted { get; private set; }

    public bool IsComplete { get; private set; }

    /// <summary>The sequence that plays this tween, if any; such a tween is not played on its own.</summary>
    public Sequence? Owner { get; internal set; }

    internal bool InManager { get; set; }

    /// <summary>Stops the tween; with <paramref name="complete"/> it first jumps to its end (and completes).</summary>
    public void Kill(bool complete = false)
    {
        if (IsKilled)
        {
            return;
        }

        if (complete && !IsComplete)
        {
            if (Loops < 0)
            {
                Loops = loop + 1;
            }

            GoTo(FullDuration);
        }

        IsKilled = true;
        OnKilled();
        KillCallback?.Invoke();
    }

    /// <summary>Jumps to the end, completes and is killed.</summary>
    public void Complete() => Kill(complete: true);

    public void Pause() => IsPaused = true;

    public void Play() => IsPaused = false;

    public void TogglePause() => IsPaused = !IsPaused;

    /// <summary>Advances by one frame's delta; the manager calls this for tweens not inside a sequence.</summary>
    internal void Advance(double delta)
    {
        if (IsKilled || IsPaused)
        {
            return;
        }

        GoTo(position + delta);
        if (IsComplete && !IsKilled)
        {
            IsKilled = true;
            OnKilled();
            KillCallback?.Invoke();
        }
    }

    /// <summary>Shows the state at <paramref name="time"/> seconds from the start (delay included), firing callbacks that fall due.</summary>
    internal void GoTo(double time)
    {
        position = Math.Clamp(time, 0, FullDuration);
        if (!HasStarted)
        {
            if (position + Epsilon < Delay)
            {
                return;
            }

            HasStarted = true;
            OnStartup();
            StartCallback?.Invoke();
            if (IsKilled)
            {
                return;
            }
        }

        double t = Math.Max(0, position - Delay);
        bool atEnd = Loops >= 0 && t + Epsilon >= (double)Duration * Loops;
        int newLoop;
        double local;
        if (atEnd)
        {
            newLoop = Math.Max(0, Loops - 1);
            local = Duration;
        }
        else if (Duration <= 0f)
        {
            newLoop = 0;
            local = 0;
        }
        else
        {
            newLoop = (int)Math.Floor((t + Epsilon) / Duration);
            local = Math.Max(0, t - ((double)newLoop * Duration));
        }

        if (newLoop != loop)
        {
            // A round that ended between two frames still gets its last value and its due callbacks.
            if (newLoop > loop)
            {
                Evaluate(IsBackwards(loop) ? 0 : Duration, IsBackwards(loop));
            }

            loop = newLoop;
            OnNewLoop();
        }

        bool backwards = IsBackwards(loop);
        Evaluate(backwards ? Duration - local : local, backwards);
        UpdateCallback?.Invoke();
        if (atEnd && !IsComplete)
        {
            IsComplete = true;
            CompleteCallback?.Invoke();
        }
    }

    /// <summary>Back to the start of its first round, keeping the start values it read (a sequence starting a new round).</summary>
    internal void Rewind()
    {
        position = 0;
        loop = 0;
        IsComplete = false;
        OnNewLoop();
    }

    /// <summary>Eased progress 0..1 for <paramref name="local"/> seconds into a round.</summary>
    private protected float EasedProgress(double local)
    {
        // Rounding must not leave the start or end a hair off: eases like InExpo are discontinuous there.
        float t = Duration <= 0f || local >= Duration - Epsilon ? 1f : local <= Epsilon ? 0f : (float)(local / Duration);
        return CustomEase != null ? CustomEase(Math.Clamp(t, 0f, 1f)) : Eases.Evaluate(Ease, t);
    }

    /// <summary>Takes the start values from the targets, once, when the delay ends.</summary>
    private protected virtual void OnStartup()
    {
    }

    /// <summary>Applies the state at <paramref name="local"/> seconds into the round.</summary>
    private protected abstract void Evaluate(double local, bool backwards);

    private protected virtual void OnNewLoop()
    {
    }

    private protected virtual void OnKilled()
    {
    }

    internal bool TargetDestroyed => Target switch
    {
        Component c => !c.IsAlive,
        GameObject go => go.IsDestroyed,
        _ => false,
    };

    private bool IsBackwards(int round) => LoopType == LoopType.Yoyo && (round & 1) == 1;
}
