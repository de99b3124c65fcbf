namespace FruitFling.Engine.Input;

using System.Numerics;

/// <summary>Input as game code reads it: the mouse is the one finger; edges (pressed, released) are per frame.</summary>
public sealed class InputState
{
    // A burst of clicks faster than frames is replayed at two frames a click; more than this many are dropped.
    private const int MaxQueuedPresses = 8;

    private readonly HashSet<Key> held = [];
    private readonly HashSet<Key> pressed = [];
    private readonly HashSet<Key> released = [];
    private readonly HashSet<PadButton> padHeld = [];
    private readonly HashSet<PadButton> padPressed = [];

    // Presses that went down and up again between two frames, replayed one at a time as a frame held where each went
    // down and a frame released there, so a quick click is a tap like any other (and a zero-length drag in play).
    private readonly Queue<Vector2> quickPresses = new();
    private bool replaying;
    private Vector2 replayAt;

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

    /// <summary>Some key went down this frame.</summary>
    public bool AnyKeyPressed => pressed.Count > 0;

    /// <summary>Some gamepad button went down this frame.</summary>
    public bool AnyPadButtonPressed => padPressed.Count > 0;

    /// <summary>The player's keys and pad buttons for each action.</summary>
    public InputBindings Bindings { get; } = new();

    /// <summary>
    /// While set (a key is being bound), no action fires: keys and buttons still show as held and pressed, but
    /// <see cref="IsHeld(InputAction)"/> and the action reads answer false.
    /// </summary>
    public bool ActionsSuspended { get; set; }

    public bool IsHeld(InputAction action) => IsKeyHeld(action) || IsPadHeld(action);

    public bool IsKeyHeld(InputAction action) => !ActionsSuspended && Bindings.AnyKey(action, held);

    public bool IsPadHeld(InputAction action) => !ActionsSuspended && Bindings.AnyPad(action, padHeld);

    public bool WasPressed(InputAction action) => WasKeyPressed(action) || WasPadPressed(action);

    public bool WasKeyPressed(InputAction action) => !ActionsSuspended && Bindings.AnyKey(action, pressed);

    public bool WasPadPressed(InputAction action) => !ActionsSuspended && Bindings.AnyPad(action, padPressed);

    /// <summary>The first key that went down this frame, in the order of <see cref="Key"/>; none when none did.</summary>
    public Key FirstKeyPressed() => pressed.Count == 0 ? Key.None : pressed.Min();

    /// <summary>The first pad button that went down this frame; none when none did.</summary>
    public PadButton FirstPadButtonPressed() => padPressed.Count == 0 ? PadButton.None : padPressed.Min();

    public bool IsHeld(Key key) => held.Contains(key);

    public bool WasPressed(Key key) => pressed.Contains(key);

    public bool WasReleased(Key key) => released.Contains(key);

    public bool IsHeld(PadButton button) => padHeld.Contains(button);

    public bool WasPressed(PadButton button) => padPressed.Contains(button);

    /// <summary>Any key, pad button or the pointer went down this frame: "press anything to go on".</summary>
    public bool AnyPressed => PointerPressed || pressed.Count > 0 || padPressed.Count > 0;

    internal void BeginFrame(InputFrame frame, bool firstFrame)
    {
        (bool down, Vector2 position) = Pointer(frame);
        PointerDelta = firstFrame ? Vector2.Zero : position - PointerPosition;
        PointerPosition = position;
        PointerInside = frame.PointerInside;
        PointerPressed = down && !PointerHeld;
        PointerReleased = !down && PointerHeld;
        PointerHeld = down;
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

    private (bool Down, Vector2 Position) Pointer(InputFrame frame)
    {
        // The sampled state shows the last press when it is still held; every other press of the list is over.
        int over = frame.PointerPresses.Count - (frame.PointerDown ? 1 : 0);
        for (int i = 0; i < over && quickPresses.Count < MaxQueuedPresses; i++)
        {
            quickPresses.Enqueue(frame.PointerPresses[i]);
        }

        if (replaying)
        {
            replaying = false;
            return (false, replayAt);
        }

        if (quickPresses.Count == 0)
        {
            return (frame.PointerDown, frame.PointerPosition);
        }

        if (PointerHeld)
        {
            // A press in progress ends before the quick ones are replayed.
            return (false, PointerPosition);
        }

        replayAt = quickPresses.Dequeue();
        replaying = true;
        return (true, replayAt);
    }
}
