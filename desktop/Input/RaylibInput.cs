namespace FruitFling.Desktop.Input;

using System.Numerics;
using System.Text;
using FruitFling.Desktop.Hosting;
using FruitFling.Engine.Input;
using Raylib_cs;

/// <summary>Reads raylib's keyboard, mouse and every connected gamepad into one engine input frame per frame.</summary>
internal sealed class RaylibInput
{
    private const float StickDeadZone = 0.15f;

    /// <summary>Raylib's pad slots (its MAX_GAMEPADS).</summary>
    public const int MaxPads = 4;

    private static readonly (GamepadButton Raylib, PadButton Pad)[] PadMap =
    [
        (GamepadButton.RightFaceDown, PadButton.A), (GamepadButton.RightFaceRight, PadButton.B),
        (GamepadButton.RightFaceLeft, PadButton.X), (GamepadButton.RightFaceUp, PadButton.Y),
        (GamepadButton.LeftFaceUp, PadButton.DPadUp), (GamepadButton.LeftFaceDown, PadButton.DPadDown),
        (GamepadButton.LeftFaceLeft, PadButton.DPadLeft), (GamepadButton.LeftFaceRight, PadButton.DPadRight),
        (GamepadButton.LeftTrigger1, PadButton.LeftShoulder), (GamepadButton.RightTrigger1, PadButton.RightShoulder),
        (GamepadButton.MiddleRight, PadButton.Start), (GamepadButton.MiddleLeft, PadButton.Back),
    ];

    private readonly StringBuilder typed = new();

    private readonly HashSet<KeyboardKey> pressed = [];

    private readonly List<Vector2> presses = [];

    public InputFrame Frame { get; } = new();

    /// <summary>Pads connected at the last read.</summary>
    public int PadsConnected { get; private set; }

    /// <summary>Keys that went down since the last read, even if already released again.</summary>
    public IReadOnlySet<KeyboardKey> Pressed => pressed;

    public void Read(Letterbox area)
    {
        (Vector2 p, bool inside) = area.ToPlayArea(Raylib.GetMousePosition());
        Frame.PointerPosition = p;
        Frame.PointerInside = inside && Raylib.IsCursorOnScreen();
        Frame.PointerDown = Raylib.IsMouseButtonDown(MouseButton.Left);
        MousePressQueue.Install();
        Frame.PointerPresses.Clear();
        MousePressQueue.Drain(presses);
        foreach (Vector2 at in presses)
        {
            Frame.PointerPresses.Add(area.ToPlayArea(at).Point);
        }

        presses.Clear();
        Frame.Wheel = Raylib.GetMouseWheelMove();

        // A tap shorter than a frame is down and up again by the time we poll; the press queue still has it,
        // and it counts as held for this one frame so the game sees the press.
        pressed.Clear();
        for (KeyboardKey k = (KeyboardKey)Raylib.GetKeyPressed(); k != KeyboardKey.Null; k = (KeyboardKey)Raylib.GetKeyPressed())
        {
            pressed.Add(k);
        }

        Frame.KeysDown.Clear();
        foreach ((KeyboardKey r, Key k) in KeyMap.All)
        {
            if (Raylib.IsKeyDown(r) || pressed.Contains(r))
            {
                Frame.KeysDown.Add(k);
            }
        }

        typed.Clear();
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            typed.Append(char.ConvertFromUtf32(c));
        }

        Frame.Text = typed.ToString();

        bool ctrl = Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl);
        Frame.Clipboard = ctrl && pressed.Contains(KeyboardKey.V) ? Raylib.GetClipboardText_() : null;

        ReadPads();
    }

    // Every connected pad plays: their buttons add up and the stick pushed furthest steers, so a second pad (or a
    // pad that came up as the second) is never ignored.
    private void ReadPads()
    {
        Vector2 stick = Vector2.Zero;
        Frame.PadButtonsDown.Clear();
        int connected = 0;
        for (int pad = 0; pad < MaxPads; pad++)
        {
            if (!Raylib.IsGamepadAvailable(pad))
            {
                continue;
            }

            connected++;
            Vector2 s = DeadZone(new Vector2(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY)));
            if (s.LengthSquared() > stick.LengthSquared())
            {
                stick = s;
            }

            foreach ((GamepadButton r, PadButton b) in PadMap)
            {
                if (Raylib.IsGamepadButtonDown(pad, r))
                {
                    Frame.PadButtonsDown.Add(b);
                }
            }
        }

        Frame.GamepadLeftStick = stick;
        PadsConnected = connected;
    }

    // Pads rest slightly off centre; without a dead zone the thrower would drift.
    private static Vector2 DeadZone(Vector2 v) => v.Length() < StickDeadZone ? Vector2.Zero : Vector2.Clamp(v, -Vector2.One, Vector2.One);
}
