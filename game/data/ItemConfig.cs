namespace FruitFling.Game.Data;

/// <summary>The catalogue of skins and weapons, the shop's entries and the weapons' turn markers.</summary>
public sealed class ItemConfig
{
    /// <summary>Every wearable item.</summary>
    public List<ItemData> ItemDatas { get; set; } = [];

    /// <summary>The shop catalogue, in display order.</summary>
    public List<ShopItemData> ShopDatas { get; set; } = [];

    public List<WeaponTargetData> WeaponTargetDatas { get; set; } = [];

    /// <summary>The shop's skins in catalogue order, as a new list on each read.</summary>
    public IReadOnlyList<ShopItemData> ModelSkins => ShopDatas.Where(s => s.ItemType == ItemType.ModelSkin).ToList();

    /// <summary>The shop's weapons in catalogue order, as a new list on each read.</summary>
    public IReadOnlyList<ShopItemData> WeaponSkins => ShopDatas.Where(s => s.ItemType == ItemType.WeaponSkin).ToList();

    /// <summary>Called once by the loading sequence before the play scene is let in.</summary>
    public void Initialize()
    {
        UnlockAllDefaultSkins();
        UnlockAllSkins();
    }

    public ItemData? GetItemDataById(string id) => ItemDatas.Find(i => i.Id == id);

    public ShopItemData? GetShopItemDataById(string id) => ShopDatas.Find(i => i.Id == id);

    public WeaponTargetData? GetWeaponTargetDataById(string id) => WeaponTargetDatas.Find(i => i.Id == id);

    public void UnlockAllDefaultSkins()
    {
        foreach (ShopItemData item in ShopDatas)
        {
            if (item.BuyType == BuyType.Default && !item.IsUnlocked)
            {
                item.IsUnlocked = true;
            }
        }
    }

    public void UnlockAllSkins()
    {
        foreach (ShopItemData item in ShopDatas)
        {
            item.IsUnlocked = true;
        }

        EventController.RaiseOnUnlockAllSkins();
    }

    public void UnlockFullModelSkins()
    {
        foreach (ShopItemData item in ModelSkins)
        {
            item.IsUnlocked = true;
        }
    }

    public void UnlockFullWeaponSkins()
    {
        foreach (ShopItemData item in WeaponSkins)
        {
            item.IsUnlocked = true;
        }
    }

    internal static ItemConfig Read(JsonFields f) => new()
    {
        ItemDatas = f.List(nameof(ItemDatas), ItemData.Read),
        ShopDatas = f.List(nameof(ShopDatas), ShopItemData.Read),
        WeaponTargetDatas = f.List(nameof(WeaponTargetDatas), WeaponTargetData.Read),
    };
}
