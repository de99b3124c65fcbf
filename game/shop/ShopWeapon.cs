/*
 * Enabling passes on the weapon list; if that is empty, the next enable tries again.
 */
namespace FruitFling.Game.Shop;


/// <summary>The weapons panel.</summary>
public sealed class ShopWeapon : Shop
{
    public void Setup() => Setup(Items.WeaponSkins);

    protected override void OnEnable() => Setup();
}
