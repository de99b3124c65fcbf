namespace FruitFling.Game.Shop;

using FruitFling.Engine.Scene;
using FruitFling.Engine.UI.Navigation;
using FruitFling.Engine.UI;
using FruitFling.Game.Data;
using FruitFling.Game.Flow;
using FruitFling.Game.Lang;

/// <summary>One card: the item's icon, the owned look, and a mark for whether the item is the one equipped.</summary>
public sealed class ShopItem : Behaviour
{
    public SelectState SelectState;

    public Image? Avatar;

    public GameObject? OwnedGO;

    public GameObject? UnselectedGO;

    public GameObject? SelectedGO;

    /// <summary>The item's name under its icon.</summary>
    public Text? NameText;

    public ShopItemData? ShopItemData;

    public PopupShop? popupShop => GetComponentInParent<PopupShop>(includeInactive: true);

    /// <summary>Looks the item up on the first call (later calls pass no id), then reads whether it is equipped.</summary>
    public void SetupData(string? id = null)
    {
        if (ShopItemData == null && id != null)
        {
            ShopItemData = ConfigController.ItemConfig?.GetShopItemDataById(id);
        }

        if (ShopItemData == null)
        {
            return;
        }

        string equipped = ShopItemData.ItemType == ItemType.WeaponSkin ? Data.CurrentEquippedWeapon : Data.CurrentEquippedSkin;
        SelectState = ShopItemData.Id == equipped ? SelectState.Selected : SelectState.Unselected;
    }

    public void SetupDefaultUI()
    {
        if (Avatar != null && ShopItemData != null)
        {
            Avatar.Sprite = ItemIcons.Get(ShopItemData);
        }

        if (NameText != null)
        {
            NameText.Value = ShopItemData is { } item ? Texts.ItemName(item) : "";
        }

        OwnedGO?.SetActive(false);
        UnselectedGO?.SetActive(false);
        SelectedGO?.SetActive(false);
    }

    public void SetupUI()
    {
        SetupDefaultUI();
        OwnedGO?.SetActive(true);
        (SelectState == SelectState.Selected ? SelectedGO : UnselectedGO)?.SetActive(true);

        // Keyboard and pad focus starts on the equipped card whenever its panel shows.
        FocusDefault? focus = GetComponent<FocusDefault>();
        if (SelectState == SelectState.Selected && focus == null)
        {
            GameObject.AddComponent<FocusDefault>();
        }
        else if (SelectState != SelectState.Selected && focus != null)
        {
            SceneObjects.DestroyImmediate(focus);
        }
    }

    public void Setup(string id)
    {
        SetupData(id);
        SetupUI();
    }

    public void OnClickBtnItem() => EquipItem();

    /// <summary>Stores the item as equipped (which every model wearing items hears), then moves the mark.</summary>
    public void EquipItem()
    {
        if (ShopItemData == null)
        {
            return;
        }

        if (ShopItemData.ItemType == ItemType.WeaponSkin)
        {
            Data.CurrentEquippedWeapon = ShopItemData.Id;
        }
        else
        {
            Data.CurrentEquippedSkin = ShopItemData.Id;
        }

        popupShop?.CurrentShop?.Refesh();
    }
}
