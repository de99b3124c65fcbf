namespace FruitFling.Game.Feedback;

using System.Numerics;
using FruitFling.Engine.Scene;
using FruitFling.Game.Flow;

/// <summary>
/// Makes effect objects on request from a catalogue of templates by <see cref="VisualEffectType"/>, a random
/// variant each time. Effects are fresh copies under the given parent; a type without variants makes nothing.
/// </summary>
public sealed class VFXSpawnController : Singleton<VFXSpawnController>
{
    /// <summary>How long an effect from <see cref="SpawnVFX"/> lives, in game seconds.</summary>
    public const float EffectLifetime = 3f;

    public List<VisualEffectData> VisualEffectDatas = [];

    public VisualEffectData? GetVisualEffectDataByType(VisualEffectType visualEffectType) =>
        VisualEffectDatas.Find(d => d != null && d.VisualEffectType == visualEffectType);

    /// <summary>An effect at <paramref name="position"/> under <paramref name="parent"/> that removes itself after three seconds.</summary>
    public GameObject? SpawnVFX(VisualEffectType visualEffectType, Vector3 position, Transform? parent, Vector3? localScale = null)
    {
        GameObject? effect = Spawn(visualEffectType, position, parent, localScale);
        if (effect != null)
        {
            effect.AddComponent<DestroyAfter>().Seconds = EffectLifetime;
        }

        return effect;
    }

    /// <summary>As <see cref="SpawnVFX"/>, but the effect stays until its parent goes.</summary>
    public GameObject? SpawnVFXDontDestroy(VisualEffectType visualEffectType, Vector3 position, Transform? parent, Vector3? localScale = null) =>
        Spawn(visualEffectType, position, parent, localScale);

    public bool IsItemExistedByVisualEffectType(VisualEffectType visualEffectType) =>
        VisualEffectDatas.Exists(d => d != null && d.VisualEffectType == visualEffectType);

    /// <summary>Authoring aid: adds an empty entry for each missing type, then keeps the first entry of each type.</summary>
    public void UpdateVFXs()
    {
        foreach (VisualEffectType type in Enum.GetValues<VisualEffectType>())
        {
            if (!IsItemExistedByVisualEffectType(type))
            {
                VisualEffectDatas.Add(new VisualEffectData { VisualEffectType = type });
            }
        }

        VisualEffectDatas = [.. VisualEffectDatas.Where(d => d != null).GroupBy(d => d.VisualEffectType).Select(g => g.First())];
    }

    // Creation only keeps the controller across scene loads; it takes no part in the base registration.
    protected override void Awake() => SceneObjects.DontDestroyOnLoad(GameObject);

    private GameObject? Spawn(VisualEffectType type, Vector3 position, Transform? parent, Vector3? localScale)
    {
        GameObject? template = GetVisualEffectDataByType(type)?.GetRandomEffect();
        if (template == null || template.IsDestroyed)
        {
            return null;
        }

        GameObject copy = SceneObjects.Instantiate(template, parent);
        copy.Transform.Position = position;
        if (localScale is Vector3 scale)
        {
            copy.Transform.LocalScale = scale;
        }

        return copy;
    }
}
