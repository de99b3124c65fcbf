namespace FruitFling.Game.Data;

/// <summary>The numbers of the level loop, the rewards, the gift bar and the screen fade.</summary>
public sealed class GameConfig
{
    /// <summary>Fade time of a screen, in seconds.</summary>
    public float DurationPopup { get; set; } = 0.5f;

    /// <summary>Number of level templates in each set.</summary>
    public int MaxLevel { get; set; } = 2;

    /// <summary>The first template of the looping tail.</summary>
    public int StartLoopLevel { get; set; } = 1;

    public int CurrencyBonusPerFruitHit { get; set; } = 20;

    public int CurrencyWin { get; set; } = 250;

    /// <summary>Gift bar growth per win, in percent of the bar.</summary>
    public int GiftProgressGrowthAmount { get; set; } = 10;

    public int CurrencyGift { get; set; } = 2000;

    internal static GameConfig Read(JsonFields f)
    {
        var config = new GameConfig
        {
            DurationPopup = f.Float(nameof(DurationPopup), min: 0f),
            MaxLevel = f.Int(nameof(MaxLevel), min: 1),
            StartLoopLevel = f.Int(nameof(StartLoopLevel), min: 1),
            CurrencyBonusPerFruitHit = f.Int(nameof(CurrencyBonusPerFruitHit), min: 0),
            CurrencyWin = f.Int(nameof(CurrencyWin), min: 0),
            GiftProgressGrowthAmount = f.Int(nameof(GiftProgressGrowthAmount), min: 0),
            CurrencyGift = f.Int(nameof(CurrencyGift), min: 0),
        };

        // Past MaxLevel the loop divides by MaxLevel - StartLoopLevel + 1, so the tail must not be empty.
        if (config.StartLoopLevel > config.MaxLevel)
        {
            throw new JsonFieldException(f.FieldPath(nameof(StartLoopLevel)), "must not be greater than MaxLevel");
        }

        return config;
    }
}
