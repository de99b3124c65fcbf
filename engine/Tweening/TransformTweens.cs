/*
 * Builds tweens that animate a transform's position, scale or rotation and hands them to the tween
 * manager, which plays them on later steps. Position, scale and quaternion methods go straight to
 * Make with a getter, a setter and a lerp; Euler rotations first pass through Rotation, which
 * picks the interpolation by mode. Nothing is read for the start value at the call: the getter
 * runs once, when the delay ends. Delay and loops must therefore be set on the returned tween
 * before it starts.
 */
namespace FruitFling.Engine.Tweening;

using System.Numerics;
using FruitFling.Engine.Scene;

/// <summary>Tweens of a transform's pose; each tween targets the transform, so destroying it kills them.</summary>
public static class TransformTweens
{
    public static Tweener<Vector3> TweenPosition(this Transform transform, Vector3 end, float duration) =>
        Make(transform, () => transform.Position, v => transform.Position = v, end, duration, Vector3.Lerp);

    public static Tweener<Vector3> TweenLocalPosition(this Transform transform, Vector3 end, float duration) =>
        Make(transform, () => transform.LocalPosition, v => transform.LocalPosition = v, end, duration, Vector3.Lerp);

    /// <summary>Tweens only the world height, leaving X and Z to whatever else moves them.</summary>
    public static Tweener<float> TweenPositionY(this Transform transform, float end, float duration) =>
        Make(transform, () => transform.Position.Y, y => transform.Position = transform.Position with { Y = y }, end, duration, MathUtil.LerpUnclamped);

    /// <summary>
    /// The setter rereads the local position on each step and replaces only Y, so X and Z written
    /// by other code survive.
    /// </summary>
    public static Tweener<float> TweenLocalPositionY(this Transform transform, float end, float duration) =>
        Make(transform, () => transform.LocalPosition.Y, y => transform.LocalPosition = transform.LocalPosition with { Y = y }, end, duration, MathUtil.LerpUnclamped);

    public static Tweener<Vector3> TweenScale(this Transform transform, Vector3 end, float duration) =>
        Make(transform, () => transform.LocalScale, v => transform.LocalScale = v, end, duration, Vector3.Lerp);

    public static Tweener<Vector3> TweenScale(this Transform transform, float end, float duration) =>
        transform.TweenScale(new Vector3(end), duration);

    /// <summary>Tweens the world rotation to Euler angles <paramref name="euler"/> (degrees).</summary>
    public static Tween TweenRotation(this Transform transform, Vector3 euler, float duration, RotateMode mode = RotateMode.Fast) =>
        Rotation(transform, euler, duration, mode, local: false);

    public static Tween TweenLocalRotation(this Transform transform, Vector3 euler, float duration, RotateMode mode = RotateMode.Fast) =>
        Rotation(transform, euler, duration, mode, local: true);

    /// <summary>Tweens the world rotation to a quaternion, the shortest way.</summary>
    public static Tweener<Quaternion> TweenRotation(this Transform transform, Quaternion end, float duration) =>
        Make(transform, () => transform.Rotation, q => transform.Rotation = q, end, duration, Quaternion.Slerp);

    /// <summary>Turns, the shortest way, until the forward axis points at <paramref name="worldPoint"/> (as seen when the tween starts).</summary>
    public static Tweener<Quaternion> TweenLookAt(this Transform transform, Vector3 worldPoint, float duration, Vector3? up = null)
    {
        Vector3 worldUp = up ?? Vector3.UnitY;
        // The rotation passed as the end only fills EndValue until startup, when the last lambda
        // replaces it with the look direction from where the transform then stands.
        return Make(
            transform,
            () => transform.Rotation,
            q => transform.Rotation = q,
            transform.Rotation,
            duration,
            Quaternion.Slerp,
            start =>
            {
                Vector3 dir = worldPoint - transform.Position;
                // Normalizing a zero vector gives NaN, so a point within about 1e-6 units (1e-12
                // squared) keeps the start rotation.
                return dir.LengthSquared() < 1e-12f ? start : MathUtil.LookRotation(Vector3.Normalize(dir), worldUp);
            });
    }

    /// <summary>Kills every tween of this transform.</summary>
    public static int KillTweens(this Transform transform, bool complete = false) => Tween.Kill(transform, complete);

    /// <summary>
    /// Returns the base Tween because the modes animate different value types: Vector3, float or
    /// Quaternion.
    /// </summary>
    private static Tween Rotation(Transform transform, Vector3 euler, float duration, RotateMode mode, bool local)
    {
        switch (mode)
        {
            // Interpolates the angles as plain numbers, so full turns count: from Y 0 to 720 the
            // object spins twice, while as quaternions both ends would be the same pose.
            case RotateMode.FastBeyond360:
                return local
                    ? Make(transform, () => transform.LocalEulerAngles, v => transform.LocalEulerAngles = v, euler, duration, Vector3.Lerp)
                    : Make(transform, () => transform.EulerAngles, v => transform.EulerAngles = v, euler, duration, Vector3.Lerp);
            // Animates a progress from 0 to 1 and treats the angles as an offset from the starting
            // pose, not as a destination.
            case RotateMode.LocalAxisAdd:
                Quaternion from = Quaternion.Identity;
                return Make(
                    transform,
                    () => 0f,
                    k =>
                    {
                        // Each step is rebuilt from the captured pose, so rounding doesn't build
                        // up. With Y 720, progress 0.5 gives a 360 degree turn.
                        Quaternion q = from * MathUtil.FromEuler(euler * k);
                        if (local)
                        {
                            transform.LocalRotation = q;
                        }
                        else
                        {
                            transform.Rotation = q;
                        }
                    },
                    1f,
                    duration,
                    MathUtil.LerpUnclamped,
                    end =>
                    {
                        // Runs once at startup, before the first setter call, so movement during
                        // the delay is included.
                        from = local ? transform.LocalRotation : transform.Rotation;
                        return 1f;
                    });
            // A quaternion drops whole turns and Slerp takes the short arc: from Y 0 to 270 it
            // turns 90 degrees backwards.
            default:
                Quaternion target = MathUtil.FromEuler(euler);
                return local
                    ? Make(transform, () => transform.LocalRotation, q => transform.LocalRotation = q, target, duration, Quaternion.Slerp)
                    : Make(transform, () => transform.Rotation, q => transform.Rotation = q, target, duration, Quaternion.Slerp);
        }
    }

    /// <summary>
    /// Existing tweens of the transform keep running; if two write the same property, the one added
    /// later is applied last in each step.
    /// </summary>
    private static Tweener<T> Make<T>(Transform transform, Func<T> getter, Action<T> setter, T end, float duration, Func<T, T, float, T> lerp, Func<T, T>? resolveEnd = null)
    {
        var tween = new Tweener<T>(transform.Runtime, getter, setter, end, duration, lerp, resolveEnd) { Target = transform };
        return Tween.Start(tween);
    }
}
