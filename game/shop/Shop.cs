namespace FruitFling.Game.Shop;

using FruitFling.Engine.Scene;
using FruitFling.Game.Data;
using FruitFling.Game.Flow;

/// <summary>A panel of item cards: built on its first showing, refreshed on every later one and after every equip.</summary>
public abstract class Shop : Behaviour
{
    /// <summary>The list's layout container, parent of the cards.</summary>
    public Transform? SpawnTransform;

    public ShopItem? ShopItemTemplate;

    private List<ShopItem> shopItems = [];

    /// <summary>The cards made so far, in catalogue order.</summary>
    public IReadOnlyList<ShopItem> ShopItems => shopItems;

    public PopupShop? popupShop => GetComponentInParent<PopupShop>(includeInactive: true);

    /// <summary>The catalogue the panels read; empty lists while none is loaded.</summary>
    protected static ItemConfig Items => ConfigController.ItemConfig ?? Empty;

    private static readonly ItemConfig Empty = new();

    /// <summary>Makes one card per entry the first time; afterwards only refreshes the cards it has.</summary>
    public void Setup(IReadOnlyList<ShopItemData> shopDatas)
    {
        ArgumentNullException.ThrowIfNull(shopDatas);
        if (shopItems.Count > 0)
        {
            Refesh();
            return;
        }

        if (ShopItemTemplate == null)
        {
            return;
        }

        foreach (ShopItemData entry in shopDatas)
        {
            ShopItem card = SceneObjects.Instantiate(ShopItemTemplate, SpawnTransform);
            card.SetupData(entry.Id);
            card.SetupUI();
            shopItems.Add(card);
        }
    }

    public void Refesh()
    {
        foreach (ShopItem card in shopItems)
        {
            card.SetupData();
            card.SetupUI();
        }
    }
}
