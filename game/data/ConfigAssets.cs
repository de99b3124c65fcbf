namespace FruitFling.Game.Data;

/// <summary>The five configuration assets, loaded together.</summary>
public sealed record ConfigAssets(
    GameConfig Game,
    SoundConfig Sound,
    DailyRewardConfig DailyRewardConfig,
    ItemConfig ItemConfig,
    CountryConfig CountryConfig);
