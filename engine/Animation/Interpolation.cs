namespace FruitFling.Engine.Animation;

/// <summary>How a value moves from the previous key into a key.</summary>
public enum Interpolation
{
    /// <summary>At constant rate.</summary>
    Linear,

    /// <summary>Easing out of the previous key and into this one (smoothstep).</summary>
    Smooth,
}
