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

    /// <summary>Coins a hint costs: the solver's three-star line, shown on a level lost twice.</summary>
    public int HintPrice { get; set; } = 200;

    internal static GameConfig Read(JsonFields f)
    {
        var config = new GameConfig
        {
            // Bounds the game can show and add up: a fade of seconds, rewards that leave the coin total room.
            DurationPopup = f.FloatIn(nameof(DurationPopup), 0f, 10f),
            MaxLevel = f.IntIn(nameof(MaxLevel), 1, 10_000),
            StartLoopLevel = f.Int(nameof(StartLoopLevel), min: 1),
            CurrencyBonusPerFruitHit = f.IntIn(nameof(CurrencyBonusPerFruitHit), 0, 100_000),
            CurrencyWin = f.IntIn(nameof(CurrencyWin), 0, 1_000_000),
            GiftProgressGrowthAmount = f.IntIn(nameof(GiftProgressGrowthAmount), 0, 100),
            CurrencyGift = f.IntIn(nameof(CurrencyGift), 0, 10_000_000),
            HintPrice = f.Int(nameof(HintPrice), 200, min: 0),
        };

        if (config.HintPrice > 1_000_000)
        {
            throw new JsonFieldException(f.FieldPath(nameof(HintPrice)), "must be at most 1000000");
        }

        // Past MaxLevel the loop divides by MaxLevel - StartLoopLevel + 1, so the tail must not be empty.
        if (config.StartLoopLevel > config.MaxLevel)
        {
            throw new JsonFieldException(f.FieldPath(nameof(StartLoopLevel)), "must not be greater than MaxLevel");
        }

        return config;
    }
}
