namespace FruitFling.Engine.Animation;

/// <summary>
/// The part of an <see cref="AnimationLayer"/> that writes the clip poses into the rig. Switched off, the rig keeps
/// its last pose, time stands still and the parts are free for physics or code to move.
/// </summary>
public sealed class Animator
{
    internal Animator(AnimationLayer layer) => Layer = layer;

    public AnimationLayer Layer { get; }

    public bool Enabled
    {
        get => Layer.AnimatorEnabled;
        set => Layer.AnimatorEnabled = value;
    }
}
