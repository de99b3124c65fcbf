namespace FruitFling.Engine.Animation;

/// <summary>
/// A clip with how to play it: the cross-fade from the pose before it, the speed and its events. Like the clip it is
/// an asset shared by every copy of a template; per-play callbacks belong on the <see cref="AnimationState"/> that
/// <see cref="AnimationLayer.Play"/> returns.
/// </summary>
public sealed class ClipTransition(AnimationClip clip)
{
    public AnimationClip Clip { get; } = clip;

    /// <summary>Seconds over which the clip's pose takes over from the pose it was played on; 0 cuts at once.</summary>
    public float FadeDuration { get; set; } = 0.25f;

    /// <summary>Multiplies the clip's time (1 is authored speed).</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Events every play of this transition starts with (copied into the played state).</summary>
    public AnimationEventSet Events { get; } = new();

    public override string ToString() => Clip.Name;
}
