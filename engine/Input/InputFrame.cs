namespace FruitFling.Engine.Input;

using System.Numerics;

/// <summary>
/// Raw input for one frame as a host read it: the pointer in play-area pixels (origin top-left), the held keys,
/// the text typed, the gamepad's left stick. Headless hosts script these.
/// </summary>
public sealed class InputFrame
{
    public Vector2 PointerPosition { get; set; }

    /// <summary>The pointer is over the play area (not the side bars, not outside the window).</summary>
    public bool PointerInside { get; set; } = true;

    public bool PointerDown { get; set; }

    /// <summary>
    /// Where each press since the last frame went down, in order, including presses already released again
    /// (a click shorter than a frame). Hosts with a press queue fill it; <see cref="PointerDown"/> says whether
    /// the last one is still held. Hosts that only sample the button leave it empty.
    /// </summary>
    public List<Vector2> PointerPresses { get; } = [];

    /// <summary>Wheel movement this frame, positive away from the user.</summary>
    public float Wheel { get; set; }

    public HashSet<Key> KeysDown { get; } = [];

    /// <summary>Characters typed this frame, in order.</summary>
    public string Text { get; set; } = "";

    /// <summary>Text on the clipboard when the frame's paste shortcut was read (desktop only).</summary>
    public string? Clipboard { get; set; }

    /// <summary>The left stick pushed furthest of all connected gamepads, each axis −1..1; zero without a pad.</summary>
    public Vector2 GamepadLeftStick { get; set; }

    /// <summary>Buttons held this frame on any connected gamepad.</summary>
    public HashSet<PadButton> PadButtonsDown { get; } = [];

    public InputFrame Clone()
    {
        var copy = new InputFrame
        {
            PointerPosition = PointerPosition,
            PointerInside = PointerInside,
            PointerDown = PointerDown,
            Wheel = Wheel,
            Text = Text,
            Clipboard = Clipboard,
            GamepadLeftStick = GamepadLeftStick,
        };
        copy.PointerPresses.AddRange(PointerPresses);
        copy.KeysDown.UnionWith(KeysDown);
        copy.PadButtonsDown.UnionWith(PadButtonsDown);
        return copy;
    }
}
