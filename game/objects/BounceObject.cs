namespace FruitFling.Game.Objects;

using FruitFling.Engine.Physics;
using FruitFling.Engine.Scene;
using FruitFling.Game.Data;
using FruitFling.Game.Throwing;

/// <summary>Rings when a weapon touches it; the bounce itself is the weapon's own doing, by this object's tag.</summary>
public sealed class BounceObject : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(GameTags.WeaponThrow))
        {
            ObjectServices.PlayFX(SoundType.Keng);
        }
    }
}
