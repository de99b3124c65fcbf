namespace FruitFling.Game.Data;

/// <summary>How a shop item is obtained.</summary>
public enum BuyType
{
    Default = 0,
    Money = 1,
    DailyReward = 2,
    WatchVideo = 3,
    Event = 4,
}
