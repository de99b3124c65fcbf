namespace FruitFling.Game.Editor;

using System.Collections.Frozen;
using System.Text;
using FruitFling.Game.Flow;
using FruitFling.Game.Lang;
using FruitFling.Game.Objects;

/// <summary>Every level object prefab a level file may place, in the order the catalogue shows them.</summary>
public static class PrefabCatalogue
{
    // Heights the shipped levels use: fruits rest on the grass, gates and fences stand on it.
    private static readonly FrozenDictionary<string, float> Heights = new Dictionary<string, float>(StringComparer.Ordinal)
    {
        [ObjectPrefabPaths.GateMultiply] = 1f,
        [ObjectPrefabPaths.Fence] = 1f,
        [ObjectPrefabPaths.Wall] = 1f,
        [ObjectPrefabPaths.BounceBlock] = 0.6f,
        [ObjectPrefabPaths.Spinner] = 0.6f,
        [ObjectPrefabPaths.MovingPlatform] = 0.3f,
        [ObjectPrefabPaths.Watermelon] = 0.6f,
        [ObjectPrefabPaths.Pineapple] = 0.6f,
        [ObjectPrefabPaths.Cantaloupe] = 0.6f,
        [ObjectPrefabPaths.Durian] = 0.6f,
        [ObjectPrefabPaths.Coconut] = 0.55f,
        [ObjectPrefabPaths.FruitTree] = 0f,
        [ObjectPrefabPaths.Mate] = 0f,
        [ObjectPrefabPaths.MateRun] = 0f,
        [ObjectPrefabPaths.Barrel] = 0f,
        [ObjectPrefabPaths.DecorBush] = 0f,
        [ObjectPrefabPaths.DecorCactus] = 0f,
        [ObjectPrefabPaths.DecorSnowPine] = 0f,
    }.ToFrozenDictionary(StringComparer.Ordinal);

    // The objects most levels use first, so they show without scrolling; the rest follow in registration order.
    private static readonly IReadOnlyList<string> First =
    [
        ObjectPrefabPaths.Apple, ObjectPrefabPaths.Orange, ObjectPrefabPaths.Banana, ObjectPrefabPaths.Watermelon, ObjectPrefabPaths.GateMultiply,
        ObjectPrefabPaths.Fence, ObjectPrefabPaths.BounceBlock, ObjectPrefabPaths.StickyBlock, ObjectPrefabPaths.BreakableBox, ObjectPrefabPaths.Barrel,
        ObjectPrefabPaths.MovingPlatform, ObjectPrefabPaths.Spinner, ObjectPrefabPaths.Floater, ObjectPrefabPaths.Mate, ObjectPrefabPaths.MateRun,
        ObjectPrefabPaths.FruitTree,
    ];

    public static IReadOnlyList<CatalogueEntry> Entries { get; } =
    [
        .. LevelPrefabs.Placeable
            .OrderBy(p => First.Contains(p) ? First.ToList().IndexOf(p) : First.Count)
            .Select(p => new CatalogueEntry(p, Label(p), Heights.GetValueOrDefault(p, 0.5f))),
    ];

    public static CatalogueEntry? Find(string prefab) => Entries.FirstOrDefault(e => e.Prefab == prefab);

    /// <summary>An object's name as the editor shows it: the language file's, else the one read from its path.</summary>
    public static string Shown(string prefab)
    {
        ArgumentNullException.ThrowIfNull(prefab);
        return Texts.Find("object." + prefab[(prefab.LastIndexOf('/') + 1)..]) ?? Label(prefab);
    }

    /// <summary>"Prefabs/Moving/MovingPlatform" reads "Moving Platform".</summary>
    public static string Label(string prefab)
    {
        ArgumentNullException.ThrowIfNull(prefab);
        string name = prefab[(prefab.LastIndexOf('/') + 1)..];
        var text = new StringBuilder(name.Length + 4);
        for (int i = 0; i < name.Length; i++)
        {
            if (i > 0 && char.IsUpper(name[i]) && char.IsLower(name[i - 1]))
            {
                text.Append(' ');
            }

            text.Append(name[i]);
        }

        return text.ToString();
    }
}
