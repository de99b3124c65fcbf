namespace FruitFling.Game.Flow;

using FruitFling.Engine.Scene;
using FruitFling.Game.Data;

#pragma warning disable IDE1006 // the scene's field names
#pragma warning disable CA2211 // the shared references every part reads

/// <summary>Publishes the configuration assets to the whole game and outlives the loading scene.</summary>
public sealed class ConfigController : Behaviour
{
    public static GameConfig? Game;
    public static SoundConfig? Sound;
    public static DailyRewardConfig? DailyRewardConfig;
    public static ItemConfig? ItemConfig;
    public static CountryConfig? CountryConfig;

    public GameConfig? gameConfig;
    public SoundConfig? soundConfig;
    public DailyRewardConfig? dailyRewardConfig;
    public ItemConfig? itemConfig;
    public CountryConfig? countryConfig;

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
        Game = gameConfig;
        Sound = soundConfig;
        DailyRewardConfig = dailyRewardConfig;
        ItemConfig = itemConfig;
        CountryConfig = countryConfig;
    }
}
