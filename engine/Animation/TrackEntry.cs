namespace FruitFling.Engine.Animation;

/// <summary>One animation set on a track of a <see cref="RigPlayer"/>.</summary>
public sealed class TrackEntry
{
    private float trackTime;

    internal TrackEntry(RigPlayer player, int trackIndex, RigAnimation animation, bool loop)
    {
        Player = player;
        TrackIndex = trackIndex;
        Animation = animation;
        Loop = loop;
    }

    /// <summary>Raised when the animation reaches its end: once when it does not loop, at the end of every cycle when it does.</summary>
    public event Action<TrackEntry>? Complete;

    /// <summary>Raised for each event the animation passes, with the event.</summary>
    public event Action<TrackEntry, RigEvent>? Event;

    /// <summary>Raised when the entry leaves its track (replaced, cleared, or followed by a queued one).</summary>
    public event Action<TrackEntry>? End;

    public RigPlayer Player { get; }

    public int TrackIndex { get; }

    public RigAnimation Animation { get; }

    public string AnimationName => Animation.Name;

    public bool Loop { get; set; }

    /// <summary>Multiplies this entry's time on top of the player's <see cref="RigPlayer.TimeScale"/>.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>Seconds to wait before the time starts to run (queued entries).</summary>
    public float Delay { get; set; }

    /// <summary>Seconds played; keeps growing past the duration. Setting it jumps without raising events.</summary>
    public float TrackTime
    {
        get => trackTime;
        set
        {
            trackTime = value;
            TimeVersion++;
        }
    }

    /// <summary>The time into the animation: wrapped when looping, held at the end otherwise.</summary>
    public float AnimationTime
    {
        get
        {
            float d = Animation.Duration;
            if (d <= 0f)
            {
                return 0f;
            }

            return Loop ? trackTime % d : Math.Min(trackTime, d);
        }
    }

    /// <summary><see cref="AnimationTime"/> over the duration, 0..1 (1 for a still pose).</summary>
    public float NormalizedTime => Animation.Duration <= 0f ? 1f : AnimationTime / Animation.Duration;

    /// <summary>True once the end has been reached (the first cycle, for a loop).</summary>
    public bool IsComplete { get; internal set; }

    /// <summary>The entry queued to follow this one, if any.</summary>
    public TrackEntry? Next { get; internal set; }

    internal int TimeVersion { get; private set; }

    internal bool Advanced { get; set; }

    internal void AddTime(float delta) => trackTime += delta;

    internal void RaiseComplete() => Complete?.Invoke(this);

    internal void RaiseEvent(RigEvent e) => Event?.Invoke(this, e);

    internal void RaiseEnd() => End?.Invoke(this);

    public override string ToString() => $"{TrackIndex}: {AnimationName} @ {AnimationTime:0.###}";
}
