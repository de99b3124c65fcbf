namespace FruitFling.Game.Data;

/// <summary>One day of the daily reward calendar.</summary>
public sealed class DailyRewardData
{
    public DailyRewardType DailyRewardType { get; set; }

    /// <summary>Picture key shown for a coin reward.</summary>
    public string Icon { get; set; } = "";

    /// <summary>The shop item a <see cref="DailyRewardType.Skin"/> reward gives.</summary>
    public string SkinID { get; set; } = "";

    /// <summary>Coins a <see cref="DailyRewardType.Coin"/> reward gives.</summary>
    public int Value { get; set; }

    internal static DailyRewardData Read(JsonFields f)
    {
        var day = new DailyRewardData
        {
            DailyRewardType = f.Enum<DailyRewardType>(nameof(DailyRewardType)),
            Icon = f.String(nameof(Icon), ""),
        };
        day.SkinID = day.DailyRewardType == DailyRewardType.Skin ? f.String(nameof(SkinID)) : f.String(nameof(SkinID), "");
        day.Value = day.DailyRewardType == DailyRewardType.Coin ? f.IntIn(nameof(Value), 1, 1_000_000) : f.Int(nameof(Value), 0, 0);
        return day;
    }
}
