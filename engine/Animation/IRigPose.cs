namespace FruitFling.Engine.Animation;

/// <summary>
/// What a 2D rig shows this frame, for the graphic that draws it: the skin and, per track, the animation and its
/// time. Drawing is a function of these; <see cref="SetupPoseVersion"/> tells a drawing that keeps state between
/// frames to drop it.
/// </summary>
public interface IRigPose
{
    /// <summary>The skin's name, or null for none.</summary>
    string? Skin { get; }

    /// <summary>One above the highest track index in use.</summary>
    int TrackCount { get; }

    /// <summary>The entry playing on <paramref name="track"/>, or null.</summary>
    TrackEntry? GetCurrent(int track);

    /// <summary>Counts calls of <see cref="RigPlayer.SetToSetupPose"/>.</summary>
    int SetupPoseVersion { get; }
}
