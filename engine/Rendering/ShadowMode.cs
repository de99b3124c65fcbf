namespace FruitFling.Engine.Rendering;

/// <summary>How objects throw their shadows on the ground.</summary>
public enum ShadowMode
{
    /// <summary>A soft disc under each object (<see cref="BlobShadow"/>): cheap everywhere, and what headless runs use.</summary>
    Blobs,

    /// <summary>The backend draws the light's depth map; blob shadows stay hidden.</summary>
    Map,
}
