namespace FruitFling.Game.Data;

/// <summary>The clip of each sound, meant to hold one entry per <see cref="SoundType"/>.</summary>
public sealed class SoundConfig
{
    public List<SoundData> SoundDatas { get; set; } = [];

    public bool IsItemExistedBySoundType(SoundType soundType) => SoundDatas.Exists(s => s.SoundType == soundType);

    /// <summary>Authoring aid: adds an empty entry for each missing type, then keeps the first entry of each type.</summary>
    public void UpdateSoundDatas()
    {
        foreach (SoundType type in Enum.GetValues<SoundType>())
        {
            if (!IsItemExistedBySoundType(type))
            {
                SoundDatas.Add(new SoundData { SoundType = type });
            }
        }

        SoundDatas = SoundDatas.GroupBy(s => s.SoundType).Select(g => g.First()).ToList();
    }

    internal static SoundConfig Read(JsonFields f) => new()
    {
        SoundDatas = f.List(nameof(SoundDatas), SoundData.Read),
    };
}
