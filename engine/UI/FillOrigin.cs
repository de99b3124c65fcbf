namespace FruitFling.Engine.UI;

/// <summary>Where a fill starts: horizontal fills use Left or Right, vertical Bottom or Top, radial any side.</summary>
public enum FillOrigin
{
    Left,
    Right,
    Bottom,
    Top,
}
