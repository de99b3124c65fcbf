namespace FruitFling.Game.Screens.Rigs;

using System.Numerics;
using FruitFling.Engine.Animation;
using FruitFling.Engine.Scene;
using FruitFling.Engine.UI;

/// <summary>
/// The gift box: "open" shakes it, then the lid flies off and light bursts out (the event "events" marks that
/// moment); "idle" loops the opened box glowing. The lid's flight carries on into "idle", which the opener
/// plays from that event.
/// </summary>
public static class GiftRig
{
    public const string Open = "open";
    public const string Idle = "idle";

    /// <summary>The event of <see cref="Open"/> at which the gift shows.</summary>
    public const string OpenedEvent = "events";

    public const float OpenDuration = 1.3f;
    public const float IdleDuration = 2f;

    /// <summary>When the lid leaves the box in <see cref="Open"/>.</summary>
    public const float LidOffTime = 0.75f;

    public static GameObject Create(Transform parent)
    {
        var go = new GameObject("Gift", parent);
        go.SetActive(false);
        go.AddComponent<RectTransform>().SizeDelta = new Vector2(560, 560);
        RigPlayer rig = go.AddComponent<RigPlayer>();
        rig.DefineAnimation(Open, OpenDuration).Event(LidOffTime, OpenedEvent);
        rig.DefineAnimation(Idle, IdleDuration, loop: true);
        go.AddComponent<GiftBoxGraphic>();
        go.SetActive(true);
        return go;
    }
}
