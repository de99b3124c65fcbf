namespace FruitFling.Game.Data;

/// <summary>A simple shape drawn over a flag's bands.</summary>
public enum FlagEmblem
{
    None,
    Disc,
    Star,
    Crescent,
    Square,

    /// <summary>A rectangle in the top-left quarter (a canton).</summary>
    Canton,

    /// <summary>A triangle from the hoist side.</summary>
    HoistTriangle,

    Leaf,
}
