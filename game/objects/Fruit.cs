namespace FruitFling.Game.Objects;

using System.Numerics;
using FruitFling.Game.Data;
using FruitFling.Game.Feedback;
using FruitFling.Game.Flow;

/// <summary>A fruit: cut by a passing weapon, it counts for the level's stars and its halves fly to the chest.</summary>
public sealed class Fruit : ObjectCutter, ILevelFruit
{
    /// <summary>The cut effect of this kind of fruit.</summary>
    public VisualEffectType EffectType = VisualEffectType.CutOrange;

    /// <summary>
    /// Called by the weapon for an object tagged "Fruit". The steps after the cut run on every call: the switched-off
    /// collider is what keeps a cut fruit from being hit again.
    /// </summary>
    /// <summary>A fruit's own cut, not only the cuttable base's.</summary>
    public override void OnWeaponHit() => OnHit();

    public new void OnHit()
    {
        base.OnHit();
        ObjectServices.OnHitFruit(this);
        ObjectServices.PlayFX(SoundType.CutFruit);
        ObjectServices.SpawnVFXDontDestroy(EffectType, Transform.Position + Vector3.UnitY, ObjectServices.LevelTransform(this));
    }

    protected override void Start()
    {
        base.Start();
        ObjectServices.LevelOf(this)?.Fruits.Add(this);
    }
}
