namespace FruitFling.Game.Shop;

using System.Numerics;
using FruitFling.Engine.Animation;
using FruitFling.Engine.Rendering;
using FruitFling.Engine.Scene;
using FruitFling.Game.Data;
using FruitFling.Game.Throwing;

/// <summary>The 3D models the shop shows: the thrower and the weapons, copied from the templates the levels use.</summary>
public static class ShopModels
{
    /// <summary>
    /// The thrower as a preview figure: the level's template without its play controllers, idling and relaxing on its
    /// own. Its marked parts follow what is equipped once it is live.
    /// </summary>
    public static GameObject Thrower(Resources resources, Transform parent)
    {
        ArgumentNullException.ThrowIfNull(resources);
        GameObject template = resources.LoadTemplate(ThrowingPrefabs.Thrower)
            ?? throw new InvalidOperationException($"The shop needs the template \"{ThrowingPrefabs.Thrower}\".");
        GameObject figure = SceneObjects.Instantiate(template, parent);
        figure.Name = "Thrower";
        figure.Transform.LocalPosition = Vector3.Zero;
        figure.Transform.LocalRotation = Quaternion.Identity;

        PlayerAnim? anim = figure.GetComponent<PlayerAnim>();
        ModelSkin skin = figure.AddComponent<ModelSkin>();
        skin.AnimationLayer = figure.GetComponent<AnimationLayer>();
        if (anim != null)
        {
            // The greeting and the cheer read as relaxing in a showroom as well as the idle stretches do.
            skin.Idle = anim.Idle;
            skin.Relaxs = [.. anim.IdleRelax, .. anim.StartLevel.Take(1), .. anim.Win.Take(1)];
        }

        SceneObjects.DestroyImmediate(figure.GetComponent<PlayerController>());
        SceneObjects.DestroyImmediate(anim);
        figure.Transform.FindDeep("HoldFX")?.GameObject.SetActive(false);
        return figure;
    }

    /// <summary>Every weapon of the catalogue, marked by item, standing on edge so its face looks at the viewer.</summary>
    public static GameObject Weapons(ItemConfig items, Transform parent)
    {
        ArgumentNullException.ThrowIfNull(items);
        var root = new GameObject("Weapons", parent);
        root.Transform.LocalRotation = MathUtil.FromEuler(new Vector3(-62f, 0f, 0f));
        root.Transform.LocalScale = new Vector3(1.2f);
        WeaponModels.BuildAll(items, root.Transform);
        return root;
    }

    /// <summary>
    /// Shows only the parts of <paramref name="skinId"/> and <paramref name="weaponId"/> (none for null) and puts the
    /// skin's colour on the body, as the marked parts do for the equipped items; for templates, which run no lifecycle.
    /// </summary>
    public static void Dress(GameObject model, string? skinId, string? weaponId)
    {
        ArgumentNullException.ThrowIfNull(model);
        foreach (ItemIdentity part in model.GetComponentsInChildren<ItemIdentity>(includeInactive: true))
        {
            ItemType? type = part.ItemData?.ItemType;
            bool shown = type == ItemType.ModelSkin ? part.Id == skinId : type == ItemType.WeaponSkin && part.Id == weaponId;
            part.GameObject.SetActive(shown);
            if (shown && type == ItemType.ModelSkin
                && model.GetComponent<PlayerCostume>() is { } costume
                && part.GetComponentInChildren<MeshRenderer>(includeInactive: true) is { } own)
            {
                costume.Wear(own.SharedMaterial);
            }
        }

        model.Transform.FindDeep("HoldFX")?.GameObject.SetActive(false);
    }

    /// <summary>Puts <paramref name="root"/> and everything under it on one layer.</summary>
    public static void SetLayer(GameObject root, int layer)
    {
        ArgumentNullException.ThrowIfNull(root);
        root.Layer = layer;
        foreach (Transform child in root.Transform.Children)
        {
            SetLayer(child.GameObject, layer);
        }
    }
}
