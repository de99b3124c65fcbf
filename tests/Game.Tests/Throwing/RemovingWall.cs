namespace FruitFling.Game.Tests.Throwing;

using FruitFling.Engine.Physics;
using FruitFling.Engine.Scene;
using FruitFling.Game.Throwing;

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
