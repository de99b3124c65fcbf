namespace FruitFling.Engine.Animation;

/// <summary>
/// Keyframed poses of named transforms under a rig root, authored in code with <see cref="Build"/>. A clip is an
/// asset: templates and their copies share it.
/// </summary>
public sealed class AnimationClip
{
    internal AnimationClip(string name, float length, bool loop, IReadOnlyList<TransformCurve> curves, IReadOnlyList<AnimationEvent> events)
    {
        Name = name;
        Length = length;
        Loop = loop;
        Curves = curves;
        Events = events;
    }

    public string Name { get; }

    /// <summary>Seconds, above 0.</summary>
    public float Length { get; }

    /// <summary>Whether the clip starts over at its end; otherwise it holds its last pose.</summary>
    public bool Loop { get; }

    public IReadOnlyList<TransformCurve> Curves { get; }

    /// <summary>Named events authored with the clip, in order of time; they fire on every play of it.</summary>
    public IReadOnlyList<AnimationEvent> Events { get; }

    /// <summary>Starts a clip of <paramref name="length"/> seconds.</summary>
    public static AnimationClipBuilder Build(string name, float length) => new(name, length);

    public override string ToString() => Name;
}
