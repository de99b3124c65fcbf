namespace FruitFling.Engine.Animation;

using System.Numerics;
using FruitFling.Engine.Scene;

/// <summary>
/// Fluent authoring of a clip: pick a transform with <see cref="Path"/>, then add its keys (times in seconds).
/// <code>
/// AnimationClip wave = AnimationClip.Build("Wave", 1f).Looping()
///     .Path("Arm").Euler(0f, Vector3.Zero).Euler(0.5f, new(0, 0, 80), Interpolation.Smooth).Euler(1f, Vector3.Zero)
///     .Event(0.5f, "Top")
///     .Create();
/// </code>
/// </summary>
public sealed class AnimationClipBuilder
{
    private readonly string name;
    private readonly float length;
    private readonly List<TransformCurve> curves = [];
    private readonly AnimationEventSet events = new();
    private TransformCurve? current;
    private bool loop;

    internal AnimationClipBuilder(string name, float length)
    {
        if (!(length > 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(length), length, $"Clip \"{name}\" needs a length above 0.");
        }

        this.name = name;
        this.length = length;
    }

    public AnimationClipBuilder Looping(bool value = true)
    {
        loop = value;
        return this;
    }

    /// <summary>The transform the following keys animate, by its path under the rig root.</summary>
    public AnimationClipBuilder Path(string path)
    {
        current = curves.Find(c => c.Path == path);
        if (current == null)
        {
            current = new TransformCurve(path);
            curves.Add(current);
        }

        return this;
    }

    public AnimationClipBuilder Position(float time, Vector3 value, Interpolation interpolation = Interpolation.Linear)
    {
        Curve().AddPosition(new Keyframe<Vector3>(time, value, interpolation));
        return this;
    }

    public AnimationClipBuilder Rotation(float time, Quaternion value, Interpolation interpolation = Interpolation.Linear)
    {
        Curve().AddRotation(new Keyframe<Quaternion>(time, Quaternion.Normalize(value), interpolation));
        return this;
    }

    /// <summary>A rotation key from Euler degrees (Z, then X, then Y, as the transform does).</summary>
    public AnimationClipBuilder Euler(float time, Vector3 degrees, Interpolation interpolation = Interpolation.Linear) =>
        Rotation(time, MathUtil.FromEuler(degrees), interpolation);

    public AnimationClipBuilder Scale(float time, Vector3 value, Interpolation interpolation = Interpolation.Linear)
    {
        Curve().AddScale(new Keyframe<Vector3>(time, value, interpolation));
        return this;
    }

    /// <summary>A named event at a normalised time; the layer raises it with the name, then runs the callback.</summary>
    public AnimationClipBuilder Event(float normalizedTime, string eventName, Action? callback = null)
    {
        events.Add(normalizedTime, eventName, callback);
        return this;
    }

    public AnimationClip Create() => new(name, length, loop, [.. curves], [.. events.Timed]);

    private TransformCurve Curve() =>
        current ?? throw new InvalidOperationException($"Clip \"{name}\": call Path(...) before adding keys.");
}
