namespace FruitFling.Game.Shop;

using System.Numerics;
using FruitFling.Engine.Rendering;
using FruitFling.Engine.Scene;
using FruitFling.Engine.UI;
using FruitFling.Engine.UI.Drawing;
using FruitFling.Game.Screens;

/// <summary>
/// Builds the item card: a rounded tile with the item's 3D icon over its name. The equipped card wears a green rim
/// and a tick; the others a plain rim.
/// </summary>
public static class ShopItemTemplate
{
    public const string Path = "Prefabs/Shop/ShopItem";

    public static readonly Vector2 Size = new(232f, 296f);

    private static readonly Color Rim = Color.FromHex("#D9CBB0");

    public static void Register(Resources resources) => resources.RegisterTemplate(Path, Build);

    /// <summary>The green tick of the equipped card.</summary>
    public static Sprite Tick() => UiSprites.GetOrCreate("shop-tick", 96, 96, r =>
    {
        var c = new Vector2(48f);
        r.Fill(Shape.Circle(c, 46f), Color.White);
        r.Fill(Shape.Circle(c, 39f), UiStyle.Leaf);
        r.Fill(Shape.Polygon([new(24f, 50f), new(33f, 40f), new(43f, 51f), new(64f, 28f), new(73f, 37f), new(43f, 69f)]), Color.White);
    });

    private static SpriteCache UiSprites => UiStyle.Sprites;

    private static GameObject Build()
    {
        var go = new GameObject("ShopItem");
        RectTransform rt = go.AddComponent<RectTransform>();
        rt.SizeDelta = Size;
        ShopItem card = go.AddComponent<ShopItem>();

        // The cream tile itself takes the pointer; everything on it lets rays through to it.
        UiStyle.AddImage(go, UiStyle.Rounded(44), UiStyle.Cream);

        // Owned: the white spot the item stands on.
        GameObject owned = UiStyle.Place(go.Transform, "OwnedGO", new Vector2(0.5f, 1f), new Vector2(0f, -112f), new Vector2(184f, 184f));
        Quiet(UiStyle.AddImage(owned, UiStyle.Disc(128), Color.White, sliced: false));
        card.OwnedGO = owned;

        GameObject avatar = UiStyle.Place(go.Transform, "Avatar", new Vector2(0.5f, 1f), new Vector2(0f, -112f), new Vector2(206f, 206f));
        Image avatarImage = UiStyle.AddImage(avatar, null, Color.White, sliced: false);
        avatarImage.PreserveAspect = true;
        Quiet(avatarImage);
        card.Avatar = avatarImage;

        GameObject name = UiStyle.Place(go.Transform, "NameText", new Vector2(0.5f, 0f), new Vector2(0f, 46f), new Vector2(208f, 68f));
        Text nameText = UiStyle.AddText(name, "", 32f, UiStyle.Ink, display: true);
        nameText.LineSpacing = 0.95f;
        nameText.MinFontSize = 24f;
        nameText.RaycastTarget = false;
        card.NameText = nameText;

        // The marks lie over the card: rings that frame it, and the equipped one's tick.
        GameObject unselected = UiStyle.Fill(go.Transform, "UnselectedGO");
        Quiet(UiStyle.AddImage(unselected, Ring(44, 6f), Rim));
        card.UnselectedGO = unselected;

        GameObject selected = UiStyle.Fill(go.Transform, "SelectedGO");
        selected.GetComponent<RectTransform>()!.SizeDelta = new Vector2(4f, 4f);
        Quiet(UiStyle.AddImage(selected, Ring(46, 13f), UiStyle.Leaf));
        GameObject tick = UiStyle.Place(selected.Transform, "Tick", new Vector2(1f, 1f), new Vector2(-34f, -34f), new Vector2(72f, 72f));
        Quiet(UiStyle.AddImage(tick, Tick(), Color.White, sliced: false));
        card.SelectedGO = selected;

        go.AddComponent<ButtonCustom>().onClick += card.OnClickBtnItem;
        return go;
    }

    private static void Quiet(Graphic g) => g.RaycastTarget = false;

    // A white rounded outline with nothing inside, tinted by the image, 9-sliced. The clear pixels are clear white, not
    // clear black, so filtering does not darken either edge of the line.
    private static Sprite Ring(int radius, float width) => UiSprites.GetOrCreate($"shop-ring:{radius}:{width}", () =>
    {
        int size = (radius * 2) + 4;
        var r = new Raster(size, size);
        float inset = 0.5f + (width * 0.5f);
        r.Stroke(Shape.RoundedRect(new Rect(inset, inset, size - (inset * 2f), size - (inset * 2f)), radius - (width * 0.5f)), width, Color.White);
        Texture2D texture = r.ToTexture($"shop-ring:{radius}:{width}");
        for (int i = 0; i < texture.Pixels.Length; i += 4)
        {
            texture.Pixels[i] = texture.Pixels[i + 1] = texture.Pixels[i + 2] = 255;
        }

        texture.MarkChanged();
        return new Sprite(texture, border: new Vector4(radius + 2));
    });
}
