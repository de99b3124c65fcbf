namespace FruitFling.Game.Screens.Settings;

using FruitFling.Engine.Scene;
using FruitFling.Engine.UI;

/// <summary>
/// On the Vibration row: while no connected pad can rumble the row is dimmed and its note says so. The switch still
/// works and keeps what the player set, for the next pad that can.
/// </summary>
public sealed class RumbleNote : Behaviour
{
    public const float DimmedAlpha = 0.45f;

    /// <summary>The line under the row.</summary>
    public GameObject? Note;

    protected override void OnEnable() => Follow();

    protected override void Update() => Follow();

    private void Follow()
    {
        bool can = Runtime.Haptics.CanRumble;
        if (Note != null && Note.ActiveSelf == can)
        {
            Note.SetActive(!can);
        }

        if (GetComponent<CanvasGroup>() is { } group)
        {
            group.Alpha = can ? 1f : DimmedAlpha;
        }
    }
}
