namespace FruitFling.Game.Objects;

using System.Numerics;
using FruitFling.Engine.Hosting;
using FruitFling.Engine.Physics;
using FruitFling.Engine.Platform;
using FruitFling.Engine.Scene;
using FruitFling.Game.Throwing;

/// <summary>
/// A level object that a weapon cuts in two: the whole model gives way to two halves that are pushed apart.
/// Plain cuttable objects carry it as it is; fruits, trees and decorations build on it.
/// </summary>
public class ObjectCutter : Behaviour, IWeaponTarget
{
    /// <summary>The whole, uncut model.</summary>
    public GameObject? Origin;

    /// <summary>First cut piece; for a fruit the piece that counts when it reaches the chest.</summary>
    public GameObject? HalfOne;

    public GameObject? HalfTwo;

    /// <summary>True once cut; never goes back.</summary>
    public bool IsHited { get; protected set; }

    /// <summary>A weapon touched this object.</summary>
    public virtual void OnWeaponHit() => OnHit();

    /// <summary>Called by the weapon for an object tagged "ObjectCutter".</summary>
    public virtual void OnHit()
    {
        if (IsHited)
        {
            return;
        }

        Runtime.Haptics.Medium();
        IsHited = true;
        ShowCut();

        // Off at once, so no later contact reaches the cut object.
        Collider? own = GetComponent<Collider>();
        if (own != null)
        {
            own.Enabled = false;
        }

        RandomSource random = Runtime.Random;
        Push(HalfOne, new Vector3(0, 1, 1) * random.Range(500, 700));
        Push(HalfTwo, new Vector3(0, 1, 1) * random.Range(-50, 51));
        ObjectServices.CheckWinLoseGame(this);
    }

    protected override void Start()
    {
        ObjectServices.LevelOf(this)?.ObjectCutters.Add(this);
        Origin?.SetActive(true);
        HalfOne?.SetActive(false);
        HalfTwo?.SetActive(false);
    }

    protected void ShowCut()
    {
        Origin?.SetActive(false);
        HalfOne?.SetActive(true);
        HalfTwo?.SetActive(true);
    }

    protected static void Push(GameObject? half, Vector3 force) => half?.GetComponent<Rigidbody>()?.AddForce(force);
}
