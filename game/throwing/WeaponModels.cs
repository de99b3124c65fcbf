namespace FruitFling.Game.Throwing;

using System.Numerics;
using FruitFling.Engine.Rendering;
using FruitFling.Engine.Scene;
using FruitFling.Game.Data;

/// <summary>One primitive model per weapon kind of the catalogue, lying flat so it spins about its up axis.</summary>
internal static class WeaponModels
{
    private static readonly Color Steel = new(0.82f, 0.85f, 0.9f);
    private static readonly Color Wood = new(0.45f, 0.3f, 0.18f);

    /// <summary>Every weapon of the catalogue under <paramref name="parent"/>, each marked with its item.</summary>
    public static void BuildAll(ItemConfig items, Transform parent)
    {
        foreach (ItemData item in items.ItemDatas.Where(i => i.ItemType == ItemType.WeaponSkin))
        {
            GameObject part = Build(item.Model, Shapes.ItemColor(item), parent);
            part.Name = item.Id;
            part.AddComponent<ItemIdentity>().Id = item.Id;
        }
    }

    /// <summary>
    /// One model per weapon of the catalogue, each a root of its own marked with its item; built with a template
    /// (no scene), so copies of a weapon can take the one they show instead of carrying them all.
    /// </summary>
    public static WeaponModelSet BuildSet(ItemConfig items)
    {
        var models = new Dictionary<string, GameObject>(StringComparer.Ordinal);
        foreach (ItemData item in items.ItemDatas.Where(i => i.ItemType == ItemType.WeaponSkin))
        {
            var model = new GameObject(item.Id);
            Build(item.Model, Shapes.ItemColor(item), model.Transform);
            ItemIdentity identity = model.AddComponent<ItemIdentity>();
            identity.Id = item.Id;
            identity.Watched = true;
            models[item.Id] = model;
        }

        return new WeaponModelSet(models);
    }

    public static GameObject Build(string model, Color c, Transform parent)
    {
        GameObject root = Shapes.Node(model, parent, Vector3.Zero);
        Transform t = root.Transform;
        switch (model)
        {
            case "Shuriken":
                Shapes.Mesh("Hub", t, PrimitiveMesh.Cylinder, Steel, Vector3.Zero, new Vector3(0.2f, 0.08f, 0.2f));
                for (int i = 0; i < 4; i++)
                {
                    Shapes.Mesh("Point" + i, t, PrimitiveMesh.Box, c, Vector3.Zero, new Vector3(0.12f, 0.05f, 0.62f), new Vector3(0f, (i * 90f) + 45f, 0f));
                }

                break;
            case "Blade":
                Shapes.Mesh("Edge", t, PrimitiveMesh.Box, Steel, new Vector3(0f, 0f, 0.12f), new Vector3(0.12f, 0.04f, 0.62f));
                Shapes.Mesh("Guard", t, PrimitiveMesh.Box, c, new Vector3(0f, 0f, -0.2f), new Vector3(0.3f, 0.07f, 0.06f));
                Shapes.Mesh("Grip", t, PrimitiveMesh.Cylinder, c, new Vector3(0f, 0f, -0.32f), new Vector3(0.07f, 0.2f, 0.07f), new Vector3(90f, 0f, 0f));
                break;
            case "Disc":
                Shapes.Mesh("Plate", t, PrimitiveMesh.Cylinder, c, Vector3.Zero, new Vector3(0.6f, 0.05f, 0.6f));
                Shapes.Mesh("Rim", t, PrimitiveMesh.Torus, Steel, Vector3.Zero, new Vector3(0.62f, 0.2f, 0.62f));
                break;
            case "Cleaver":
                Shapes.Mesh("Blade", t, PrimitiveMesh.Box, Steel, new Vector3(0f, 0f, 0.1f), new Vector3(0.34f, 0.04f, 0.42f));
                Shapes.Mesh("Spine", t, PrimitiveMesh.Box, c, new Vector3(-0.16f, 0f, 0.1f), new Vector3(0.04f, 0.06f, 0.42f));
                Shapes.Mesh("Handle", t, PrimitiveMesh.Cylinder, c, new Vector3(0f, 0f, -0.24f), new Vector3(0.08f, 0.24f, 0.08f), new Vector3(90f, 0f, 0f));
                break;
            case "Axe":
                Shapes.Mesh("Haft", t, PrimitiveMesh.Cylinder, Wood, Vector3.Zero, new Vector3(0.07f, 0.66f, 0.07f), new Vector3(90f, 0f, 0f));
                Shapes.Mesh("Head", t, PrimitiveMesh.Box, Steel, new Vector3(0.12f, 0f, 0.24f), new Vector3(0.26f, 0.05f, 0.18f));
                Shapes.Mesh("Band", t, PrimitiveMesh.Box, c, new Vector3(0f, 0f, 0.24f), new Vector3(0.1f, 0.08f, 0.2f));
                break;
            case "Sickle":
                Shapes.Mesh("Hook", t, PrimitiveMesh.Torus, c, new Vector3(0f, 0f, 0.1f), new Vector3(0.5f, 0.25f, 0.5f));
                Shapes.Mesh("Handle", t, PrimitiveMesh.Cylinder, Wood, new Vector3(0f, 0f, -0.28f), new Vector3(0.07f, 0.24f, 0.07f), new Vector3(90f, 0f, 0f));
                break;
            default:
                // The boomerang, and the shape any unknown kind falls back to.
                Shapes.Mesh("WingA", t, PrimitiveMesh.Box, c, new Vector3(-0.14f, 0f, 0.06f), new Vector3(0.14f, 0.05f, 0.46f), new Vector3(0f, -40f, 0f));
                Shapes.Mesh("WingB", t, PrimitiveMesh.Box, c, new Vector3(0.14f, 0f, 0.06f), new Vector3(0.14f, 0.05f, 0.46f), new Vector3(0f, 40f, 0f));
                Shapes.Mesh("Tip", t, PrimitiveMesh.Sphere, Shapes.Shade(c, 0.8f), new Vector3(0f, 0f, -0.12f), new Vector3(0.14f, 0.06f, 0.14f));
                break;
        }

        return root;
    }
}

/// <summary>The weapon models a thrown weapon's copies share: one sceneless model per weapon item.</summary>
internal sealed class WeaponModelSet(IReadOnlyDictionary<string, GameObject> models)
{
    // The copies showing a model of this set. One listener for all of them: a delegate per copy made each copy's
    // subscription and its removal cost a copy of every other's, which a gate's fan of a thousand copies felt.
    private readonly HashSet<EquippedWeaponModel> watchers = [];

    public int Count => models.Count;

    public GameObject? Get(string itemId) => models.GetValueOrDefault(itemId);

    /// <summary>Tells <paramref name="copy"/> when the equipped item changes, until <see cref="Unwatch"/>.</summary>
    public void Watch(EquippedWeaponModel copy)
    {
        watchers.Add(copy);

        // Again each time, since a reset of the game's events drops every listener.
        EventController.CurrentEquippedItemChanged -= Changed;
        EventController.CurrentEquippedItemChanged += Changed;
    }

    public void Unwatch(EquippedWeaponModel copy)
    {
        if (watchers.Remove(copy) && watchers.Count == 0)
        {
            EventController.CurrentEquippedItemChanged -= Changed;
        }
    }

    private void Changed()
    {
        foreach (EquippedWeaponModel copy in watchers.ToArray())
        {
            copy.EquippedChanged();
        }
    }
}
