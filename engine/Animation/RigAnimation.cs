namespace FruitFling.Engine.Animation;
/// <summary>A named animation of a 2D rig: its length, whether it loops unless told, and its events.</summary>
public sealed class RigAnimation
{
    private readonly List<RigEvent> events = [];

    public RigAnimation(string name, float duration, bool loop = false)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(duration);
        Name = name;
        Duration = duration;
        Loop = loop;
    }

    public string Name { get; }

    /// <summary>Seconds; 0 for a still pose.</summary>
    public float Duration { get; }

    /// <summary>Whether <see cref="RigPlayer.SetAnimation(int, string)"/> loops it when no loop flag is given.</summary>
    public bool Loop { get; }

    /// <summary>In order of time.</summary>
    public IReadOnlyList<RigEvent> Events => events;

    /// <summary>Adds an event at <paramref name="time"/> seconds (clamped into the animation).</summary>
    public RigAnimation Event(float time, string name)
    {
        var e = new RigEvent(name, Math.Clamp(time, 0f, Duration));
        int i = events.FindIndex(x => x.Time > e.Time);
        events.Insert(i < 0 ? events.Count : i, e);
        return this;
    }

    public override string ToString() => Name;
}
