namespace FruitFling.Game.Data;

/// <summary>The clip of one sound: the name of a synth recipe, empty for silence.</summary>
public sealed class SoundData
{
    public SoundType SoundType { get; set; }

    public string Clip { get; set; } = "";

    internal static SoundData Read(JsonFields f) => new()
    {
        SoundType = f.Enum<SoundType>(nameof(SoundType)),
        Clip = f.String(nameof(Clip), ""),
    };
}
