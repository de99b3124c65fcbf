/*
 * Shows or hides a model part according to the equipped items. Awake applies the current choice
 * and, unless the part is Watched, subscribes to equipment changes, which run OnChangeSkin again
 * until OnDestroy unsubscribes. An equipped skin also hands its material to the costume above it.
 */
namespace FruitFling.Game.Throwing;

using FruitFling.Engine.Rendering;
using FruitFling.Engine.Scene;
using FruitFling.Game.Data;
using FruitFling.Game.Flow;

/// <summary>Marks an optional model part (a skin, a weapon) with its shop item; only the equipped ones stay visible.</summary>
public sealed class ItemIdentity : Behaviour
{
    public string Id = "";

    /// <summary>A part of a weapon model set: the copy showing it (<see cref="EquippedWeaponModel"/>) tells it of changes.</summary>
    public bool Watched;

    [NotCopied]
    private bool listening;

    public ItemData? ItemData => ConfigController.ItemConfig?.GetItemDataById(Id);

    public void OnChangeSkin()
    {
        if (GameObject.IsDestroyed)
        {
            return;
        }

        ItemData? itemData = ItemData;
        // With no configuration loaded, or an Id it does not know, the part is hidden.
        if (itemData == null)
        {
            GameObject.SetActive(false);
            return;
        }

        switch (itemData.ItemType)
        {
            // Must stand before the plain ModelSkin case, which hides the skins that fail this
            // test.
            case ItemType.ModelSkin when Id == Data.CurrentEquippedSkin:
                GameObject.SetActive(true);
                PlayerCostume? costume = GetComponentInParent<PlayerCostume>(includeInactive: true);
                MeshRenderer? own = GetComponentInChildren<MeshRenderer>(includeInactive: true);
                if (costume != null && own != null)
                {
                    costume.Wear(own.SharedMaterial);
                }

                break;
            case ItemType.ModelSkin:
                GameObject.SetActive(false);
                break;
            // Weapons only switch visibility; an item of another type matches no case and keeps
            // its active state.
            case ItemType.WeaponSkin:
                GameObject.SetActive(Id == Data.CurrentEquippedWeapon);
                break;
        }
    }

    protected override void Awake()
    {
        if (!Watched)
        {
            // The subscription does not depend on the object being active, so a part hidden by
            // OnChangeSkin still hears the change that shows it again.
            EventController.CurrentEquippedItemChanged += OnChangeSkin;
            listening = true;
        }

        OnChangeSkin();
    }

    protected override void OnDestroy()
    {
        // Follows what Awake did rather than Watched, which may have changed since.
        if (listening)
        {
            EventController.CurrentEquippedItemChanged -= OnChangeSkin;
            listening = false;
        }
    }
}
