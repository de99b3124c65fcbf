namespace FruitFling.Game.Objects;

using System.Numerics;
using FruitFling.Engine.Physics;
using FruitFling.Engine.Tweening;
using FruitFling.Game.Data;
using FruitFling.Game.Feedback;

/// <summary>Scenery that a weapon can cut: the top falls and vanishes, the trunk stays; it never counts for stars.</summary>
public sealed class FruitTree : ObjectCutter
{
    /// <summary>How long the cut top lies before it vanishes in a puff.</summary>
    public const float TopLifetime = 3f;

    /// <summary>Called by the weapon for an object tagged "FruitTree". Keeps its collider; the flag stops repeats.</summary>
    public override void OnHit()
    {
        if (IsHited)
        {
            return;
        }

        ObjectServices.PlayFX(SoundType.CutFruitTree);
        IsHited = true;
        ShowCut();
        Push(HalfOne, new Vector3(0, 1, 1) * Runtime.Random.Range(500, 600));
        Rigidbody? trunk = HalfTwo?.GetComponent<Rigidbody>();
        if (trunk != null)
        {
            trunk.IsKinematic = true;
        }

        Tween.DelayedCall(TopLifetime, () =>
        {
            if (HalfOne == null || HalfOne.IsDestroyed)
            {
                return;
            }

            HalfOne.SetActive(false);
            ObjectServices.SpawnVFX(VisualEffectType.FruitDisappear, HalfOne.Transform.Position + Vector3.UnitY,
                ObjectServices.LevelTransform(this), new Vector3(3, 3, 3));
        }).SetTarget(this);
    }

    protected override void Start()
    {
        base.Start();
        ObjectServices.LevelOf(this)?.FruitTrees.Add(this);
    }
}
