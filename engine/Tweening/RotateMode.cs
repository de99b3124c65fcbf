namespace FruitFling.Engine.Tweening;

/// <summary>How a rotation tween reaches its target angles.</summary>
public enum RotateMode
{
    /// <summary>The shortest way to the target orientation (never more than half a turn).</summary>
    Fast,

    /// <summary>Each Euler angle runs from its current value to the target value, so 0 to 720 spins twice.</summary>
    FastBeyond360,

    /// <summary>The angles are added to the current local rotation, turning about the object's own axes.</summary>
    LocalAxisAdd,
}
