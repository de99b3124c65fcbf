namespace FruitFling.Engine.Tweening;

using FruitFling.Engine.Hosting;

/// <summary>Tweens one value from its current state (read when the delay ends) to an end value.</summary>
public sealed class Tweener<T> : Tween
{
    private readonly Func<T> getter;
    private readonly Action<T> setter;
    private readonly Func<T, T, float, T> lerp;
    private readonly Func<T, T>? resolveEnd;
    private bool hasFrom;

    internal Tweener(Runtime runtime, Func<T> getter, Action<T> setter, T end, float duration, Func<T, T, float, T> lerp, Func<T, T>? resolveEnd = null)
        : base(runtime, duration)
    {
        this.getter = getter;
        this.setter = setter;
        this.lerp = lerp;
        this.resolveEnd = resolveEnd;
        EndValue = end;
    }

    public T StartValue { get; private set; } = default!;

    public T EndValue { get; private set; }

    /// <summary>Starts from <paramref name="start"/> instead of the current value, and shows it at once.</summary>
    public Tweener<T> From(T start)
    {
        StartValue = start;
        hasFrom = true;
        setter(start);
        return this;
    }

    private protected override void OnStartup()
    {
        if (!hasFrom)
        {
            StartValue = getter();
        }

        if (resolveEnd != null)
        {
            EndValue = resolveEnd(StartValue);
        }
    }

    private protected override void Evaluate(double local, bool backwards)
    {
        if (TargetDestroyed)
        {
            return;
        }

        setter(lerp(StartValue, EndValue, EasedProgress(local)));
    }
}
