namespace FruitFling.Game.Shop;

using System.Numerics;
using FruitFling.Engine.Hosting;
using FruitFling.Engine.Rendering;
using FruitFling.Engine.Scene;
using FruitFling.Engine.UI;
using FruitFling.Game.Data;
using FruitFling.Game.Throwing;

/// <summary>
/// The cards' pictures: each item's own 3D model rendered once into a texture, kept under its icon key for the run.
/// A skin shows the thrower wearing it, a weapon the weapon alone.
/// </summary>
public static class ItemIcons
{
    public const int Size = 256;

    /// <summary>Skins are seen from the front and a little to the side, weapons from above.</summary>
    public static readonly Vector3 SkinView = Vector3.Normalize(new Vector3(0.4f, -0.25f, -1f));

    public static readonly Vector3 WeaponView = Vector3.Normalize(new Vector3(0.25f, -1f, 0.55f));

    private static readonly Color Background = Screens.UiStyle.Cream.WithAlpha(0f);

    /// <summary>The card picture of <paramref name="item"/>; the first call for its key asks for the render.</summary>
    public static Sprite Get(ShopItemData item)
    {
        ArgumentNullException.ThrowIfNull(item);
        Runtime runtime = Runtime.Current ?? throw new InvalidOperationException("No runtime is current on this thread.");
        string key = "item-icon:" + (item.Icon.Length > 0 ? item.Icon : item.Id);
        return runtime.UI.Sprites.GetOrCreate(key, () => Render(runtime, item, key));
    }

    private static Sprite Render(Runtime runtime, ShopItemData item, string key)
    {
        var texture = new Texture2D(Size, Size, key) { IsRenderTarget = true };
        using (runtime.TemplateScope())
        {
            GameObject? model = item.ItemType == ItemType.WeaponSkin ? WeaponModel(item) : SkinModel(runtime, item);
            if (model != null)
            {
                Vector3 view = item.ItemType == ItemType.WeaponSkin ? WeaponView : SkinView;
                runtime.Rendering.RequestIcon(model, texture, new IconView { Direction = view, Padding = item.ItemType == ItemType.WeaponSkin ? 0f : -0.12f, Background = Background }, ShopLight.For(view));
                SceneObjects.DestroyImmediate(model);
            }
        }

        return new Sprite(texture, name: key);
    }

    private static GameObject WeaponModel(ShopItemData item)
    {
        var root = new GameObject("Icon " + item.Id);
        WeaponModels.Build(item.Model, Shapes.ItemColor(item), root.Transform);
        return root;
    }

    // The thrower as the level shows it, dressed by hand: a template runs no lifecycle, so no part dresses itself.
    private static GameObject? SkinModel(Runtime runtime, ShopItemData item)
    {
        GameObject? thrower = runtime.Resources.LoadTemplate(ThrowingPrefabs.Thrower);
        if (thrower == null)
        {
            return null;
        }

        GameObject copy = SceneObjects.Instantiate(thrower);
        ShopModels.Dress(copy, skinId: item.Id, weaponId: null);
        return copy;
    }
}
