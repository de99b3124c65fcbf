namespace FruitFling.Game.Objects;

using FruitFling.Engine.Physics;
using FruitFling.Engine.Rendering;
using FruitFling.Engine.Scene;
using FruitFling.Game.Throwing;

/// <summary>An invisible wall: any weapon touching it is switched off, which ends its flight.</summary>
public sealed class Wall : Behaviour
{
    protected override void Start()
    {
        MeshRenderer? renderer = GetComponent<MeshRenderer>();
        if (renderer != null)
        {
            renderer.Enabled = false;
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(GameTags.WeaponThrow))
        {
            other.GameObject.SetActive(false);
        }
    }
}
