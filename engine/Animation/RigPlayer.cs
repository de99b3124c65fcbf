namespace FruitFling.Engine.Animation;

using FruitFling.Engine.Hosting;
using FruitFling.Engine.Platform;
using FruitFling.Engine.Scene;

/// <summary>
/// Plays the named animations of a 2D rig on numbered tracks, with skins by name and events at times. The rig's
/// drawing lives elsewhere and reads this player as an <see cref="IRigPose"/>. Runs in Update on scaled time
/// (<see cref="UseUnscaledTime"/> for unscaled). An unknown animation or skin name is logged once per name as a
/// warning and otherwise ignored: <see cref="SetAnimation(int, string, bool)"/> then returns null and the track keeps
/// what it played; <see cref="SetSkin"/> keeps the skin.
/// </summary>
public sealed class RigPlayer : Behaviour, IRigPose
{
    // Keeps an event that lands exactly on a frame boundary from slipping to the next frame through float rounding.
    private const float Epsilon = 1e-5f;

    /// <summary>Played on track 0 when the rig is first active, unless something was set on it before.</summary>
    public string? StartingAnimation;

    public bool StartingLoop;

    /// <summary>Multiplies the time of every track.</summary>
    public float TimeScale = 1f;

    public bool UseUnscaledTime;

    private readonly List<RigAnimation> animations = [];
    private readonly List<string> skins = [];
    private string? skin;

    [NotCopied]
    private readonly List<TrackEntry?> tracks = [];

    [NotCopied]
    private readonly HashSet<string> warned = [];

    [NotCopied]
    private bool started;

    /// <summary>Raised for each event of any track, after the entry's own handlers.</summary>
    public event Action<TrackEntry, RigEvent>? Event;

    /// <summary>Raised when an entry of any track completes (see <see cref="TrackEntry.Complete"/>).</summary>
    public event Action<TrackEntry>? Complete;

    public IReadOnlyList<RigAnimation> Animations => animations;

    public IReadOnlyList<string> Skins => skins;

    /// <summary>The current skin, or null; setting it is <see cref="SetSkin"/>.</summary>
    public string? Skin
    {
        get => skin;
        set => SetSkin(value);
    }

    public int TrackCount => tracks.Count;

    public int SetupPoseVersion { get; private set; }

    /// <summary>Adds an animation; chain <see cref="RigAnimation.Event"/> on the result for its events.</summary>
    public RigAnimation DefineAnimation(string name, float duration, bool loop = false)
    {
        var a = new RigAnimation(name, duration, loop);
        animations.RemoveAll(x => x.Name == name);
        animations.Add(a);
        return a;
    }

    public RigPlayer DefineSkin(string name)
    {
        if (!skins.Contains(name))
        {
            skins.Add(name);
        }

        return this;
    }

    public RigAnimation? FindAnimation(string name) => animations.Find(a => a.Name == name);

    /// <summary>Sets the skin by name; null shows none.</summary>
    public void SetSkin(string? name)
    {
        if (name == null || skins.Contains(name))
        {
            skin = name;
        }
        else
        {
            WarnOnce($"skin:{name}", $"Rig \"{GameObject.Name}\" has no skin \"{name}\".");
        }
    }

    /// <summary>Puts the rig back to its setup pose; what the tracks play is untouched.</summary>
    public void SetToSetupPose() => SetupPoseVersion++;

    /// <summary>Plays <paramref name="name"/> on <paramref name="track"/> with its own loop flag.</summary>
    public TrackEntry? SetAnimation(int track, string name) =>
        FindAnimation(name) is { } a ? SetAnimation(track, name, a.Loop) : SetAnimation(track, name, false);

    /// <summary>Plays <paramref name="name"/> on <paramref name="track"/> from its start, replacing what played there.</summary>
    public TrackEntry? SetAnimation(int track, string name, bool loop)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(track);
        EnsureStarted();
        RigAnimation? animation = Resolve(name);
        if (animation == null)
        {
            return null;
        }

        var entry = new TrackEntry(this, track, animation, loop);
        Put(track, entry);
        return entry;
    }

    /// <summary>
    /// Queues <paramref name="name"/> to start when the track's last queued entry completes (at the end of its current
    /// cycle for a loop), then wait <paramref name="delay"/> seconds; on an empty track it starts now.
    /// </summary>
    public TrackEntry? AddAnimation(int track, string name, bool loop, float delay = 0f)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(track);
        EnsureStarted();
        RigAnimation? animation = Resolve(name);
        if (animation == null)
        {
            return null;
        }

        var entry = new TrackEntry(this, track, animation, loop) { Delay = Math.Max(0f, delay) };
        TrackEntry? last = GetCurrent(track);
        if (last == null)
        {
            Put(track, entry);
            return entry;
        }

        while (last.Next != null)
        {
            last = last.Next;
        }

        last.Next = entry;
        return entry;
    }

    public TrackEntry? GetCurrent(int track) => track >= 0 && track < tracks.Count ? tracks[track] : null;

    public void ClearTrack(int track)
    {
        EnsureStarted();
        TrackEntry? old = GetCurrent(track);
        if (old != null)
        {
            tracks[track] = null;
            old.RaiseEnd();
        }
    }

    public void ClearTracks()
    {
        for (int i = 0; i < tracks.Count; i++)
        {
            ClearTrack(i);
        }
    }

    protected internal override void Awake() => EnsureStarted();

    protected internal override void Update()
    {
        EnsureStarted();
        float delta = UseUnscaledTime ? Runtime.Time.UnscaledDeltaTime : Runtime.Time.DeltaTime;
        for (int i = 0; i < tracks.Count; i++)
        {
            AdvanceTrack(i, delta);
        }
    }

    private void EnsureStarted()
    {
        if (started)
        {
            return;
        }

        started = true;
        if (!string.IsNullOrEmpty(StartingAnimation))
        {
            SetAnimation(0, StartingAnimation, StartingLoop);
        }
    }

    private RigAnimation? Resolve(string name)
    {
        RigAnimation? a = FindAnimation(name);
        if (a == null)
        {
            WarnOnce($"animation:{name}", $"Rig \"{GameObject.Name}\" has no animation \"{name}\".");
        }

        return a;
    }

    private void WarnOnce(string key, string message)
    {
        if (warned.Add(key))
        {
            Log.Warning(message);
        }
    }

    private void Put(int track, TrackEntry entry)
    {
        while (tracks.Count <= track)
        {
            tracks.Add(null);
        }

        TrackEntry? old = tracks[track];
        tracks[track] = entry;
        old?.RaiseEnd();
    }

    private void AdvanceTrack(int index, float delta)
    {
        TrackEntry? e = tracks[index];
        if (e == null)
        {
            return;
        }

        float d = delta * TimeScale * e.TimeScale;
        if (e.Delay > 0f)
        {
            if (d <= e.Delay)
            {
                e.Delay -= d;
                return;
            }

            d -= e.Delay;
            e.Delay = 0f;
        }

        bool first = !e.Advanced;
        e.Advanced = true;
        float from = e.TrackTime;
        e.AddTime(d);
        float to = e.TrackTime;
        if (!(to > from) && !first)
        {
            return;
        }

        int version = e.TimeVersion;
        float duration = e.Animation.Duration;
        float eps = Epsilon * Math.Max(1f, duration);
        bool completedNow = false;
        int firstCycle = duration > 0f ? Math.Max(0, (int)MathF.Floor((from + eps) / duration)) : 0;
        int lastCycle = e.Loop && duration > 0f ? (int)MathF.Floor((to + eps) / duration) : 0;
        for (int k = firstCycle; k <= lastCycle; k++)
        {
            foreach (RigEvent ev in e.Animation.Events)
            {
                float at = (k * duration) + ev.Time;
                bool passed = at <= to + eps && (at > from + eps || (first && at >= from - eps));
                if (passed)
                {
                    e.RaiseEvent(ev);
                    Event?.Invoke(e, ev);
                    if (!IsStill(e, index, version))
                    {
                        return;
                    }
                }
            }

            // A still pose completes once, on its first frame, looping or not.
            float end = (k + 1) * duration;
            bool completes = duration > 0f ? end > from + eps && end <= to + eps : first;
            if (completes)
            {
                e.IsComplete = true;
                completedNow = true;
                e.RaiseComplete();
                Complete?.Invoke(e);
                if (!IsStill(e, index, version))
                {
                    return;
                }
            }
        }

        if (e.Next != null && (completedNow || (e.IsComplete && !e.Loop)))
        {
            TrackEntry next = e.Next;
            e.Next = null;
            tracks[index] = next;
            e.RaiseEnd();
            if (tracks[index] == next)
            {
                AdvanceTrack(index, 0f);
            }
        }
    }

    private bool IsStill(TrackEntry e, int index, int version) => tracks[index] == e && e.TimeVersion == version;
}
