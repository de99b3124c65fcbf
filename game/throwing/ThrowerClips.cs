/*
 * Builds the thrower's animation clips in code, as timed position, Euler and scale keys on named
 * nodes of the rig, and hands them to a PlayerAnim. ThrowerBuilder calls Assign once the rig and
 * its components exist; Assign runs each clip method, wraps the result in a transition with its
 * own fade time and stores it in the matching slot. Wind-up, hold and throw form a chain: each
 * starts in the pose the one before it ends or loops on, so a change to one of those poses must be
 * made in all of them.
 */
namespace FruitFling.Game.Throwing;

using System.Numerics;
using FruitFling.Engine.Animation;

/// <summary>The thrower's keyframed clips: greeting, idling, wind-up, hold, throw, cheer and slump.</summary>
internal static class ThrowerClips
{
    /// <summary>
    /// These paths spell out the node names ThrowerBuilder creates, starting below the thrower's
    /// root. Renaming or reparenting a node there means changing its path here too.
    /// </summary>
    private const string Hips = "Rig/Hips";
    private const string Head = "Rig/Hips/Head";
    private const string ArmL = "Rig/Hips/ArmL";
    private const string ArmR = "Rig/Hips/ArmR";
    private const string HoldFX = "Rig/Hips/ArmR/Hand/HoldFX";

    /// <summary>Where in the throw clip the weapon leaves the hand: the arm points forward.</summary>
    public const float ReleaseAt = 0.3f;

    /// <summary>
    /// Equals the local position ThrowerBuilder gives the Hips node. Position keys hold whole
    /// positions, not offsets, so a hip key built without it would drop the body towards the rig's
    /// origin.
    /// </summary>
    private static readonly Vector3 Rest = new(0f, 0.62f, 0f);

    public static void Assign(PlayerAnim anim)
    {
        anim.StartLevel = [Fade(Wave(), 0.2f), Fade(Hop(), 0.2f)];
        anim.Idle = Fade(Idle(), 0.25f);
        anim.IdleRelax = [Fade(Stretch(), 0.3f), Fade(LookAround(), 0.3f)];
        anim.IdleToHold = Fade(WindUp(), 0.08f);
        anim.Hold = Fade(HoldClip(), 0.08f);
        // The shortest fade of the set, since the arm reaches its release pose only 0.165 s into
        // the clip. It also covers a hold left in mid-pulse, when the arm is not exactly at 160
        // degrees.
        anim.Throw = Fade(ThrowClip(), 0.04f);
        anim.Lose = Fade(Slump(), 0.2f);
        anim.Win = [Fade(Cheer(), 0.2f), Fade(Dance(), 0.2f)];
    }

    private static ClipTransition Fade(AnimationClip clip, float fade) => new(clip) { FadeDuration = fade };

    /// <summary>
    /// Turns a height change into a full hip position: Up(-0.12f) gives y = 0.62 - 0.12 = 0.5.
    /// </summary>
    private static Vector3 Up(float y) => Rest + new Vector3(0f, y, 0f);

    private static AnimationClip Wave() => AnimationClip.Build("StartWave", 1.4f)
        .Path(ArmR).Euler(0f, Vector3.Zero).Euler(0.3f, new(0, 0, 150)).Euler(0.5f, new(0, 0, 115)).Euler(0.7f, new(0, 0, 150))
            .Euler(0.9f, new(0, 0, 115)).Euler(1.1f, new(0, 0, 150)).Euler(1.4f, Vector3.Zero)
        .Path(Head).Euler(0f, Vector3.Zero).Euler(0.4f, new(0, 0, -10)).Euler(1.1f, new(0, 0, -10)).Euler(1.4f, Vector3.Zero)
        .Create();

    /// <summary>
    /// The hips dip to y = 0.5 before rising to 0.97, then stay at rest from 0.7 s to the end. The
    /// arms swing outward with opposite Z signs because they hang on opposite sides.
    /// </summary>
    private static AnimationClip Hop() => AnimationClip.Build("StartHop", 1.0f)
        .Path(Hips).Position(0f, Rest).Position(0.2f, Up(-0.12f)).Position(0.45f, Up(0.35f)).Position(0.7f, Rest).Position(1.0f, Rest)
        .Path(ArmL).Euler(0f, Vector3.Zero).Euler(0.45f, new(0, 0, -70)).Euler(0.8f, Vector3.Zero)
        .Path(ArmR).Euler(0f, Vector3.Zero).Euler(0.45f, new(0, 0, 70)).Euler(0.8f, Vector3.Zero)
        .Create();

    /// <summary>
    /// First and last keys match on each node, so the loop has no jump; keep them equal when
    /// editing.
    /// </summary>
    private static AnimationClip Idle() => AnimationClip.Build("Idle", 2.4f).Looping()
        .Path(Hips).Position(0f, Rest).Position(1.2f, Up(-0.025f)).Position(2.4f, Rest)
        .Path(Head).Euler(0f, Vector3.Zero).Euler(1.2f, new(5, 0, 0)).Euler(2.4f, Vector3.Zero)
        .Path(ArmL).Euler(0f, new(0, 0, -6)).Euler(1.2f, new(0, 0, -11)).Euler(2.4f, new(0, 0, -6))
        .Path(ArmR).Euler(0f, new(0, 0, 6)).Euler(1.2f, new(0, 0, 11)).Euler(2.4f, new(0, 0, 6))
        .Create();

    private static AnimationClip Stretch() => AnimationClip.Build("IdleStretch", 1.8f)
        .Path(Hips).Position(0f, Rest).Position(0.6f, Up(0.05f)).Position(1.2f, Up(0.05f)).Position(1.8f, Rest)
        .Path(ArmL).Euler(0f, Vector3.Zero).Euler(0.6f, new(0, 0, -170)).Euler(1.2f, new(0, 0, -165)).Euler(1.8f, Vector3.Zero)
        .Path(ArmR).Euler(0f, Vector3.Zero).Euler(0.6f, new(0, 0, 170)).Euler(1.2f, new(0, 0, 165)).Euler(1.8f, Vector3.Zero)
        .Path(Head).Euler(0f, Vector3.Zero).Euler(0.6f, new(-15, 0, 0)).Euler(1.2f, new(-15, 0, 0)).Euler(1.8f, Vector3.Zero)
        .Create();

    /// <summary>
    /// The head hangs under the hips, so their turns add up: at 0.5 s it faces 45 + 10 = 55 degrees
    /// to one side, at 1.3 s 55 to the other.
    /// </summary>
    private static AnimationClip LookAround() => AnimationClip.Build("IdleLookAround", 1.8f)
        .Path(Head).Euler(0f, Vector3.Zero).Euler(0.5f, new(0, 45, 0)).Euler(0.8f, new(0, 45, 0)).Euler(1.3f, new(0, -45, 0))
            .Euler(1.8f, Vector3.Zero)
        .Path(Hips).Euler(0f, Vector3.Zero).Euler(0.5f, new(0, 10, 0)).Euler(1.3f, new(0, -10, 0)).Euler(1.8f, Vector3.Zero)
        .Create();

    // Arm up and back, body leaning away from the throw, the other arm pointing the way.
    private static AnimationClip WindUp() => AnimationClip.Build("IdleToHold", 0.35f)
        .Path(ArmR).Euler(0f, Vector3.Zero).Euler(0.35f, new(160, 0, 10))
        .Path(ArmL).Euler(0f, Vector3.Zero).Euler(0.35f, new(-70, 0, -15))
        .Path(Hips).Euler(0f, Vector3.Zero).Euler(0.35f, new(-12, 0, 0))
        .Create();

    /// <summary>
    /// Loops around the wind-up's final pose, pulling the arm from 160 to 172 degrees and back
    /// while the hold effect swells to 1.35 times its size in step.
    /// </summary>
    private static AnimationClip HoldClip() => AnimationClip.Build("Hold", 0.5f).Looping()
        .Path(ArmR).Euler(0f, new(160, 0, 10)).Euler(0.25f, new(172, 0, 10)).Euler(0.5f, new(160, 0, 10))
        .Path(ArmL).Euler(0f, new(-70, 0, -15)).Euler(0.5f, new(-70, 0, -15))
        .Path(Hips).Euler(0f, new(-12, 0, 0)).Euler(0.25f, new(-14, 0, 0)).Euler(0.5f, new(-12, 0, 0))
        .Path(HoldFX).Scale(0f, Vector3.One).Scale(0.25f, new(1.35f, 1.35f, 1.35f)).Scale(0.5f, Vector3.One)
        .Create();

    private static AnimationClip ThrowClip()
    {
        const float Length = 0.55f;
        // Keys are timed in seconds, so the fraction is scaled by the length: 0.3 * 0.55 = 0.165
        // s. The event below is given the fraction itself.
        const float Release = ReleaseAt * Length;
        return AnimationClip.Build("Throw", Length)
            .Path(ArmR).Euler(0f, new(160, 0, 10)).Euler(Release, new(-75, 0, 0)).Euler(0.36f, new(-40, 0, 0)).Euler(Length, Vector3.Zero)
            .Path(ArmL).Euler(0f, new(-70, 0, -15)).Euler(Release, new(30, 0, -10)).Euler(Length, Vector3.Zero)
            .Path(Hips).Euler(0f, new(-12, 0, 0)).Euler(Release, new(18, 0, 0)).Euler(Length, Vector3.Zero)
            .Event(ReleaseAt, PlayerAnim.SpawnHookEvent)
            .Create();
    }

    /// <summary>
    /// Does not loop and ends away from rest, with the hips at y = 0.48 and the head bowed. The
    /// arms have no keys after 0.8 s, while the head goes on swaying from side to side.
    /// </summary>
    private static AnimationClip Slump() => AnimationClip.Build("Lose", 1.6f)
        .Path(Hips).Position(0f, Rest).Position(0.8f, Up(-0.12f)).Position(1.6f, Up(-0.14f))
            .Euler(0f, Vector3.Zero).Euler(0.8f, new(22, 0, 0)).Euler(1.6f, new(25, 0, 0))
        .Path(Head).Euler(0f, Vector3.Zero).Euler(0.8f, new(35, 0, 0)).Euler(1.2f, new(35, 12, 0)).Euler(1.6f, new(38, -12, 0))
        .Path(ArmL).Euler(0f, Vector3.Zero).Euler(0.8f, new(-15, 0, 6))
        .Path(ArmR).Euler(0f, Vector3.Zero).Euler(0.8f, new(-15, 0, -6))
        .Create();

    private static AnimationClip Cheer() => AnimationClip.Build("WinCheer", 0.8f).Looping()
        .Path(Hips).Position(0f, Rest).Position(0.3f, Up(0.28f)).Position(0.6f, Rest).Position(0.8f, Rest)
        .Path(ArmL).Euler(0f, new(0, 0, -165)).Euler(0.3f, new(0, 0, -135)).Euler(0.6f, new(0, 0, -165)).Euler(0.8f, new(0, 0, -165))
        .Path(ArmR).Euler(0f, new(0, 0, 165)).Euler(0.3f, new(0, 0, 135)).Euler(0.6f, new(0, 0, 165)).Euler(0.8f, new(0, 0, 165))
        .Path(Head).Euler(0f, new(-10, 0, 0)).Euler(0.8f, new(-10, 0, 0))
        .Create();

    /// <summary>
    /// Two bounces fit into one left-right twist of the hips, and the right arm dips to 120 degrees
    /// at the top of each bounce.
    /// </summary>
    private static AnimationClip Dance() => AnimationClip.Build("WinDance", 1.0f).Looping()
        .Path(Hips).Euler(0f, Vector3.Zero).Euler(0.25f, new(0, 25, 0)).Euler(0.75f, new(0, -25, 0)).Euler(1.0f, Vector3.Zero)
            .Position(0f, Rest).Position(0.25f, Up(0.12f)).Position(0.5f, Rest).Position(0.75f, Up(0.12f)).Position(1.0f, Rest)
        .Path(ArmR).Euler(0f, new(0, 0, 150)).Euler(0.25f, new(0, 0, 120)).Euler(0.5f, new(0, 0, 150)).Euler(0.75f, new(0, 0, 120))
            .Euler(1.0f, new(0, 0, 150))
        .Path(ArmL).Euler(0f, new(0, 0, -40)).Euler(0.5f, new(0, 0, -60)).Euler(1.0f, new(0, 0, -40))
        .Create();
}
