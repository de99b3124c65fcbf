/*
 * Builds a preview scene in code: a camera, a light and a themed ground come first, then the
 * chosen page decides what stands on them. Build is the entry point; it hands over to Objects or
 * Action, or lays the fruits out itself and, for the cut page, passes each one to OpenUp. Every
 * object on the ground goes through Place, which instantiates the template found under a path, so
 * those paths must resolve in the given Resources before Build runs. Only the action page leaves
 * work for later, in a delayed call.
 */
namespace FruitFling.Game.Objects;

using System.Numerics;
using FruitFling.Engine.Physics;
using FruitFling.Engine.Rendering;
using FruitFling.Engine.Scene;
using FruitFling.Engine.Tweening;
using FruitFling.Game.Feedback;
using FruitFling.Game.Flow;

/// <summary>
/// Authoring preview: lays the registered level objects out on a themed ground under a camera and a light, whole
/// or cut open, so their looks can be judged side by side.
/// </summary>
public static class ObjectShowcase
{
    public enum Page
    {
        Fruits,
        CutFruits,
        Objects,

        /// <summary>A row of things cut, struck and killed a moment after the start: halves, wreck, ragdoll, splashes.</summary>
        Action,

        /// <summary>The thrower in every skin, back and front, the mates and the home characters (laid out by the desktop).</summary>
        Characters,
    }

    public static void Build(Resources resources, Page page, ThemeType theme = ThemeType.GreenPastures)
    {
        ArgumentNullException.ThrowIfNull(resources);
        var camera = new GameObject("Main Camera");
        camera.Transform.Position = new Vector3(0f, 7.5f, -6f);
        camera.Transform.LookAt(new Vector3(0f, 0f, 5.5f));
        camera.AddComponent<Camera>().FieldOfView = 55f;
        var sun = new GameObject("Sun");
        sun.Transform.EulerAngles = new Vector3(50f, 30f, 0f);
        sun.AddComponent<Light>();

        GameObject ground = SceneObjects.Instantiate(resources.LoadTemplate(ObjectPrefabPaths.Ground)!);
        ground.Transform.Position = new Vector3(0, 0, 6);
        // The ground prefab must carry an Environment component, since that is what takes the
        // theme. It is applied before the page is looked at, so every page gets it.
        ground.GetComponent<Environment>()!.ApplyTheme(theme);

        if (page == Page.Characters)
        {
            return;
        }

        if (page == Page.Action)
        {
            Action(resources);
            return;
        }

        if (page == Page.Objects)
        {
            Objects(resources);
            return;
        }

        // Fruits and CutFruits both reach this loop and share one grid, so a fruit has the same
        // place whole and cut.
        List<string> names = [.. FruitPrefab.Names];
        for (int i = 0; i < names.Count; i++)
        {
            // Three columns 2 units apart, centred on x = 0; the integer division starts a new row
            // 1.9 further back after every third fruit. For i = 4 that gives x = 0 and z = 2.4.
            var at = new Vector3(((i % 3) - 1) * 2f, 0.6f, (i / 3 * 1.9f) + 0.5f);
            GameObject fruit = Place(resources, ObjectPrefabPaths.FruitPath(names[i]), at);
            if (page == Page.CutFruits)
            {
                OpenUp(fruit.GetComponent<ObjectCutter>()!);
            }
        }
    }

    private static void Objects(Resources resources)
    {
        Place(resources, ObjectPrefabPaths.FruitChest, new Vector3(-2.2f, 0, 0.5f));
        Place(resources, ObjectPrefabPaths.GateMultiply, new Vector3(1.2f, 1f, 1.5f)).GetComponent<Gate>()!.SpawnerNumb = 3;
        Place(resources, ObjectPrefabPaths.BounceBlock, new Vector3(-2.2f, 0.6f, 4f));
        Place(resources, ObjectPrefabPaths.StickyBlock, new Vector3(0f, 0.5f, 4f));
        Place(resources, ObjectPrefabPaths.BreakableBox, new Vector3(2.2f, 0.5f, 4f));
        // The half turn points the mate's own +Z back towards the camera's side.
        Place(resources, ObjectPrefabPaths.Mate, new Vector3(-2f, 0, 7f), 180);
        Place(resources, ObjectPrefabPaths.MateRun, new Vector3(1.5f, 0, 7f));
        Place(resources, ObjectPrefabPaths.MovingPlatform, new Vector3(0, 0.5f, 9.5f));
        Place(resources, ObjectPrefabPaths.Spinner, new Vector3(2.5f, 1f, 12f));
        Place(resources, ObjectPrefabPaths.Floater, new Vector3(-2.5f, 1.2f, 12f));
        Place(resources, ObjectPrefabPaths.FruitTree, new Vector3(0, 0, 14f));
        Place(resources, ObjectPrefabPaths.DecorBush, new Vector3(-3.5f, 0, 9f));
        Place(resources, ObjectPrefabPaths.DecorCactus, new Vector3(3.5f, 0, 9f));
        Place(resources, ObjectPrefabPaths.DecorSnowPine, new Vector3(-4f, 0, 15f));
        Place(resources, ObjectPrefabPaths.Barrel, new Vector3(4f, 0, 15f));
    }

    private static void Action(Resources resources)
    {
        // Set up before anything is hit, so the effects controller already exists when the delayed
        // call runs.
        VFXSpawnControllerPrefab.Build(resources);
        var level = new GameObject("Level");
        level.AddComponent<Level>();
        var cutters = new List<ObjectCutter>();
        string[] fruits = [ObjectPrefabPaths.Watermelon, ObjectPrefabPaths.Orange, ObjectPrefabPaths.Kiwi, ObjectPrefabPaths.Banana, ObjectPrefabPaths.Pineapple, ObjectPrefabPaths.DragonFruit];
        for (int i = 0; i < fruits.Length; i++)
        {
            GameObject fruit = Place(resources, fruits[i], new Vector3(((i % 3) - 1) * 2.2f, 0.6f, (i / 3 * 2.2f) + 1f));
            // Keeping the world position means the grid place survives the move under the level
            // object.
            fruit.Transform.SetParent(level.Transform, worldPositionStays: true);
            cutters.Add(fruit.GetComponent<ObjectCutter>()!);
        }

        GameObject tree = Place(resources, ObjectPrefabPaths.FruitTree, new Vector3(-2.5f, 0, 9f));
        GameObject mate = Place(resources, ObjectPrefabPaths.Mate, new Vector3(1.5f, 0, 7f), 180);
        GameObject box = Place(resources, ObjectPrefabPaths.BreakableBox, new Vector3(2.5f, 0.5f, 10f));
        foreach (GameObject go in new[] { tree, mate, box })
        {
            go.Transform.SetParent(level.Transform, worldPositionStays: true);
        }

        // Build has returned by the time this runs, half a second later; the captured objects must
        // still exist then, with the components asked for here.
        Tween.DelayedCall(0.5f, () =>
        {
            // OfType passes over null entries and cutters that are not a Fruit, so such an object
            // simply stays whole.
            foreach (Fruit fruit in cutters.OfType<Fruit>())
            {
                fruit.OnHit();
            }

            tree.GetComponent<FruitTree>()!.OnHit();
            mate.GetComponent<MateController>()!.DieRagdoll();
            box.GetComponent<BrokenObject>()!.OnBroken();
        });
    }

    private static GameObject Place(Resources resources, string path, Vector3 at, float yaw = 0f)
    {
        // The yaw is in degrees about the vertical axis; pitch and roll stay zero.
        GameObject copy = SceneObjects.Instantiate(resources.LoadTemplate(path)!, at, MathUtil.FromEuler(new Vector3(0, yaw, 0)));
        return copy;
    }

    /// <summary>Shows the halves a little apart and held still, instead of letting the cut throw them.</summary>
    private static void OpenUp(ObjectCutter cutter)
    {
        cutter.Enabled = false;
        cutter.Origin?.SetActive(false);
        // The side is the sign along local x: HalfOne moves to -0.2 and turns +55 degrees, HalfTwo
        // moves to +0.2 and turns -55. A missing half is skipped.
        foreach ((GameObject? half, float side) in new[] { (cutter.HalfOne, -1f), (cutter.HalfTwo, 1f) })
        {
            if (half == null)
            {
                continue;
            }

            half.SetActive(true);
            // The shift adds to the half's authored position, while the rotation below replaces
            // the authored one.
            half.Transform.LocalPosition += new Vector3(side * 0.2f, 0, 0);
            half.Transform.LocalRotation = MathUtil.FromEuler(new Vector3(0, -side * 55f, 0));
            // A kinematic body ignores gravity and forces, so the half keeps this pose. Each half
            // present needs a Rigidbody.
            half.GetComponent<Rigidbody>()!.IsKinematic = true;
        }
    }
}
