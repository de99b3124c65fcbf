namespace FruitFling.Game.Flow;

using FruitFling.Engine.Scene;
using FruitFling.Game.Context;
using FruitFling.Game.Data;

#pragma warning disable IDE1006 // the scene's field names

/// <summary>Publishes the configuration assets to the whole game and outlives the loading scene.</summary>
public sealed class ConfigController : Behaviour
{
    public GameConfig? gameConfig;
    public SoundConfig? soundConfig;
    public DailyRewardConfig? dailyRewardConfig;
    public ItemConfig? itemConfig;
    public CountryConfig? countryConfig;

    // The running game's own (its GameContext), so each runtime publishes its own set.
    public static GameConfig? Game
    {
        get => Published.Game;
        set => Published.Game = value;
    }

    public static SoundConfig? Sound
    {
        get => Published.Sound;
        set => Published.Sound = value;
    }

    public static DailyRewardConfig? DailyRewardConfig
    {
        get => Published.DailyRewardConfig;
        set => Published.DailyRewardConfig = value;
    }

    public static ItemConfig? ItemConfig
    {
        get => Published.ItemConfig;
        set => Published.ItemConfig = value;
    }

    public static CountryConfig? CountryConfig
    {
        get => Published.CountryConfig;
        set => Published.CountryConfig = value;
    }

    private static PublishedConfig Published => GameContext.Current.Config;

    /// <summary>Sets the five scene fields from one loaded set of assets.</summary>
    public void Assign(ConfigAssets assets)
    {
        gameConfig = assets.Game;
        soundConfig = assets.Sound;
        dailyRewardConfig = assets.DailyRewardConfig;
        itemConfig = assets.ItemConfig;
        countryConfig = assets.CountryConfig;
    }

    /// <summary>Empties the shared references (the game's reset calls it).</summary>
    public static void ResetStatics()
    {
        Game = null;
        Sound = null;
        DailyRewardConfig = null;
        ItemConfig = null;
        CountryConfig = null;
    }

    protected override void Awake()
    {
        SceneObjects.DontDestroyOnLoad(GameObject);
        PublishedConfig published = GameContext.Of(Runtime).Config;
        published.Game = gameConfig;
        published.Sound = soundConfig;
        published.DailyRewardConfig = dailyRewardConfig;
        published.ItemConfig = itemConfig;
        published.CountryConfig = countryConfig;
    }
}
