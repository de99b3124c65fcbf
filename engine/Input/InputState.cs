namespace FruitFling.Engine.Input;

using System.Numerics;

/// <summary>Input as game code reads it: the mouse is the one finger; edges (pressed, released) are per frame.</summary>
public sealed class InputState
{
    private readonly HashSet<Key> held = [];
    private readonly HashSet<Key> pressed = [];
    private readonly HashSet<Key> released = [];
    private readonly HashSet<PadButton> padHeld = [];
    private readonly HashSet<PadButton> padPressed = [];

    public Vector2 PointerPosition { get; private set; }

    /// <summary>Pointer movement since the last frame.</summary>
    public Vector2 PointerDelta { get; private set; }

    public bool PointerInside { get; private set; } = true;

    public bool PointerHeld { get; private set; }

    public bool PointerPressed { get; private set; }

    public bool PointerReleased { get; private set; }

    public float Wheel { get; private set; }

    public string Text { get; private set; } = "";

    public string? Clipboard { get; private set; }

    public Vector2 GamepadLeftStick { get; private set; }

    public bool IsHeld(Key key) => held.Contains(key);

    public bool WasPressed(Key key) => pressed.Contains(key);

    public bool WasReleased(Key key) => released.Contains(key);

    public bool IsHeld(PadButton button) => padHeld.Contains(button);

    public bool WasPressed(PadButton button) => padPressed.Contains(button);

    /// <summary>Any key, pad button or the pointer went down this frame: "press anything to go on".</summary>
    public bool AnyPressed => PointerPressed || pressed.Count > 0 || padPressed.Count > 0;

    internal void BeginFrame(InputFrame frame, bool firstFrame)
    {
        PointerDelta = firstFrame ? Vector2.Zero : frame.PointerPosition - PointerPosition;
        PointerPosition = frame.PointerPosition;
        PointerInside = frame.PointerInside;
        PointerPressed = frame.PointerDown && !PointerHeld;
        PointerReleased = !frame.PointerDown && PointerHeld;
        PointerHeld = frame.PointerDown;
        Wheel = frame.Wheel;
        Text = frame.Text;
        Clipboard = frame.Clipboard;
        GamepadLeftStick = frame.GamepadLeftStick;

        pressed.Clear();
        released.Clear();
        foreach (Key k in frame.KeysDown)
        {
            if (!held.Contains(k))
            {
                pressed.Add(k);
            }
        }

        foreach (Key k in held)
        {
            if (!frame.KeysDown.Contains(k))
            {
                released.Add(k);
            }
        }

        held.Clear();
        held.UnionWith(frame.KeysDown);

        padPressed.Clear();
        foreach (PadButton b in frame.PadButtonsDown)
        {
            if (!padHeld.Contains(b))
            {
                padPressed.Add(b);
            }
        }

        padHeld.Clear();
        padHeld.UnionWith(frame.PadButtonsDown);
    }
}
