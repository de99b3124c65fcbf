namespace FruitFling.Engine.Animation;
/// <summary>A value at a time (seconds from the clip's start), reached from the previous key as <see cref="Interpolation"/> says.</summary>
public readonly record struct Keyframe<T>(float Time, T Value, Interpolation Interpolation = Interpolation.Linear);
