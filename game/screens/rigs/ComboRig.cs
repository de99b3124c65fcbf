namespace FruitFling.Game.Screens.Rigs;

using System.Globalization;
using System.Numerics;
using FruitFling.Engine.Animation;
using FruitFling.Engine.Scene;
using FruitFling.Engine.UI;

/// <summary>The combo badge: one skin per multiplier ("x2" up to "x<see cref="MaxCombo"/>"), popped in by "animation".</summary>
public static class ComboRig
{
    public const string Animation = "animation";

    public const int MinCombo = 2;

    /// <summary>Far above what a level's fruit allows in one throw, so every combo finds its skin.</summary>
    public const int MaxCombo = 30;

    public const float Duration = 1.1f;

    /// <summary>Raised when the badge reaches full size.</summary>
    public const string PopEvent = "pop";

    public const float PopTime = 0.22f;

    /// <summary>The badge starts to fade here and is gone at <see cref="GoneTime"/>, so it never lingers over the field.</summary>
    public const float FadeTime = 0.7f;

    public const float GoneTime = 1f;

    public static string SkinName(int combo) => string.Create(CultureInfo.InvariantCulture, $"x{combo}");

    public static GameObject Create(Transform parent)
    {
        var go = new GameObject("ComboSkeleton", parent);
        go.SetActive(false);
        go.AddComponent<RectTransform>().SizeDelta = new Vector2(300, 300);
        RigPlayer rig = go.AddComponent<RigPlayer>();
        for (int i = MinCombo; i <= MaxCombo; i++)
        {
            rig.DefineSkin(SkinName(i));
        }

        rig.DefineAnimation(Animation, Duration).Event(PopTime, PopEvent);
        rig.SetSkin(SkinName(MinCombo));
        go.AddComponent<ComboBadgeGraphic>();
        go.SetActive(true);
        return go;
    }
}
