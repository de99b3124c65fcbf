namespace FruitFling.Engine.Animation;

using FruitFling.Engine.Time;

/// <summary>A value at a time (seconds from the clip's start), reached from the previous key as <see cref="Interpolation"/> says.</summary>
public readonly record struct Keyframe<T>(float Time, T Value, Interpolation Interpolation = Interpolation.Linear);
