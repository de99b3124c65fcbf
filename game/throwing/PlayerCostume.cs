using FruitFling.Engine;
using FruitFling.Engine.Rendering;

namespace FruitFling.Game.Throwing;

/// <summary>Names the body mesh whose material the equipped skin sets.</summary>
public sealed class PlayerCostume : Behaviour
{
    public MeshRenderer? MainSkinnedMeshRenderer;
}
