/*
 * Carries a cut fruit from the hit to the chest. OnHitFruit raises the ComboCounter shared with
 * the rest of the class and schedules CollectFruit, which takes the pieces out of physics and
 * hands each half it was given to FlyToChest. There a rise and a drop tween run one after the
 * other, then the half is hidden and its arrival callback tells the chest. The scene can change
 * between these steps, so CollectFruit checks it again when the delay ends.
 */
namespace FruitFling.Game.Throwing;

using System.Numerics;
using FruitFling.Engine.Physics;
using FruitFling.Engine.Scene;
using FruitFling.Engine.Tweening;
using FruitFling.Game.Data;
using FruitFling.Game.Feedback;
using FruitFling.Game.Flow;

public sealed partial class GamePlayHandle
{
    /// <summary>Seconds from a cut to the halves leaving for the chest.</summary>
    public const float FruitCollectDelay = 2f;

    /// <summary>Counts the hit for the combo and, two seconds later, flies the fruit's halves into the chest.</summary>
    public void OnHitFruit(GameObject fruit, Transform? halfOne, Transform? halfTwo)
    {
        ArgumentNullException.ThrowIfNull(fruit);
        ComboCounter++;
        // The first hit only brings the counter to 1 and reports nothing; the second reports a
        // combo of 2.
        if (ComboCounter > 1)
        {
            Level?.OnCombo(ComboCounter);
        }

        Tween.Sequence().AppendInterval(FruitCollectDelay).AppendCallback(() => CollectFruit(fruit, halfOne, halfTwo));
    }

    private void CollectFruit(GameObject fruit, Transform? halfOne, Transform? halfTwo)
    {
        Level? level = Level;
        // The fruit, level or chest may have gone during the delay; the halves then stay where
        // they are.
        if (fruit.IsDestroyed || level == null || level.FruitChest?.Transform is not { } chest || chest.GameObject.IsDestroyed)
        {
            return;
        }

        // Physics must let go of the pieces first, or it would move them against the position
        // tweens.
        foreach (Rigidbody body in fruit.GetComponentsInChildren<Rigidbody>())
        {
            body.IsKinematic = true;
        }

        foreach (Collider collider in fruit.GetComponentsInChildren<Collider>())
        {
            collider.Enabled = false;
        }

        if (halfOne != null)
        {
            // Only this half plays the sound, so a fruit with two halves is heard once.
            FlyToChest(halfOne, chest, () =>
            {
                SoundController.Instance?.PlayFX(SoundType.CollectFruit);
                level.FruitChest?.OnFruitArrived(true);
            });
        }

        if (halfTwo != null)
        {
            FlyToChest(halfTwo, chest, () => level.FruitChest?.OnFruitArrived(false));
        }
    }

    private static void FlyToChest(Transform half, Transform chest, Action arrived)
    {
        // Read once, so a chest that moves during the flight is not followed.
        Vector3 target = chest.Position;
        Tween rise = half.TweenPosition(target + new Vector3(0f, 2f, 0f), 0.5f).OnUpdate(() =>
        {
            // Taking the frame time off each axis removes about 0.5 over the half-second rise: a
            // half at scale 1 starts its drop near 0.5.
            float shrink = half.Runtime.Time.DeltaTime;
            half.LocalScale -= new Vector3(shrink, shrink, shrink);
            half.Rotate(Vector3.UnitX, 12f);
        });
        Tween drop = half.TweenPosition(target, 0.25f).SetEase(Ease.Linear).OnUpdate(() => half.Rotate(Vector3.UnitX, 12f));
        Tween.Sequence().Append(rise).Append(drop).AppendCallback(() =>
        {
            half.GameObject.SetActive(false);
            arrived();
        });
    }
}
