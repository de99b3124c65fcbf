namespace FruitFling.Engine.Animation;
/// <summary>
/// One play of a transition on a layer. Only the layer's current state plays: playing another transition
/// stops this one where it is (its pose is what the new one fades from).
/// </summary>
public sealed class AnimationState
{
    // Keeps a key that lands exactly on a frame boundary from slipping to the next frame through float rounding.
    private const float Epsilon = 1e-5f;

    private float time;
    private int timeVersion;
    private bool advanced;

    internal AnimationState(AnimationLayer layer, ClipTransition transition)
    {
        Layer = layer;
        Transition = transition;
        Speed = transition.Speed;
        Events = transition.Events.Clone();
    }

    public AnimationLayer Layer { get; }

    public ClipTransition Transition { get; }

    public AnimationClip Clip => Transition.Clip;

    /// <summary>Multiplies the clip's time; starts as the transition's speed. Events fire only while it is above 0.</summary>
    public float Speed { get; set; }

    /// <summary>
    /// Seconds played since the start. It keeps growing past the length: a looping clip shows the time modulo its
    /// length, one that does not loop holds its last pose. Setting it jumps without raising events.
    /// </summary>
    public float Time
    {
        get => time;
        set
        {
            time = value;
            timeVersion++;
        }
    }

    /// <summary>Cycles played: 0 at the start, 1 at the end of the first cycle. Setting it jumps without raising events.</summary>
    public float NormalizedTime
    {
        get => time / Clip.Length;
        set => Time = value * Clip.Length;
    }

    /// <summary>True while this is the layer's current state and it has not been stopped.</summary>
    public bool IsPlaying => Playing && Layer.CurrentState == this;

    /// <summary>The share of the rig's pose this state has: it rises from 0 to 1 over the fade, 0 once replaced.</summary>
    public float Weight => Layer.CurrentState != this ? 0f : FadeDuration <= 0f ? 1f : Math.Min(1f, FadeElapsed / FadeDuration);

    /// <summary>This play's events, copied from the transition when played; change them freely.</summary>
    public AnimationEventSet Events { get; }

    public bool IsLooping => Clip.Loop;

    internal bool Playing { get; set; } = true;

    internal float FadeDuration { get; set; }

    internal float FadeElapsed { get; set; }

    /// <summary>The time to sample the clip at.</summary>
    internal float SampleTime
    {
        get
        {
            float length = Clip.Length;
            if (!Clip.Loop)
            {
                return Math.Clamp(time, 0f, length);
            }

            float t = time % length;
            return t < 0f ? t + length : t;
        }
    }

    public override string ToString() => $"{Clip.Name} @ {NormalizedTime:0.###}";

    internal void Advance(float delta) => time += delta * Speed;

    /// <summary>Raises the events passed between <paramref name="from"/> and the current time (seconds).</summary>
    internal void RaiseEvents(float from)
    {
        bool first = !advanced;
        advanced = true;
        if (!(time > from))
        {
            return;
        }

        int version = timeVersion;
        float length = Clip.Length;
        float n0 = (from / length) + Epsilon;
        float n1 = (time / length) + Epsilon;
        int lastCycle = Clip.Loop ? (int)MathF.Floor(n1) : 0;
        IReadOnlyList<AnimationEvent> authored = Clip.Events;
        IReadOnlyList<AnimationEvent> added = Events.Timed;

        for (int k = Math.Max(0, (int)MathF.Floor(n0)); k <= lastCycle; k++)
        {
            // The clip's own events and this play's, merged in order of time.
            int i = 0, j = 0;
            while (i < authored.Count || j < added.Count)
            {
                AnimationEvent e = j >= added.Count || (i < authored.Count && authored[i].NormalizedTime <= added[j].NormalizedTime)
                    ? authored[i++]
                    : added[j++];
                float at = k + e.NormalizedTime;
                bool passed = at <= n1 && (at > n0 || (first && at >= n0 - (2 * Epsilon)));
                if (passed && !Raise(() => Layer.RaiseEvent(this, e), version))
                {
                    return;
                }
            }

            float end = k + 1;
            if (end > n0 && end <= n1 && !Raise(() => Events.OnEnd?.Invoke(), version))
            {
                return;
            }
        }
    }

    // A callback that plays another clip or moves the time ends this frame's events for this state.
    private bool Raise(Action raise, int version)
    {
        raise();
        return IsPlaying && timeVersion == version;
    }
}
