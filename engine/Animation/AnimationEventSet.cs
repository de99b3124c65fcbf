namespace FruitFling.Engine.Animation;

/// <summary>
/// The events of a transition or of one play of it: timed events and the end event. A state takes a copy of its
/// transition's set when played, so what a caller sets on a state lasts for that play only.
/// </summary>
public sealed class AnimationEventSet
{
    private readonly List<AnimationEvent> timed = [];

    /// <summary>
    /// Raised when the normalised time reaches 1: once per play for a clip that does not loop, at the end of every
    /// cycle for one that does.
    /// </summary>
    public Action? OnEnd { get; set; }

    /// <summary>Timed events, in order of time.</summary>
    public IReadOnlyList<AnimationEvent> Timed => timed;

    /// <summary>Adds an event at <paramref name="normalizedTime"/> (clamped to 0..1).</summary>
    public AnimationEventSet Add(float normalizedTime, string name, Action? callback = null)
    {
        var e = new AnimationEvent(Math.Clamp(normalizedTime, 0f, 1f), name, callback);
        int i = timed.FindIndex(x => x.NormalizedTime > e.NormalizedTime);
        timed.Insert(i < 0 ? timed.Count : i, e);
        return this;
    }

    public bool Remove(string name) => timed.RemoveAll(e => e.Name == name) > 0;

    public void Clear()
    {
        timed.Clear();
        OnEnd = null;
    }

    public AnimationEventSet Clone()
    {
        var copy = new AnimationEventSet { OnEnd = OnEnd };
        copy.timed.AddRange(timed);
        return copy;
    }
}
