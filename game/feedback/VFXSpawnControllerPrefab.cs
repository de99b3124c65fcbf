namespace FruitFling.Game.Feedback;

using FruitFling.Engine.Scene;

/// <summary>Builds the scene object of <see cref="VFXSpawnController"/> with the full effect catalogue.</summary>
public static class VFXSpawnControllerPrefab
{
    public const string Path = "Prefabs/Feedback/VFXSpawnController";

    /// <summary>Registers the effect templates (if not yet there) and returns a controller object listing them.</summary>
    public static GameObject Build(Resources resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        if (!resources.HasTemplate(VisualEffectLibrary.PathOf(VisualEffectType.CutOrange, "Spray")))
        {
            VisualEffectLibrary.Register(resources);
        }

        var go = new GameObject("VFXSpawnController");
        go.AddComponent<VFXSpawnController>().VisualEffectDatas = VisualEffectLibrary.BuildCatalogue(resources);
        return go;
    }
}
