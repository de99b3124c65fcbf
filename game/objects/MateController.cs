namespace FruitFling.Game.Objects;

using System.Numerics;
using FruitFling.Engine.Animation;
using FruitFling.Engine.Hosting;
using FruitFling.Engine.Physics;
using FruitFling.Engine.Platform;
using FruitFling.Engine.Scene;
using FruitFling.Game.Data;
using FruitFling.Game.Feedback;
using FruitFling.Game.Flow;
using FruitFling.Game.Throwing;

/// <summary>
/// A small character the player must not hit: a touching weapon cuts it in two, throws the halves about as a
/// ragdoll and loses the level. A won level ignores hits.
/// </summary>
public class MateController : Behaviour, IWeaponTarget
{
    /// <summary>Seconds from a mate's death to the lose screen.</summary>
    public const float LoseDelay = 2.5f;

    public AnimationLayer? AnimationLayer;

    /// <summary>The parts shown while the mate is whole.</summary>
    public List<GameObject> OriginalList = [];

    /// <summary>The parts shown once the mate is cut.</summary>
    public List<GameObject> HaftList = [];

    /// <summary>Root of the upper cut half; every rigid body under it is pushed at death.</summary>
    public GameObject? HaftUp;

    public void OnWeaponHit() => DieRagdoll();

    /// <summary>Called by the weapon on contact.</summary>
    public virtual void DieRagdoll()
    {
        if (ObjectServices.IsGameWon())
        {
            return;
        }

        ObjectServices.PlayFX(SoundType.MateDie);
        ObjectServices.PlayFX(SoundType.CutFruit);
        ObjectServices.SpawnVFX(VisualEffectType.MateDie, Transform.Position + Vector3.UnitY, ObjectServices.LevelTransform(this));
        Collider? own = GetComponent<Collider>();
        if (own != null)
        {
            own.Enabled = false;
        }

        // The physics bodies take over the pose from here on.
        if (AnimationLayer != null)
        {
            AnimationLayer.Animator.Enabled = false;
        }

        ChangeState(false);
        if (HaftUp != null)
        {
            RandomSource random = Runtime.Random;
            foreach (Rigidbody body in HaftUp.GetComponentsInChildren<Rigidbody>(includeInactive: true))
            {
                body.AddForce((random.InsideUnitSphere() + Vector3.UnitY) * 50f, ForceMode.Impulse);
            }
        }

        ObjectServices.OnLoseGame(this, LoseDelay, LossReason.MateHit);
    }

    /// <summary>Shows the whole mate (true) or the cut one (false).</summary>
    public void ChangeState(bool isOrigin)
    {
        foreach (GameObject part in OriginalList)
        {
            part?.SetActive(isOrigin);
        }

        foreach (GameObject part in HaftList)
        {
            part?.SetActive(!isOrigin);
        }
    }
}
