namespace FruitFling.Game.Data;

/// <summary>How a flag's colour bands are laid out.</summary>
public enum FlagLayout
{
    /// <summary>One colour.</summary>
    Plain,

    /// <summary>Equal bands from top to bottom.</summary>
    HorizontalStripes,

    /// <summary>Equal bands from left to right.</summary>
    VerticalStripes,

    /// <summary>A field (first colour) with an off-centre cross (second colour, third as an inner cross if given).</summary>
    NordicCross,

    /// <summary>A field with a centred upright cross.</summary>
    CentredCross,
}
