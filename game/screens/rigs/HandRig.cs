namespace FruitFling.Game.Screens.Rigs;

using System.Numerics;
using FruitFling.Engine.Animation;
using FruitFling.Engine.Scene;
using FruitFling.Engine.UI;

/// <summary>The hand hint: "Step1" loops a press, a drag left and right along a dotted track, and a release.</summary>
public static class HandRig
{
    public const string Step1 = "Step1";

    public const float Duration = 2.4f;

    public const string PressEvent = "press";
    public const string ReleaseEvent = "release";

    // Keyframes of one loop, in seconds.
    internal const float ShownAt = 0.25f;
    internal const float PressedAt = 0.4f;
    internal const float LeftAt = 0.9f;
    internal const float RightAt = 1.6f;
    internal const float BackAt = 1.95f;
    internal const float ReleasedAt = 2.1f;
    internal const float GoneAt = 2.35f;

    public static GameObject Create(Transform parent)
    {
        var go = new GameObject("HandSkeleton", parent);
        go.SetActive(false);
        go.AddComponent<RectTransform>().SizeDelta = new Vector2(640, 420);
        RigPlayer rig = go.AddComponent<RigPlayer>();
        rig.DefineAnimation(Step1, Duration, loop: true).Event(0.3f, PressEvent).Event(BackAt, ReleaseEvent);
        rig.StartingAnimation = Step1;
        rig.StartingLoop = true;
        go.AddComponent<HandHintGraphic>();
        go.SetActive(true);
        return go;
    }
}
