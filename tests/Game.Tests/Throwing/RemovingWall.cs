using FruitFling.Engine;
using FruitFling.Engine.Physics;
using FruitFling.Game.Throwing;

namespace FruitFling.Game.Tests.Throwing;

/// <summary>Stand-in for the level's walls: a weapon that touches it is taken out of play.</summary>
internal sealed class RemovingWall : Behaviour
{
    public int Removed { get; private set; }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.CompareTag(GameTags.WeaponThrow))
        {
            Removed++;
            other.GameObject.SetActive(false);
        }
    }
}
