namespace FruitFling.Game.Data;

/// <summary>The shop panel on show.</summary>
public enum ShopState
{
    ModelShop = 0,
    WeaponShop = 1,
    TrailShop = 2,
}
