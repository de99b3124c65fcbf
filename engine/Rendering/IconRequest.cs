namespace FruitFling.Engine.Rendering;

/// <summary>Meshes the backend renders once into a render-target texture.</summary>
public sealed class IconRequest
{
    public required Texture2D Target { get; init; }

    public required CameraView Camera { get; init; }

    public required LightInfo Light { get; init; }

    /// <summary>All the meshes, opaque and transparent, in the icon's own space.</summary>
    public required IReadOnlyList<MeshDraw> Draws { get; init; }
}
