namespace FruitFling.Engine.Input;

/// <summary>What the player used last: the mouse (the finger), the keyboard or a gamepad.</summary>
public enum InputKind
{
    Pointer,
    Keyboard,
    Gamepad,
}
