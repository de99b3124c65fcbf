namespace FruitFling.Engine.UI.Navigation;

using FruitFling.Engine.Scene;

/// <summary>Keeps its object and everything below it out of keyboard and gamepad focus (pointer-only controls).</summary>
public sealed class FocusIgnore : Component
{
}
