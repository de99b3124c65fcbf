namespace FruitFling.Game.Screens.InGame;

using FruitFling.Engine.Scene;
using FruitFling.Engine.UI;
using FruitFling.Game.Data;
using FruitFling.Game.Flow;

/// <summary>One throw marker: lit while the throw is still available, unlit once it is spent.</summary>
public sealed class TurnItem : Behaviour
{
    public bool IsOn = true;

    /// <summary>The lit look, drawn over <see cref="OffGO"/>.</summary>
    public GameObject? OnGO;

    public GameObject? OffGO;

    [NotCopied]
    private WeaponTargetData? weaponTargetData;

    /// <summary>The equipped weapon's marker pictures, as looked up at the last activation.</summary>
    public WeaponTargetData? WeaponTargetData => weaponTargetData;

    public void ChangeState()
    {
        IsOn = false;
        OnGO?.SetActive(false);
    }

    // Looks like the weapon equipped now, so a weapon changed in the shop shows on the next level's markers.
    protected override void OnEnable()
    {
        weaponTargetData = ConfigController.ItemConfig?.GetWeaponTargetDataById(Data.CurrentEquippedWeapon);
        OffGO?.SetActive(true);
        OnGO?.SetActive(true);
        if (weaponTargetData == null)
        {
            return;
        }

        SetSprite(OffGO, weaponTargetData.IconOff);
        SetSprite(OnGO, weaponTargetData.IconOn);
    }

    private static void SetSprite(GameObject? go, string icon)
    {
        if (go?.GetComponent<Image>() is { } image)
        {
            image.Sprite = MarkerIcons.Get(icon);
        }
    }
}
