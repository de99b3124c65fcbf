using System.Numerics;
using System.Text;
using FruitFling.Desktop.Hosting;
using FruitFling.Engine.Input;
using Raylib_cs;

namespace FruitFling.Desktop.Input;

/// <summary>Reads raylib's keyboard, mouse and first gamepad into one engine input frame per frame.</summary>
internal sealed class RaylibInput
{
    private const float StickDeadZone = 0.15f;

    private readonly StringBuilder typed = new();

    public InputFrame Frame { get; } = new();

    public void Read(Letterbox area)
    {
        (Vector2 p, bool inside) = area.ToPlayArea(Raylib.GetMousePosition());
        Frame.PointerPosition = p;
        Frame.PointerInside = inside && Raylib.IsCursorOnScreen();
        Frame.PointerDown = Raylib.IsMouseButtonDown(MouseButton.Left);
        Frame.Wheel = Raylib.GetMouseWheelMove();

        Frame.KeysDown.Clear();
        foreach ((KeyboardKey r, Key k) in KeyMap.All)
        {
            if (Raylib.IsKeyDown(r))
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
        Frame.Clipboard = ctrl && Raylib.IsKeyPressed(KeyboardKey.V) ? Raylib.GetClipboardText_() : null;

        Frame.GamepadLeftStick = Raylib.IsGamepadAvailable(0)
            ? DeadZone(new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY)))
            : Vector2.Zero;
    }

    // Pads rest slightly off centre; without a dead zone the thrower would drift.
    private static Vector2 DeadZone(Vector2 v) => v.Length() < StickDeadZone ? Vector2.Zero : Vector2.Clamp(v, -Vector2.One, Vector2.One);
}
