/*
 * Builds a still line-up of the game's figures in the current scene. Build first puts player data
 * in memory and sets up the item catalogue and the throwing templates, since the figures made
 * afterwards are dressed and loaded from them. It then aims the existing camera and calls Thrower
 * twice per skin, and Place and Home for the back row. The equipped skin in Data is shared state
 * that Thrower overwrites for each figure.
 */
namespace FruitFling.Desktop.Demo;

using System.Numerics;
using FruitFling.Engine.Hosting;
using FruitFling.Engine.Rendering;
using FruitFling.Engine.Scene;
using FruitFling.Game.Data;
using FruitFling.Game.Flow;
using FruitFling.Game.Objects;
using FruitFling.Game.Screens.Home;
using FruitFling.Game.Shop;
using FruitFling.Game.Throwing;

/// <summary>
/// The characters page of --showcase: the thrower in every skin from behind (as in play) and from the front (as in
/// the shop), named, then the two mates and the two home characters.
/// </summary>
internal static class CharacterShowcase
{
    public static void Build(Runtime runtime)
    {
        Resources resources = runtime.Resources;
        Data.Initialize(new MemoryPlayerStore(), runtime.Clock);
        ItemConfig items = ConfigLoader.Load(resources.ContentRoot!).ItemConfig;
        ConfigController.ItemConfig = items;
        ThrowingPrefabs.Register(resources, items);

        Transform camera = SceneObjects.FindFirstObjectByType<Camera>()!.Transform;
        camera.Position = new Vector3(0f, 6.6f, -5.4f);
        camera.LookAt(new Vector3(0f, 0.2f, 3.9f));

        var root = new GameObject("Characters");
        List<ItemData> skins = [.. items.ItemDatas.Where(i => i.ItemType == ItemType.ModelSkin)];
        for (int i = 0; i < skins.Count; i++)
        {
            // Four skins fill a row, centred on x = 0, and the integer division starts a new row
            // every fourth skin. Skin 5 gets x = (1 - 1.5) * 1.15 = -0.575 and z = 1 * 3.5 = 3.5;
            // its front view stands 1.9 further back at z = 5.4.
            float x = ((i % 4) - 1.5f) * 1.15f;
            float z = (i / 4) * 3.5f;
            Thrower(resources, root.Transform, skins[i], new Vector3(x, 0f, z), 0f, label: false);
            Thrower(resources, root.Transform, skins[i], new Vector3(x * 1.1f, 0f, z + 1.9f), 180f, label: true);
        }

        Place(resources, ObjectPrefabPaths.Mate, new Vector3(-2.4f, 0f, 7.6f));
        // Disabled straight after it is made, so the figure holds its place in the line-up.
        Place(resources, ObjectPrefabPaths.MateRun, new Vector3(-0.6f, 0f, 7.6f)).GetComponent<MoveObject>()!.Enabled = false;
        Home(root.Transform, HomeScenePrefab.Look.Model, new Vector3(1.0f, 0f, 7.8f));
        Home(root.Transform, HomeScenePrefab.Look.Customer, new Vector3(2.6f, 0f, 7.8f));
    }

    private static void Thrower(Resources resources, Transform parent, ItemData skin, Vector3 at, float yaw, bool label)
    {
        var holder = new GameObject(skin.Id, parent);
        holder.Transform.Position = at;
        holder.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
        // The parts follow the equipped skin: each figure is built wearing its own, then stops listening.
        Data.CurrentEquippedSkin = skin.Id;
        GameObject figure = ShopModels.Thrower(resources, holder.Transform);
        ShopModels.Dress(figure, skin.Id, weaponId: null);
        // Inactive parts are included, because a hidden one left listening would still react when
        // the next figure changes the equipped skin.
        foreach (ItemIdentity part in figure.GetComponentsInChildren<ItemIdentity>(includeInactive: true))
        {
            SceneObjects.DestroyImmediate(part);
        }
        if (label)
        {
            // Parented beside the holder, not under it, so the figure's 180 degree turn does not
            // turn the name as well.
            var text = new GameObject("Label", parent);
            text.Transform.Position = at + new Vector3(0f, 1.45f, 0f);
            WorldText t = text.AddComponent<WorldText>();
            t.Text = skin.Name;
            t.Size = 0.2f;
            t.OutlineWidth = 2f;
        }
    }

    private static void Home(Transform parent, HomeScenePrefab.Look look, Vector3 at)
    {
        GameObject figure = HomeScenePrefab.Figure(parent, look);
        figure.Transform.Position = at;
        // The camera looks along +z, so a yaw of 180 turns the face towards it.
        figure.Transform.EulerAngles = new Vector3(0f, 180f, 0f);
        figure.Transform.LocalScale = new Vector3(0.8f);
    }

    private static GameObject Place(Resources resources, string path, Vector3 at) =>
        SceneObjects.Instantiate(resources.LoadTemplate(path)!, at, MathUtil.FromEuler(new Vector3(0f, 180f, 0f)));
}
