namespace FruitFling.Engine.UI;

public enum FillMethod
{
    Horizontal,
    Vertical,

    /// <summary>A pie swept about the centre.</summary>
    Radial360,
}
