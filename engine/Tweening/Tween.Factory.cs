namespace FruitFling.Engine.Tweening;

using System.Numerics;
using FruitFling.Engine.Hosting;
using FruitFling.Engine.Rendering;
using FruitFling.Engine.Scene;

public abstract partial class Tween
{
    /// <summary>
    /// Tweens any float through a getter and a setter (an alpha, a fill amount). When the setter belongs to a
    /// component (a lambda that only touches its fields, or one of its methods), that component becomes the target,
    /// so the tween ends with it.
    /// </summary>
    public static Tweener<float> To(Func<float> getter, Action<float> setter, float end, float duration) =>
        StartFor(setter, new Tweener<float>(RuntimeOf(OwnerOf(setter)), getter, setter, end, duration, MathUtil.LerpUnclamped));

    public static Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        StartFor(setter, new Tweener<Vector2>(RuntimeOf(OwnerOf(setter)), getter, setter, end, duration, Vector2.Lerp));

    public static Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        StartFor(setter, new Tweener<Vector3>(RuntimeOf(OwnerOf(setter)), getter, setter, end, duration, Vector3.Lerp));

    public static Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        StartFor(setter, new Tweener<Color>(RuntimeOf(OwnerOf(setter)), getter, setter, end, duration, LerpColor));

    /// <summary>Tweens a rotation the shortest way.</summary>
    public static Tweener<Quaternion> To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion end, float duration) =>
        StartFor(setter, new Tweener<Quaternion>(RuntimeOf(OwnerOf(setter)), getter, setter, end, duration, Quaternion.Slerp));

    /// <summary>An empty sequence on the current runtime, playing from this frame on.</summary>
    public static Sequence Sequence() => Start(new Sequence(CurrentRuntime()));

    /// <summary>Calls <paramref name="callback"/> after <paramref name="delay"/> seconds of game time.</summary>
    public static Sequence DelayedCall(float delay, Action callback) => Sequence().AppendInterval(delay).AppendCallback(callback);

    /// <summary>Kills every tween whose target is <paramref name="target"/>; returns how many.</summary>
    public static int Kill(object target, bool complete = false) => RuntimeOf(target).Tweens.Kill(target, complete);

    public static void KillAll(bool complete = false) => CurrentRuntime().Tweens.KillAll(complete);

    public static bool IsTweening(object target) => RuntimeOf(target).Tweens.IsTweening(target);

    internal static T Start<T>(T tween)
        where T : Tween
    {
        tween.Runtime.Tweens.Add(tween);
        return tween;
    }

    private static T StartFor<T>(Delegate setter, T tween)
        where T : Tween
    {
        tween.Target = OwnerOf(setter);
        return Start(tween);
    }

    private static object? OwnerOf(Delegate setter) => setter.Target is Component or GameObject ? setter.Target : null;

    internal static Runtime RuntimeOf(object? target) => target switch
    {
        Component c => c.Runtime,
        GameObject go => go.Runtime,
        _ => CurrentRuntime(),
    };

    private static Runtime CurrentRuntime() =>
        Runtime.Current ?? throw new InvalidOperationException("Tweens need a runtime: none is current on this thread.");

    // Unclamped, so overshooting eases overshoot colours too.
    private static Color LerpColor(Color a, Color b, float t) =>
        new(a.R + ((b.R - a.R) * t), a.G + ((b.G - a.G) * t), a.B + ((b.B - a.B) * t), a.A + ((b.A - a.A) * t));
}
