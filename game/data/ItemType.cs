namespace FruitFling.Game.Data;

/// <summary>A wearable item: a character skin or a weapon.</summary>
public enum ItemType
{
    ModelSkin = 0,
    WeaponSkin = 1,
}
