/*
 * Puts the equipped item's name into a label, listening for equip changes only between OnEnable
 * and OnDisable, so each enable reads the name again to catch what changed meanwhile.
 */
namespace FruitFling.Game.Shop;

using FruitFling.Engine.Scene;
using FruitFling.Engine.UI;
using FruitFling.Game.Data;
using FruitFling.Game.Flow;
using FruitFling.Game.Lang;

/// <summary>Names the equipped skin or weapon over its preview, following every equip while shown.</summary>
public sealed class EquippedName : Behaviour
{
    public Text? Label;

    public ItemType ItemType;

    public void Refresh()
    {
        if (Label == null)
        {
            return;
        }

        string id = ItemType == ItemType.WeaponSkin ? Data.CurrentEquippedWeapon : Data.CurrentEquippedSkin;
        // With no catalogue, or no entry for the id, the label goes blank.
        Label.Value = ConfigController.ItemConfig?.GetItemDataById(id) is { } item ? Texts.ItemName(item) : "";
    }

    protected override void OnEnable()
    {
        EventController.CurrentEquippedItemChanged += Refresh;
        Refresh();
    }

    protected override void OnDisable() => EventController.CurrentEquippedItemChanged -= Refresh;
}
