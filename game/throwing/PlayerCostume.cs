namespace FruitFling.Game.Throwing;

using FruitFling.Engine.Rendering;
using FruitFling.Engine.Scene;

/// <summary>Names the body mesh whose material the equipped skin sets.</summary>
public sealed class PlayerCostume : Behaviour
{
    public MeshRenderer? MainSkinnedMeshRenderer;
}
