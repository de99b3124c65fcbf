/*
 * Swaps a whole model for its broken one: Start shows the first, and a collision with a tagged
 * weapon leads through OnCollisionEnter to OnBroken.
 */
namespace FruitFling.Game.Objects;

using FruitFling.Engine.Physics;
using FruitFling.Engine.Scene;
using FruitFling.Game.Data;
using FruitFling.Game.Throwing;

/// <summary>A solid object that a striking weapon breaks for good: the whole model gives way to the broken one.</summary>
public sealed class BrokenObject : Behaviour
{
    public GameObject? OriginalGO;

    public GameObject? BrokenGO;

    public void OnBroken()
    {
        ObjectServices.PlayFX(SoundType.BoxBroken);
        Collider? own = GetComponent<Collider>();
        if (own != null)
        {
            // Off, so later throws pass through the wreck instead of striking it again.
            own.Enabled = false;
        }

        OriginalGO?.SetActive(false);
        BrokenGO?.SetActive(true);
    }

    protected override void Start()
    {
        OriginalGO?.SetActive(true);
        BrokenGO?.SetActive(false);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        // The tag is read from the rigidbody's object if there is one, so contact through a
        // weapon's child collider still counts.
        Transform other = collision.Rigidbody?.Transform ?? collision.Transform;
        if (other.GameObject.CompareTag(GameTags.WeaponThrow))
        {
            OnBroken();
        }
    }
}
