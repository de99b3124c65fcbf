namespace FruitFling.Game.Throwing;

using FruitFling.Engine.Physics;
using FruitFling.Engine.Scene;

/// <summary>The weapon's probe for sticky objects, on a child with its own trigger collider.</summary>
public sealed class WeaponStickyHandle : Behaviour
{
    [NotCopied]
    private WeaponThrow? weaponThrow;

    protected override void Awake() => weaponThrow = GetComponentInParent<WeaponThrow>(includeInactive: true);

    protected override void OnTriggerEnter(Collider other)
    {
        if (weaponThrow == null || !weaponThrow.IsMoving || !other.GameObject.CompareTag(GameTags.StickyObject))
        {
            return;
        }

        weaponThrow.OnHitStickyObject(other);
        weaponThrow.Trail?.SetActive(false);
    }
}
