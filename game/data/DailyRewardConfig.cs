namespace FruitFling.Game.Data;

/// <summary>The daily calendar: day d takes entry d - 1 of the first cycle's list, or of the loop's once looping.</summary>
public sealed class DailyRewardConfig
{
    public List<DailyRewardData> DailyRewardDatas { get; set; } = [];

    public List<DailyRewardData> DailyRewardDatasLoop { get; set; } = [];

    internal static DailyRewardConfig Read(JsonFields f) => new()
    {
        DailyRewardDatas = f.List(nameof(DailyRewardDatas), DailyRewardData.Read),
        DailyRewardDatasLoop = f.List(nameof(DailyRewardDatasLoop), DailyRewardData.Read),
    };
}
