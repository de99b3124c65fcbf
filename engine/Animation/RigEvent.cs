namespace FruitFling.Engine.Animation;
/// <summary>A named moment of a 2D rig animation, <see cref="Time"/> seconds from its start.</summary>
public sealed record RigEvent(string Name, float Time);
