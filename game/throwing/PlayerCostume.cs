namespace FruitFling.Game.Throwing;

using FruitFling.Engine.Rendering;
using FruitFling.Engine.Scene;

/// <summary>Names the body mesh whose material the equipped skin sets, and the other shirt pieces (sleeves) that follow it.</summary>
public sealed class PlayerCostume : Behaviour
{
    public MeshRenderer? MainSkinnedMeshRenderer;

    public List<MeshRenderer> Tinted = [];

    /// <summary>Puts the equipped skin's material on the body and the pieces that share its colour.</summary>
    public void Wear(Material? material)
    {
        if (MainSkinnedMeshRenderer != null)
        {
            MainSkinnedMeshRenderer.SharedMaterial = material;
        }

        foreach (MeshRenderer piece in Tinted)
        {
            if (piece != null)
            {
                piece.SharedMaterial = material;
            }
        }
    }
}
