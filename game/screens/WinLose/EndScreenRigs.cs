/*
 * Builds the two animated rigs of the end screens as child nodes and returns their players. Each
 * animation gets its name and length here, so code that plays one must use the same name.
 */
using System.Numerics;
using FruitFling.Engine;
using FruitFling.Engine.Animation;
using FruitFling.Engine.UI;

namespace FruitFling.Game.Screens.WinLose;

/// <summary>The star row and the gift box rigs, with the animations and events the screens play.</summary>
public static class EndScreenRigs
{
    public static RigPlayer Stars(Transform parent)
    {
        var go = new GameObject("StarSkeleton", parent);
        // The node stays inactive until the size, the animations and the starting animation are
        // set, so the rig first becomes active with its setup complete.
        go.SetActive(false);
        go.AddComponent<RectTransform>().SizeDelta = new Vector2(760, 340);
        RigPlayer rig = go.AddComponent<RigPlayer>();
        rig.DefineAnimation("0star", 1.6f, loop: true);
        rig.DefineAnimation("1stara", 1.2f);
        rig.DefineAnimation("2stara", 1.5f);
        rig.DefineAnimation("3star", 1.9f);
        rig.StartingAnimation = "0star";
        rig.StartingLoop = true;
        go.SetActive(true);
        return rig;
    }

    public static RigPlayer Gift(Transform parent)
    {
        var go = new GameObject("Gift", parent);
        go.SetActive(false);
        go.AddComponent<RectTransform>().SizeDelta = new Vector2(560, 560);
        RigPlayer rig = go.AddComponent<RigPlayer>();
        // The opening animation carries the opened event; the idle one loops. Unlike the star row,
        // no starting animation is named here.
        rig.DefineAnimation(PopupGift.OpenAnimation, 1.3f).Event(0.75f, PopupGift.OpenedEvent);
        rig.DefineAnimation(PopupGift.IdleAnimation, 2f, loop: true);
        go.SetActive(true);
        return rig;
    }
}
