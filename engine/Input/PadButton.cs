namespace FruitFling.Engine.Input;

/// <summary>Gamepad buttons, named by position (A is the lower face button).</summary>
public enum PadButton
{
    None = 0,
    A, B, X, Y,
    DPadUp, DPadDown, DPadLeft, DPadRight,
    LeftShoulder, RightShoulder,
    Start, Back,
}
