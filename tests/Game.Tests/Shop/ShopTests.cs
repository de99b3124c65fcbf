/*
 * Drives the real shop popup with taps, keys and pad buttons, and checks its tabs, cards and
 * stored equipment. Each test starts from ShopScreen.Open, which leaves the shop on the skins tab.
 * Changing tab swaps the panel and the preview together; tapping a card stores its id in Data,
 * raises CurrentEquippedItemChanged and moves the selected mark. AssertOnTab holds the popup's
 * state against what is actually visible, so most tests call it after a change of tab.
 */
namespace FruitFling.Game.Tests.Shop;

using FruitFling.Engine.Input;
using FruitFling.Engine.UI;
using FruitFling.Engine.UI.Navigation;
using FruitFling.Game.Data;
using FruitFling.Game.Flow;
using FruitFling.Game.Screens;
using FruitFling.Game.Shop;
using FruitFling.Game.Tests.Fixtures;
using FruitFling.Game.Tests.Screens;
using ShopPanel = FruitFling.Game.Shop.Shop;

public sealed class ShopTests : GameTestBase
{
    [Fact]
    public void The_home_button_opens_the_shop_on_the_skins_tab_with_the_coins_and_only_that_tab_live()
    {
        using GameHost game = ShopScreen.Open();
        PopupShop shop = game.Shop();

        Assert.True(shop.GameObject.ActiveSelf);
        Assert.False(game.Home().GameObject.ActiveSelf);
        Assert.True(game.Popups.Get<PopupUI>()!.GameObject.ActiveSelf);
        AssertOnTab(shop, ShopState.ModelShop);
        Assert.Equal(8, shop.ShopModel!.ShopItems.Count);
        // A panel gets its cards when its tab is first shown, so the weapons panel is still empty
        // here.
        Assert.Empty(shop.ShopWeapon!.ShopItems);
        Assert.Equal(["Model_1"], shop.ShopModel.Marked());
        Assert.All(shop.ShopModel.ShopItems, c => Assert.True(c.OwnedGO!.ActiveSelf));
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void Every_showing_opens_the_skins_tab_even_after_leaving_on_weapons_and_keeps_the_cards_made_once()
    {
        using GameHost game = ShopScreen.Open();
        PopupShop shop = game.Shop();
        game.Tap(shop.Child("TabWeapon"));
        AssertOnTab(shop, ShopState.WeaponShop);
        Assert.Equal(7, shop.ShopWeapon!.ShopItems.Count);
        // Copied into arrays, so the later comparison is with the cards as they were now and not
        // with the panel's own list.
        ShopItem[] skins = [.. shop.ShopModel!.ShopItems];
        ShopItem[] weapons = [.. shop.ShopWeapon.ShopItems];

        game.Tap(shop.Child("ButtonHome"));
        Assert.False(shop.GameObject.ActiveSelf);
        Assert.True(game.Home().GameObject.ActiveSelf);
        Assert.True(game.Popups.Get<PopupBackground>()!.GameObject.ActiveSelf);

        game.OpenShop();
        AssertOnTab(shop, ShopState.ModelShop);
        // A second visit to the weapons tab, which must find the seven cards already there and
        // make no more.
        shop.OnClickShopWeapon();
        Assert.Equal(skins, shop.ShopModel.ShopItems);
        Assert.Equal(weapons, shop.ShopWeapon.ShopItems);
        // Eight skins and seven weapons. Inactive cards are counted too, so a duplicate under the
        // hidden panel would show up.
        Assert.Equal(15, shop.GetComponentsInChildren<ShopItem>(includeInactive: true).Count);
    }

    [Fact]
    public void Tapping_the_equipped_card_stores_it_again_raises_the_change_and_keeps_the_mark()
    {
        using GameHost game = ShopScreen.Open();
        PopupShop shop = game.Shop();
        int changes = 0;
        EventController.CurrentEquippedItemChanged += () => changes++;

        // Model_1 is already equipped. The tap must still raise the event once, and the tap on
        // Model_4 below brings the count to 2.
        game.Tap(shop.ShopModel!.Card("Model_1"));

        Assert.Equal(1, changes);
        Assert.Equal("Model_1", Data.CurrentEquippedSkin);
        Assert.Equal(["Model_1"], shop.ShopModel.Marked());

        game.Tap(shop.ShopModel.Card("Model_4"));
        Assert.Equal(2, changes);
        Assert.Equal("Model_4", Data.CurrentEquippedSkin);
        Assert.Equal(["Model_4"], shop.ShopModel.Marked());
        // The card that lost its place must change both its state and the object it shows, not
        // only leave the marked list.
        Assert.Equal(SelectState.Unselected, shop.ShopModel.Card("Model_1").SelectState);
        Assert.False(shop.ShopModel.Card("Model_1").SelectedGO!.ActiveSelf);
        Assert.True(shop.ShopModel.Card("Model_1").UnselectedGO!.ActiveSelf);
    }

    [Fact]
    public void The_tab_buttons_store_the_equipped_item_again_so_every_preview_shows_it()
    {
        using GameHost game = ShopScreen.Open();
        PopupShop shop = game.Shop();
        var heard = new List<string>();
        // Reads both stored ids at the moment of the event, so each entry shows what a listener
        // would find then.
        EventController.CurrentEquippedItemChanged += () => heard.Add(Data.CurrentEquippedSkin + "/" + Data.CurrentEquippedWeapon);

        game.Tap(shop.Child("TabWeapon"));
        game.Tap(shop.Child("TabModel"));

        // Two tab taps give two events, although neither changes what is equipped.
        Assert.Equal(["Model_1/Weapon_1", "Model_1/Weapon_1"], heard);
        AssertOnTab(shop, ShopState.ModelShop);
    }

    [Fact]
    public void Equipping_a_weapon_refreshes_only_the_weapons_panel_until_the_skins_tab_shows_again()
    {
        using GameHost game = ShopScreen.Open();
        PopupShop shop = game.Shop();
        game.Tap(shop.Child("TabWeapon"));

        // Changed behind the shop's back: only a refresh of the skins panel shows it.
        Data.CurrentEquippedSkin = "Model_3";
        game.Tap(shop.ShopWeapon!.Card("Weapon_5"));

        Assert.Equal("Weapon_5", Data.CurrentEquippedWeapon);
        Assert.Equal(["Weapon_5"], shop.ShopWeapon.Marked());
        // Still the old mark, although Model_3 is stored: equipping a weapon must not refresh the
        // hidden skins panel. Going back to its tab does.
        Assert.Equal(["Model_1"], shop.ShopModel!.Marked());

        game.Tap(shop.Child("TabModel"));
        Assert.Equal(["Model_3"], shop.ShopModel.Marked());
    }

    [Fact]
    public void Unlocking_everything_from_the_debug_screen_brings_the_shop_back_to_skins()
    {
        using GameHost game = ShopScreen.Open();
        PopupShop shop = game.Shop();
        // Leaves the skins tab first; otherwise the return to it at the end would prove nothing.
        shop.OnClickShopWeapon();
        // Four items that are not owned by default are locked by hand, so that unlocking has
        // something to change.
        ShopItemData[] locked = [.. ConfigController.ItemConfig!.ShopDatas.Where(i => i.BuyType != BuyType.Default).Take(4)];
        foreach (ShopItemData item in locked)
        {
            item.IsUnlocked = false;
        }

        // Makes sure the locks took hold before they are undone; without this the last check could
        // pass with nothing unlocked.
        Assert.Equal(4, locked.Count(i => !i.IsUnlocked));

        ConfigController.ItemConfig.UnlockAllSkins();

        AssertOnTab(shop, ShopState.ModelShop);
        Assert.All(ConfigController.ItemConfig.ShopDatas, i => Assert.True(i.IsUnlocked));
    }

    [Fact]
    public void The_shoulder_switch_moves_to_the_other_tab_either_way_and_Esc_goes_home()
    {
        using GameHost game = ShopScreen.Open();
        PopupShop shop = game.Shop();

        // With two tabs, a step either way lands on the other one: 1 goes to weapons, 1 again
        // wraps back to skins, and -1 wraps to weapons.
        shop.SwitchTab(1);
        AssertOnTab(shop, ShopState.WeaponShop);
        shop.SwitchTab(1);
        AssertOnTab(shop, ShopState.ModelShop);
        shop.SwitchTab(-1);
        AssertOnTab(shop, ShopState.WeaponShop);

        game.Host.KeyDown(Engine.Input.Key.Escape);
        // The key is held for one step so that the game sees it down before it is let go.
        game.Host.Step();
        game.Host.KeyUp(Engine.Input.Key.Escape);
        Assert.False(shop.GameObject.ActiveSelf);
        Assert.True(game.Home().GameObject.ActiveSelf);
    }

    /// <summary>
    /// Runs at both window sizes because the least card width scales with the window: 100 * 540 /
    /// 1080 = 50 pixels at the small one and 100 at the large one.
    /// </summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    public void Both_grids_fit_inside_their_tray_without_overlap_below_the_tabs_and_preview(int width, int height)
    {
        using GameHost game = ShopScreen.Open(width, height);
        PopupShop shop = game.Shop();
        foreach (ShopState tab in new[] { ShopState.ModelShop, ShopState.WeaponShop })
        {
            shop.ChangeShop(tab);
            // One step after the change lets the newly shown panel be laid out before its
            // rectangles are read.
            game.Host.Step();
            ShopPanel panel = shop.CurrentShop!;
            // The parent of the object that holds the cards is the visible tray, so that is what
            // the cards must fit in.
            Rect view = panel.SpawnTransform!.Parent!.GetComponent<RectTransform>()!.GetScreenRect();
            Rect[] cards = [.. panel.ShopItems.Select(c => c.GetComponent<RectTransform>()!.GetScreenRect())];
            Rect tabs = shop.Child("TabModel").GetComponent<RectTransform>()!.GetScreenRect();
            Rect preview = shop.CurrentModel!.GetComponent<RectTransform>()!.GetScreenRect();

            // Screen Y grows downwards, so this reads as preview, then tabs, then grid from top to
            // bottom; touching edges are allowed.
            Assert.True(preview.YMax <= tabs.Y && tabs.YMax <= view.Y, $"{tab}: preview {preview}, tabs {tabs}, grid {view}");
            Assert.All(cards, c => Assert.True(Inside(view, c), $"{tab}: card {c} leaves the grid {view}"));
            for (int i = 0; i < cards.Length; i++)
            {
                // Starts after i, so each pair is compared once and no card with itself.
                for (int j = i + 1; j < cards.Length; j++)
                {
                    Assert.False(Overlap(cards[i], cards[j]), $"{tab}: cards {i} and {j} overlap");
                }
            }

            // Big enough to tap at the small window: a fingertip is about 40 pixels.
            Assert.All(cards, c => Assert.True(c.Width >= 100f * width / 1080f));
        }
    }

    [Fact]
    public void The_keyboard_starts_on_the_equipped_card_moves_between_cards_equips_and_the_shoulders_switch_tabs()
    {
        using GameHost game = ShopScreen.Open();
        PopupShop shop = game.Shop();
        FocusNavigator nav = game.Runtime.UI.Navigation;
        // Focus must be on the equipped card as soon as the shop opens, before any key is pressed.
        Assert.Same(shop.ShopModel!.Card("Model_1").GameObject, nav.Focused);

        game.Host.Tap(Key.Right);
        Assert.Same(shop.ShopModel.Card("Model_2").GameObject, nav.Focused);
        game.Host.Tap(Key.Down);
        // Down from Model_2 reaches Model_6, four cards on, which fits rows of four.
        Assert.Same(shop.ShopModel.Card("Model_6").GameObject, nav.Focused);
        game.Host.Tap(Key.Enter);
        Assert.Equal("Model_6", Data.CurrentEquippedSkin);
        Assert.Equal(["Model_6"], shop.ShopModel.Marked());

        game.Host.Tap(PadButton.RightShoulder);
        AssertOnTab(shop, ShopState.WeaponShop);
        // Focus is read one step after the switch, when it must have moved to the equipped weapon.
        game.Host.Step();
        Assert.Same(shop.ShopWeapon!.Card("Weapon_1").GameObject, nav.Focused);
        game.Host.Tap(PadButton.DPadRight);
        game.Host.Tap(PadButton.A);
        Assert.Equal("Weapon_2", Data.CurrentEquippedWeapon);
        // Page Up is the keyboard's way to switch tabs, the counterpart of the shoulder buttons.
        game.Host.Tap(Key.PageUp);
        AssertOnTab(shop, ShopState.ModelShop);
    }

    /// <summary>
    /// Half a pixel of overlap is let through for rounding: with a ending at 100, b starting at
    /// 99.6 is clear and b starting at 99.4 overlaps.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.X < b.XMax - 0.5f && b.X < a.XMax - 0.5f && a.Y < b.YMax - 0.5f && b.Y < a.YMax - 0.5f;

    /// <summary>
    /// Allows the same half pixel on each side: in a grid starting at 20, a card at 19.6 is inside
    /// and one at 19.4 is not.
    /// </summary>
    private static bool Inside(Rect outer, Rect inner) =>
        inner.X >= outer.X - 0.5f && inner.Y >= outer.Y - 0.5f && inner.XMax <= outer.XMax + 0.5f && inner.YMax <= outer.YMax + 0.5f;

    /// <summary>
    /// Checks that the state, the current panel and preview, and the tab highlights all name the
    /// same tab. The other tab's objects must be off as well, so having both or neither visible
    /// fails.
    /// </summary>
    private static void AssertOnTab(PopupShop shop, ShopState tab)
    {
        bool skins = tab == ShopState.ModelShop;
        Assert.Equal(tab, shop.ShopState);
        Assert.Same(skins ? shop.ShopModel : shop.ShopWeapon, shop.CurrentShop);
        Assert.Same(skins ? shop.PreviewModelGO : shop.PreviewWeaponGO, shop.CurrentModel);
        Assert.Equal(skins, shop.ShopModel!.GameObject.ActiveSelf);
        Assert.Equal(skins, shop.PreviewModelGO!.ActiveSelf);
        Assert.Equal(!skins, shop.ShopWeapon!.GameObject.ActiveSelf);
        Assert.Equal(!skins, shop.PreviewWeaponGO!.ActiveSelf);
        Assert.Equal(skins, shop.TabModelOnGO!.ActiveSelf);
        Assert.Equal(!skins, shop.TabWeaponOnGO!.ActiveSelf);
    }
}
