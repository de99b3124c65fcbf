/*
 * Assembles the shop screen in code and hands its parts to the PopupShop on the root, whose
 * ChangeShop later switches them. Register stores the builder under a path, and Build lays out the
 * top bar, then makes the previews, tabs and panels by calling Preview, Tab and Panel twice, once
 * for skins and once for weapons. Cards are not made here: both panels receive the same card
 * template and copy it per catalogue entry. Vertical positions are fixed offsets that must agree,
 * since stage, tabs and grid are stacked by hand.
 */
namespace FruitFling.Game.Shop;

using System.Numerics;
using FruitFling.Engine.Rendering;
using FruitFling.Engine.Scene;
using FruitFling.Engine.UI.Drawing;
using FruitFling.Engine.UI.Layout;
using FruitFling.Engine.UI;
using FruitFling.Game.Data;
using FruitFling.Game.Flow;
using FruitFling.Game.Lang;
using FruitFling.Game.Screens.Home;
using FruitFling.Game.Screens.WinLose;
using FruitFling.Game.Screens;

/// <summary>
/// Builds the shop: the home button and title along the top (the coin overlay takes the right corner), the turnable
/// preview of the current tab, the two tab buttons, and the current tab's grid of cards.
/// </summary>
public static class PopupShopTemplate
{
    public const string Path = "Screens/PopupShop";

    /// <summary>The preview stage, in canvas units from the top of the screen.</summary>
    public const float StageTop = 220f;
    /// <summary>
    /// The stage ends 220 + 780 = 1000 units down, which the tabs below must clear.
    /// </summary>
    public const float StageHeight = 780f;

    /// <summary>Width of the live image, in canvas units.</summary>
    public const float ViewWidth = 620f;

    /// <summary>
    /// Centre of the tab row, not its top edge: at 128 high the tabs span 1014 to 1142, between the
    /// stage's end at 1000 and GridTop at 1160.
    /// </summary>
    public const float TabsY = -1078f;

    /// <summary>The cards' area: from below the tabs down to the bottom margin.</summary>
    public const float GridTop = 1160f;
    public const float GridBottomMargin = 36f;
    /// <summary>
    /// Four 232-wide cards and three 20-wide gaps take 988 of the tray's 1040, so a wider card or
    /// gap needs a wider tray or fewer columns.
    /// </summary>
    public const int Columns = 4;
    public static readonly Vector2 Spacing = new(20f, 24f);

    /// <summary>
    /// Anchors to the middle of the top edge, so y offsets are negative going down.
    /// </summary>
    private static readonly Vector2 Top = new(0.5f, 1f);

    public static void Register(Resources resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        ShopItemTemplate.Register(resources);
        // Build loads the card by its path and throws without it, so the card template is
        // registered before this one.
        resources.RegisterTemplate(Path, () => Build(resources));
    }

    private static GameObject Build(Resources resources)
    {
        PopupShop popup = UiStyle.ScreenRoot<PopupShop>("PopupShop");
        Transform root = popup.Transform;
        GameObject backdrop = UiStyle.Fill(root, "Backdrop");
        UiStyle.AddImage(backdrop, UiStyle.Gradient("shop-backdrop", UiStyle.SkyTop, UiStyle.SkyBottom), Color.White);

        ButtonCustom home = RoundButton.Icon(root, "ButtonHome", new Vector2(0f, 1f), new Vector2(120f, -120f), 130f, UiStyle.Leaf, UiStyle.LeafDark, Glyphs.House, null);
        home.onClick += popup.OnClickHome;
        Text title = LangText.Set(EndScreenParts.Title(root, "Title", "", Vector2.Zero, new Vector2(360f, 130f), 104f, UiStyle.Sun), "shop.title");
        // The title was made at a zero offset; this moves it to the top centre, level with the
        // home button, which is also 120 down.
        title.GetComponent<RectTransform>()!.Place(Top, new Vector2(0f, -120f), new Vector2(360f, 130f));
        title.OutlineColor = UiStyle.Berry * 0.75f;

        // An empty catalogue stands in when none is loaded, so the weapon stage gets a non-null
        // one.
        ItemConfig items = ConfigController.ItemConfig ?? new ItemConfig();
        popup.PreviewModelGO = Preview(root, "PreviewModelGO", ItemType.ModelSkin, stage => ShopModels.Thrower(resources, stage),
            camera: new Vector3(0f, 0.95f, 3.7f), target: new Vector3(0f, 0.67f, 0f), shadowY: -284f);
        // The weapon camera is nearer and looks down about 13 degrees (0.58 over 2.6), against
        // about 4 for the thrower (0.28 over 3.7).
        popup.PreviewWeaponGO = Preview(root, "PreviewWeaponGO", ItemType.WeaponSkin, stage => ShopModels.Weapons(items, stage),
            camera: new Vector3(0f, 0.7f, 2.6f), target: new Vector3(0f, 0.12f, 0f), shadowY: -210f);

        (popup.TabModelOnGO, ButtonCustom skins) = Tab(root, "TabModel", "shop.skins", -228f);
        // Goes through the popup's click handler rather than ChangeShop, because the handler also
        // stores the equipped item again to refresh the models.
        skins.onClick += popup.OnClickShopModel;
        (popup.TabWeaponOnGO, ButtonCustom weapons) = Tab(root, "TabWeapon", "shop.weapons", 228f);
        weapons.onClick += popup.OnClickShopWeapon;

        // Fails here because a panel with a null card template would silently stay empty.
        ShopItem card = resources.Load<ShopItem>(ShopItemTemplate.Path) ?? throw new InvalidOperationException($"No card template at \"{ShopItemTemplate.Path}\".");
        popup.ShopModel = Panel<ShopModel>(root, "ShopModel", card);
        popup.ShopWeapon = Panel<ShopWeapon>(root, "ShopWeapon", card);
        // Both panels stay off until ChangeShop turns one on, which is when its cards are built or
        // refreshed.
        popup.ShopModel.GameObject.SetActive(false);
        popup.ShopWeapon.GameObject.SetActive(false);
        popup.PreviewWeaponGO.SetActive(false);
        return popup.GameObject;
    }

    /// <summary>
    /// A preview: a soft spot and shadow, the live image over them that takes the drag, and under it the still stage
    /// (offscreen) whose turning holder carries the model.
    /// </summary>
    private static GameObject Preview(Transform root, string name, ItemType type, Func<Transform, GameObject> model, Vector3 camera, Vector3 target, float shadowY)
    {
        GameObject preview = UiStyle.Place(root, name, Top, new Vector2(0f, -StageTop - (StageHeight * 0.5f)), new Vector2(1000f, StageHeight));
        GameObject glow = UiStyle.Place(preview.Transform, "Glow", new Vector2(0.5f, 0.5f), new Vector2(0f, 20f), new Vector2(640f, 640f));
        UiStyle.AddImage(glow, Spotlight(), Color.White.WithAlpha(0.75f), sliced: false).RaycastTarget = false;
        GameObject shadow = UiStyle.Place(preview.Transform, "Shadow", new Vector2(0.5f, 0.5f), new Vector2(0f, shadowY), new Vector2(330f, 74f));
        UiStyle.AddImage(shadow, UiStyle.Disc(128), UiStyle.Ink.WithAlpha(0.22f), sliced: false).RaycastTarget = false;

        // The finger may drag anywhere over the stage; the live image is only as wide as the model needs, since every
        // pixel of it is rendered each frame.
        GameObject area = UiStyle.Fill(preview.Transform, "DragArea");
        // An invisible image gives the area something for the pointer to hit; the graphics laid
        // over it let rays through, so drags reach ItemPreview.
        UiStyle.AddImage(area, null, Color.Clear);
        GameObject viewGo = UiStyle.Place(preview.Transform, "View", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(ViewWidth, StageHeight));
        // Clear until PreviewView has a texture and turns it white, which avoids a blank white
        // block before the first render.
        Image image = UiStyle.AddImage(viewGo, null, Color.Clear, sliced: false);
        image.RaycastTarget = false;
        PreviewView view = viewGo.AddComponent<PreviewView>();
        view.Target = image;
        view.CameraPosition = camera;
        view.CameraTarget = target;

        var stage = new GameObject("Stage", viewGo.Transform);
        // Only this holder is turned. The camera is set in the stage's space, so turning the stage
        // would carry the camera round with the model.
        var holderGo = new GameObject("ModelHolder", stage.Transform);
        holderGo.AddComponent<ModelHolder>();
        model(holderGo.Transform);
        // Comes after the model is built, so that its meshes are moved to the offscreen layer too.
        ShopModels.SetLayer(stage, Layers.Offscreen);
        view.Stage = stage;

        ItemPreview drag = area.AddComponent<ItemPreview>();
        drag.ItemPreviewGO = holderGo;

        Text itemName = EndScreenParts.Title(preview.Transform, "ItemName", "", Vector2.Zero, new Vector2(700f, 76f), 58f, Color.White);
        itemName.GetComponent<RectTransform>()!.Place(Top, new Vector2(0f, -50f), new Vector2(700f, 76f));
        itemName.RaycastTarget = false;
        EquippedName equipped = itemName.GameObject.AddComponent<EquippedName>();
        equipped.Label = itemName;
        // Selects whether the label follows the equipped weapon or the equipped skin.
        equipped.ItemType = type;

        GameObject hint = UiStyle.Place(preview.Transform, "Hint", new Vector2(0.5f, 0f), new Vector2(0f, 44f), new Vector2(520f, 60f));
        Text hintText = UiStyle.AddLabel(hint, "shop.drag_to_turn", 38f, UiStyle.Ink.WithAlpha(0.55f), display: true);
        hintText.WordWrap = false;
        hintText.RaycastTarget = false;
        return preview;
    }

    /// <summary>
    /// Returns the lit face and the button. The unlit face stays active underneath, so switching
    /// tabs only toggles the lit one drawn over it.
    /// </summary>
    private static (GameObject On, ButtonCustom Button) Tab(Transform root, string name, string label, float x)
    {
        var size = new Vector2(432f, 128f);
        GameObject go = UiStyle.Place(root, name, Top, new Vector2(x, TabsY), size);
        UiStyle.AddImage(go, UiStyle.Rounded(52), UiStyle.Ink.WithAlpha(0.28f));
        GameObject off = UiStyle.Fill(go.Transform, "Off");
        // Shrinks the stretched face by 6 on each side, leaving the dark base as a rim; the corner
        // radius drops by the same 6, from 52 to 46.
        off.GetComponent<RectTransform>()!.SizeDelta = new Vector2(-12f, -12f);
        UiStyle.AddImage(off, UiStyle.Rounded(46), UiStyle.Cream.WithAlpha(0.85f)).RaycastTarget = false;
        Text offText = LangText.Set(EndScreenParts.Label(off.Transform, "Label", "", Vector2.Zero, size - new Vector2(60f, 30f), 60f, UiStyle.Ink.WithAlpha(0.7f)), label);
        offText.Font = UiStyle.DisplayFont;
        offText.RaycastTarget = false;

        GameObject on = UiStyle.Fill(go.Transform, "On");
        on.GetComponent<RectTransform>()!.SizeDelta = new Vector2(-12f, -12f);
        UiStyle.AddImage(on, UiStyle.Rounded(46), UiStyle.Sun).RaycastTarget = false;
        GameObject shine = UiStyle.Place(on.Transform, "Shine", Top, new Vector2(0f, -28f), new Vector2(size.X - 60f, 34f));
        UiStyle.AddImage(shine, UiStyle.Rounded(17), Color.White.WithAlpha(0.35f)).RaycastTarget = false;
        Text onText = LangText.Set(EndScreenParts.Title(on.Transform, "Label", "", Vector2.Zero, size - new Vector2(60f, 30f), 64f, Color.White), label);
        onText.OutlineColor = UiStyle.SunDark * 0.8f;
        onText.RaycastTarget = false;
        // The button sits with the base image, the tab's only graphic that still takes the
        // pointer.
        return (on, go.AddComponent<ButtonCustom>());
    }

    /// <summary>A panel: a rounded tray holding a scrolling grid that the cards are made into.</summary>
    private static T Panel<T>(Transform root, string name, ShopItem card)
        where T : Shop, new()
    {
        // Uses the reference height, not the window's: a reference of 1920 would give 1920 - 1160
        // - 36 = 724, centred 1522 down.
        float height = UiStyle.ReferenceResolution.Y - GridTop - GridBottomMargin;
        GameObject tray = UiStyle.Place(root, name, Top, new Vector2(0f, -GridTop - (height * 0.5f)), new Vector2(1040f, height));
        UiStyle.AddImage(tray, UiStyle.Rounded(56), UiStyle.Ink.WithAlpha(0.2f)).RaycastTarget = false;

        GameObject content = UiStyle.ScrollContent(tray.Transform, 24f);
        GridLayoutGroup grid = content.AddComponent<GridLayoutGroup>();
        // Matches the card root's own size, which the card's inner offsets are laid out for.
        grid.CellSize = ShopItemTemplate.Size;
        grid.CellSpacing = Spacing;
        grid.ColumnCount = Columns;
        grid.Padding = new Padding(0f, 0f, 18f, 18f);
        grid.ChildAlignment = TextAnchor.UpperCenter;
        // Lets the content grow with its rows so that it can scroll: ten cards make three rows, 3
        // × 296 + 2 × 24 = 936 before padding.
        grid.FitToContent = true;

        T panel = tray.AddComponent<T>();
        panel.SpawnTransform = content.Transform;
        panel.ShopItemTemplate = card;
        return panel;
    }

    /// <summary>
    /// Cached by key, so both previews share one drawing. It fades to clear white, not clear black,
    /// which keeps the soft edge from darkening.
    /// </summary>
    private static Sprite Spotlight() => Sprites.GetOrCreate("shop-spot", 256, 256, r =>
    {
        var c = new Vector2(128f);
        r.Fill(Shape.Circle(c, 127f), Paint.Radial(c, 127f, Color.White, Color.White.WithAlpha(0f)));
    });

    private static SpriteCache Sprites => UiStyle.Sprites;
}
