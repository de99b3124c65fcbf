namespace FruitFling.Game.Data;

/// <summary>A shop entry; its unlock state lives in the player store under its <see cref="ItemData.Id"/>.</summary>
public sealed class ShopItemData : ItemData
{
    public BuyType BuyType { get; set; }

    /// <summary>Key of the card and reward picture, resolved by the icon builder.</summary>
    public string Icon { get; set; } = "";

    /// <summary>Price in coins, for <see cref="BuyType.Money"/>.</summary>
    public int Price { get; set; }

    public bool IsUnlocked
    {
        get
        {
            Data.IdItemCheckUnlocked = Id;
            return Data.IsItemUnlocked;
        }

        set
        {
            Data.IdItemCheckUnlocked = Id;
            Data.IsItemUnlocked = value;
        }
    }

    internal static new ShopItemData Read(JsonFields f)
    {
        var item = new ShopItemData();
        item.ReadCommon(f);
        item.BuyType = f.Enum<BuyType>(nameof(BuyType));
        item.Icon = f.String(nameof(Icon));
        item.Price = f.IntIn(nameof(Price), 0, Data.MaxCoins);
        return item;
    }
}
