namespace FruitFling.Game.Screens.DailyReward;

/// <summary>Where a calendar day stands against the next day to claim.</summary>
public enum DailyRewardItemState
{
    /// <summary>A day before the next day to claim.</summary>
    Claimed = 0,

    /// <summary>The next day to claim, and no claim in the last 24 hours.</summary>
    ReadyToClaim = 1,

    /// <summary>A later day, or the next day while the last claim is less than 24 hours old.</summary>
    NotClaim = 2,
}
