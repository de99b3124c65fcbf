/*
 * Builds the HUD's two animated objects in code, each a sized RectTransform with a RigPlayer that
 * knows its skins and animations by name. The combo badge starts inactive, while the hand starts
 * active with its looping animation set as the starting one.
 */
using System.Globalization;
using System.Numerics;
using FruitFling.Engine;
using FruitFling.Engine.Animation;
using FruitFling.Engine.UI;

namespace FruitFling.Game.Screens;

/// <summary>The two animated pieces of the HUD: the combo badge (skins "x2" and up) and the hand hint ("Step1").</summary>
internal static class HudRigs
{
    public const int MaxCombo = 30;

    public static RigPlayer Combo(Transform parent)
    {
        var go = new GameObject("ComboSkeleton", parent);
        go.SetActive(false);
        go.AddComponent<RectTransform>().SizeDelta = new Vector2(300f, 300f);
        RigPlayer rig = go.AddComponent<RigPlayer>();
        // Both ends are included, so the skins run from "x2" to "x30"; a combo above MaxCombo has
        // no skin here and must be capped before its name is used.
        for (int i = 2; i <= MaxCombo; i++)
        {
            rig.DefineSkin(string.Format(CultureInfo.InvariantCulture, "x{0}", i));
        }

        rig.DefineAnimation(PopupInGame.ComboAnimation, 1.1f);
        rig.SetSkin("x2");
        return rig;
    }

    public static RigPlayer Hand(Transform parent)
    {
        var go = new GameObject("HandSkeleton", parent);
        go.AddComponent<RectTransform>().SizeDelta = new Vector2(640f, 420f);
        RigPlayer rig = go.AddComponent<RigPlayer>();
        rig.DefineAnimation(HandTutorial.Step1, 2.4f, loop: true);
        rig.StartingAnimation = HandTutorial.Step1;
        rig.StartingLoop = true;
        return rig;
    }
}
