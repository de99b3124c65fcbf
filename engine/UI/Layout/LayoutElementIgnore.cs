namespace FruitFling.Engine.UI;

/// <summary>Keeps a child out of its parent's layout group (backgrounds, overlays).</summary>
public sealed class LayoutElementIgnore : Component
{
}
