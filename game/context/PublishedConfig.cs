namespace FruitFling.Game.Context;

using FruitFling.Game.Data;

/// <summary>The configuration assets one game publishes to all its parts (<c>ConfigController</c>'s shared references).</summary>
public sealed class PublishedConfig
{
    public GameConfig? Game { get; set; }

    public SoundConfig? Sound { get; set; }

    public DailyRewardConfig? DailyRewardConfig { get; set; }

    public ItemConfig? ItemConfig { get; set; }

    public CountryConfig? CountryConfig { get; set; }
}
