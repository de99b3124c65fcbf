namespace FruitFling.Game.Objects;

using System.Globalization;
using System.Numerics;
using FruitFling.Engine.Hosting;
using FruitFling.Engine.Physics;
using FruitFling.Engine.Rendering;
using FruitFling.Engine.Scene;
using FruitFling.Engine.Tweening;
using FruitFling.Game.Flow;
using FruitFling.Game.Throwing;

/// <summary>
/// A gate labelled "+N": every weapon passing while it is open sends N extra copies onward, fanned out along its
/// direction of travel. The gate then stays blocked for a moment, so its own copies do not set it off.
/// </summary>
public sealed class Gate : Behaviour
{
    /// <summary>Height at which copies start, whatever the gate's own.</summary>
    public const float SpawnHeight = 1.27f;

    /// <summary>Copies sent on per pass; authored between 1 and 10.</summary>
    public int SpawnerNumb = 1;

    /// <summary>Layers the aiming rays can meet.</summary>
    public int LayerHit = GameLayers.AimMask;

    /// <summary>The thrown weapon the copies are made from.</summary>
    public GameObject? WeaponTemplate;

    public WorldText? SpawnerNumbText;

    /// <summary>True while the gate is blocked after a pass.</summary>
    public bool IsSpawn;

    private float delaySpawn = 1f;

    /// <summary>How long the gate stays blocked after a pass, in seconds of game time.</summary>
    public float DelaySpawn
    {
        get => delaySpawn;
        set => delaySpawn = value;
    }

    /// <summary>Makes the copies of one pass; <paramref name="forwardDirection"/> false mirrors them towards −z.</summary>
    public void SpawnHook(bool forwardDirection)
    {
        IsSpawn = true;
        int n = SpawnerNumb;
        Vector3 origin = Transform.Position;
        Level? level = ObjectServices.LevelOf(this);
        for (int i = 0; i < n; i++)
        {
            Vector3 direction = GateFan.Direction(n, i, forwardDirection);

            // A ray that meets nothing leaves the empty hit's point: the world origin.
            Runtime.Physics.Raycast(origin, direction, out RaycastHit hit, float.PositiveInfinity, LayerHit);
            if (WeaponTemplate == null)
            {
                continue;
            }

            GameObject copy = SceneObjects.Instantiate(WeaponTemplate, new Vector3(origin.X, SpawnHeight, origin.Z), Quaternion.Identity, level?.Transform);
            ObjectServices.StartWeapon(copy, Vector3.Zero, hit.Point, isBezierMove: false, isPlayerSpawn: false);
        }

        Tween.DelayedCall(delaySpawn, () => IsSpawn = false).SetTarget(this);
    }

    protected override void Start() => RefreshLabel();

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(GameTags.WeaponThrow) || IsSpawn)
        {
            return;
        }

        // By the weapon's heading: a fast weapon can already be past the gate's centre when the trigger reports it, and
        // then the nearest point of its bounds lies behind it, which would send the copies back at the thrower.
        if (other.GameObject.GetComponentInParent<WeaponThrow>() is { IsMoving: true } weapon && MathF.Abs(weapon.Heading.Z) > 1e-4f)
        {
            SpawnHook(weapon.Heading.Z > 0f);
            return;
        }

        Collider? first = other.GameObject.GetComponent<Collider>() ?? other;
        Vector3 closest = first.ClosestPointOnBounds(Transform.Position);
        SpawnHook(closest.Z >= other.Transform.Position.Z);
    }

    private void RefreshLabel()
    {
        if (SpawnerNumbText != null)
        {
            SpawnerNumbText.Text = string.Format(CultureInfo.InvariantCulture, "+{0}", SpawnerNumb);
        }
    }
}
