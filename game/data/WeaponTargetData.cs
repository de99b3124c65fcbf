namespace FruitFling.Game.Data;

/// <summary>The turn-marker pictures of one weapon.</summary>
public sealed class WeaponTargetData
{
    /// <summary>The weapon's item id.</summary>
    public string Id { get; set; } = "";

    public string IconOn { get; set; } = "";

    public string IconOff { get; set; } = "";

    internal static WeaponTargetData Read(JsonFields f) => new()
    {
        Id = f.String(nameof(Id)),
        IconOn = f.String(nameof(IconOn)),
        IconOff = f.String(nameof(IconOff)),
    };
}
