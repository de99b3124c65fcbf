/*
 * Maps resource paths to factories that build the level objects in code. Register fills the table,
 * and Paths lists the same set for callers that need to go through it, so a prefab added to one
 * must be added to the other. Paths builds a new list at each read. Two factories load another
 * template while they run, which makes them depend on that path being registered by then.
 */
namespace FruitFling.Game.Objects;

using System.Numerics;
using FruitFling.Engine.Scene;

/// <summary>Registers every level object prefab under its resource path; the boot calls it once per runtime.</summary>
public static class LevelObjectPrefabs
{
    /// <summary>Ground size of <see cref="ObjectPrefabPaths.Ground"/>: the play area and a margin around it.</summary>
    public static readonly Vector2 GroundSize = new(14f, 26f);

    public static void Register(Resources resources)
    {
        // Checked first, so a null argument fails here and not halfway through the registrations.
        ArgumentNullException.ThrowIfNull(resources);
        foreach (string name in FruitPrefab.Names)
        {
            // Each factory captures its own name, so every fruit path builds its own kind.
            string fruit = name;
            resources.RegisterTemplate(ObjectPrefabPaths.FruitPath(fruit), () => FruitPrefab.Build(fruit));
        }

        resources.RegisterTemplate(ObjectPrefabPaths.FruitTree, FruitTreePrefab.Build);
        resources.RegisterTemplate(ObjectPrefabPaths.Coin, FruitChestPrefab.BuildCoin);
        // The coin is loaded inside the factory, when a chest is built, not when this line runs.
        resources.RegisterTemplate(ObjectPrefabPaths.FruitChest, () => FruitChestPrefab.Build(resources.LoadTemplate(ObjectPrefabPaths.Coin)));
        resources.RegisterTemplate(ObjectPrefabPaths.Ground, () => EnvironmentPrefab.Build(GroundSize));
        // The weapon's path is not registered here, nor listed in Paths; it must be in the same
        // resources before the first gate is built.
        resources.RegisterTemplate(ObjectPrefabPaths.GateMultiply, () => GatePrefab.Build(resources.LoadTemplate(ObjectPrefabPaths.WeaponThrow)));
        resources.RegisterTemplate(ObjectPrefabPaths.Wall, WallPrefab.Build);
        resources.RegisterTemplate(ObjectPrefabPaths.Fence, FencePrefab.Build);
        resources.RegisterTemplate(ObjectPrefabPaths.BounceBlock, BounceObjectPrefab.Build);
        resources.RegisterTemplate(ObjectPrefabPaths.StickyBlock, StickyObjectPrefab.Build);
        resources.RegisterTemplate(ObjectPrefabPaths.BreakableBox, BrokenObjectPrefab.Build);
        resources.RegisterTemplate(ObjectPrefabPaths.Barrel, ObjectCutterPrefab.Barrel);
        resources.RegisterTemplate(ObjectPrefabPaths.MovingPlatform, MoveObjectPrefab.MovingPlatform);
        resources.RegisterTemplate(ObjectPrefabPaths.Spinner, MoveObjectPrefab.Spinner);
        resources.RegisterTemplate(ObjectPrefabPaths.Floater, MoveObjectPrefab.Floater);
        // Both mates come from one class: the tied one has the controller on its root, while the
        // running one has it on a child that the mover carries.
        resources.RegisterTemplate(ObjectPrefabPaths.Mate, MatePrefab.Tied);
        resources.RegisterTemplate(ObjectPrefabPaths.MateRun, MatePrefab.Running);
        resources.RegisterTemplate(ObjectPrefabPaths.DecorBush, DecorObjectPrefab.Bush);
        resources.RegisterTemplate(ObjectPrefabPaths.DecorCactus, DecorObjectPrefab.Cactus);
        resources.RegisterTemplate(ObjectPrefabPaths.DecorSnowPine, DecorObjectPrefab.SnowPine);
    }

    /// <summary>Every path <see cref="Register"/> fills.</summary>
    public static IReadOnlyList<string> Paths =>
    [
        .. FruitPrefab.Names.Select(ObjectPrefabPaths.FruitPath),
        ObjectPrefabPaths.FruitTree, ObjectPrefabPaths.Coin, ObjectPrefabPaths.FruitChest, ObjectPrefabPaths.Ground,
        ObjectPrefabPaths.GateMultiply, ObjectPrefabPaths.Wall, ObjectPrefabPaths.Fence, ObjectPrefabPaths.BounceBlock, ObjectPrefabPaths.StickyBlock,
        ObjectPrefabPaths.BreakableBox, ObjectPrefabPaths.Barrel, ObjectPrefabPaths.MovingPlatform, ObjectPrefabPaths.Spinner,
        ObjectPrefabPaths.Floater, ObjectPrefabPaths.Mate, ObjectPrefabPaths.MateRun, ObjectPrefabPaths.DecorBush,
        ObjectPrefabPaths.DecorCactus, ObjectPrefabPaths.DecorSnowPine,
    ];
}
