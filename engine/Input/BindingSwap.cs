namespace FruitFling.Engine.Input;

/// <summary>
/// A binding took a key or button that <see cref="Other"/> had: <see cref="Other"/> now has what the changed slot held
/// before (<see cref="Key.None"/> / <see cref="PadButton.None"/> when it was empty).
/// </summary>
public sealed record BindingSwap(InputAction Other, Key TakenKey, Key GivenKey, PadButton TakenPad, PadButton GivenPad);
