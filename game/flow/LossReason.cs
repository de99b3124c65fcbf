namespace FruitFling.Game.Flow;

/// <summary>Why a level was lost, for the line on the lose screen.</summary>
public enum LossReason
{
    /// <summary>The throws ran out (or every fruit was cut) below the one-star value.</summary>
    TooFewFruit,

    /// <summary>A weapon killed a mate.</summary>
    MateHit,
}
