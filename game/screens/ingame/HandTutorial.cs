namespace FruitFling.Game.Screens.InGame;

using FruitFling.Engine.Animation;
using FruitFling.Game.Flow;

/// <summary>The animated hand that shows how to drag; the aiming logic shows and hides it.</summary>
public sealed class HandTutorial : Singleton<HandTutorial>
{
    public const string Step1 = Rigs.HandRig.Step1;

    public RigPlayer? HandSkeleton;

    /// <summary>
    /// Shows the hint from the start of its loop, or hides it: the aiming logic's hand-hint call. Does nothing when
    /// no hand exists.
    /// </summary>
    public static void ShowHint(bool show)
    {
        HandTutorial? hand = Instance;
        if (hand == null)
        {
            return;
        }

        if (show)
        {
            hand.ResetAnimation();
        }

        hand.GameObject.SetActive(show);
    }

    public void ResetAnimation()
    {
        if (HandSkeleton == null)
        {
            return;
        }

        HandSkeleton.SetAnimation(0, Step1, loop: true);
        HandSkeleton.SetToSetupPose();
    }
}
