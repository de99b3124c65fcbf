namespace FruitFling.Engine.UI.Layout;

using FruitFling.Engine.Scene;

/// <summary>Keeps a child out of its parent's layout group (backgrounds, overlays).</summary>
public sealed class LayoutElementIgnore : Component
{
}
