namespace FruitFling.Game.Screens.Rigs;

using System.Numerics;
using FruitFling.Engine.Animation;
using FruitFling.Engine.Scene;
using FruitFling.Engine.UI;

/// <summary>The win screen's row of three stars: empty places at rest, then one, two or three stars popping in.</summary>
public static class StarRig
{
    public const string Empty = "0star";
    public const string OneStar = "1stara";
    public const string TwoStars = "2stara";
    public const string ThreeStars = "3star";

    /// <summary>Raised as each star lands; a screen can ring a chime on it.</summary>
    public const string StarEvent = "star";

    /// <summary>When the first star starts to pop, and the gap to the next.</summary>
    public const float FirstStar = 0.15f;
    public const float StarGap = 0.35f;

    /// <summary>How long one star takes to pop in.</summary>
    public const float PopTime = 0.45f;

    /// <summary>The moment star <paramref name="index"/> (0-based) lands.</summary>
    public static float LandTime(int index) => FirstStar + (StarGap * index) + (PopTime * 0.5f);

    /// <summary>How many stars <paramref name="animation"/> shows; 0 for the empty row and for names it does not know.</summary>
    public static int StarsOf(string? animation) => animation switch
    {
        OneStar => 1,
        TwoStars => 2,
        ThreeStars => 3,
        _ => 0,
    };

    public static GameObject Create(Transform parent)
    {
        var go = new GameObject("StarSkeleton", parent);
        go.SetActive(false);
        go.AddComponent<RectTransform>().SizeDelta = new Vector2(760, 340);
        RigPlayer rig = go.AddComponent<RigPlayer>();
        rig.DefineAnimation(Empty, 1.6f, loop: true);
        foreach (string name in new[] { OneStar, TwoStars, ThreeStars })
        {
            int stars = StarsOf(name);
            RigAnimation a = rig.DefineAnimation(name, LandTime(stars - 1) + 0.6f);
            for (int i = 0; i < stars; i++)
            {
                a.Event(LandTime(i), StarEvent);
            }
        }

        rig.StartingAnimation = Empty;
        rig.StartingLoop = true;
        go.AddComponent<StarRowGraphic>();
        go.SetActive(true);
        return go;
    }
}
