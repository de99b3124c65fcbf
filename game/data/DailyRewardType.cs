namespace FruitFling.Game.Data;

/// <summary>What one daily reward day gives; a diamond gives nothing.</summary>
public enum DailyRewardType
{
    Coin = 0,
    Diamond = 1,
    Skin = 2,
}
