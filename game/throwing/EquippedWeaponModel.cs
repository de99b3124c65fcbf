namespace FruitFling.Game.Throwing;

using FruitFling.Engine.Scene;
using FruitFling.Game.Data;

/// <summary>
/// Puts the equipped weapon's model under its object when it wakes, and the newly equipped one when the choice
/// changes, taking them from the shared set. A gate's fan makes hundreds of weapon copies at once, and each carrying
/// every model of the catalogue made their instantiation the cost of the fan.
/// </summary>
public sealed class EquippedWeaponModel : Behaviour
{
    /// <summary>The shared models, by weapon item; the same set for every copy.</summary>
    internal WeaponModelSet? Models;

    [NotCopied]
    private bool listening;

    /// <summary>Makes sure the equipped weapon's model is among the children; the marked parts show only the equipped one.</summary>
    public void ShowEquipped()
    {
        if (GameObject.IsDestroyed || Models == null)
        {
            return;
        }

        string id = Data.CurrentEquippedWeapon;
        foreach (Transform child in Transform.Children)
        {
            if (child.GameObject.GetComponent<ItemIdentity>() is { } part && part.Id == id)
            {
                return;
            }
        }

        if (Models.Get(id) is { } model)
        {
            SceneObjects.Instantiate(model, Transform);
        }
    }

    /// <summary>The equipped item changed: the model to show, and which of the marked parts show.</summary>
    internal void EquippedChanged()
    {
        ShowEquipped();
        foreach (ItemIdentity part in GetComponentsInChildren<ItemIdentity>(includeInactive: true))
        {
            if (part.Watched)
            {
                part.OnChangeSkin();
            }
        }
    }

    protected override void Awake()
    {
        if (Models != null)
        {
            Models.Watch(this);
        }
        else
        {
            EventController.CurrentEquippedItemChanged += EquippedChanged;
        }

        listening = true;
        ShowEquipped();
    }

    protected override void OnDestroy()
    {
        if (listening)
        {
            if (Models != null)
            {
                Models.Unwatch(this);
            }
            else
            {
                EventController.CurrentEquippedItemChanged -= EquippedChanged;
            }

            listening = false;
        }
    }
}
