namespace FruitFling.Game.Objects;

using FruitFling.Engine.Scene;
using FruitFling.Game.Flow;
using FruitFling.Game.Throwing;

/// <summary>What a weapon's touch and a half's arrival in the chest do to the level objects, by tag.</summary>
public static class LevelObjectHits
{
    /// <summary>Points the weapon's touches and the halves' flight into the chest at the level objects.</summary>
    public static void LinkThrowing()
    {
        ThrowingLinks.HitTarget = HitTarget;
        ThrowingLinks.FruitChest = ChestOf;
        ThrowingLinks.FruitArrived = FruitArrived;
    }

    /// <summary>
    /// Cuts a fruit, tree or cuttable object, or kills a mate, as the tag of the touched object says. A fruit's own
    /// cut is reached directly, not through the cuttable base.
    /// </summary>
    public static void HitTarget(GameObject target, string tag)
    {
        ArgumentNullException.ThrowIfNull(target);
        switch (tag)
        {
            case GameTags.Fruit:
                target.GetComponent<Fruit>()?.OnHit();
                break;
            case GameTags.FruitTree:
                target.GetComponent<FruitTree>()?.OnHit();
                break;
            case GameTags.ObjectCutter:
                target.GetComponent<ObjectCutter>()?.OnHit();
                break;
            case GameTags.Mate:
                target.GetComponent<MateController>()?.DieRagdoll();
                break;
        }
    }

    /// <summary>Where the halves of a level's fruit fly to: its chest, or null without one.</summary>
    public static Transform? ChestOf(Level level) => (level?.FruitChest as FruitChest)?.Transform;

    /// <summary>A cut half reached the chest; the half that counts raises the counter by one.</summary>
    public static void FruitArrived(Level level, bool counted)
    {
        if (level?.FruitChest is not FruitChest chest)
        {
            return;
        }

        chest.PlayGetFruit();
        if (counted)
        {
            chest.FruitHitNumb++;
        }
    }
}
