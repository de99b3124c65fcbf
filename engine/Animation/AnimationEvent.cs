namespace FruitFling.Engine.Animation;

/// <summary>A named moment of a clip at a normalised time (0 = start, 1 = end), with an optional callback.</summary>
public sealed record AnimationEvent(float NormalizedTime, string Name, Action? Callback = null);
