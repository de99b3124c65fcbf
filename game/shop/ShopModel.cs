/*
 * Enabling the panel passes the catalogue's skins to the base, which builds cards only while it
 * has none.
 */
namespace FruitFling.Game.Shop;


/// <summary>The skins panel.</summary>
public sealed class ShopModel : Shop
{
    public void Setup() => Setup(Items.ModelSkins);

    protected override void OnEnable() => Setup();
}
