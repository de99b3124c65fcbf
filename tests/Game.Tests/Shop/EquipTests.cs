/*
 * Checks that an item equipped in the shop shows at once wherever the player's equipment is seen:
 * on the level's thrower, the shop previews, the home stage and the turn markers. It also checks
 * that the level's camera rests while the shop covers it and returns afterwards. The tests run the
 * whole game headless and mostly act by tapping controls. The helpers then read which item parts
 * are active on a model.
 */
namespace FruitFling.Game.Tests.Shop;

using FruitFling.Engine.Rendering;
using FruitFling.Engine.Scene;
using FruitFling.Game.Boot;
using FruitFling.Game.Flow;
using FruitFling.Game.Shop;
using FruitFling.Game.Tests.Fixtures;
using FruitFling.Game.Tests.Screens;
using FruitFling.Game.Throwing;

public sealed class EquipTests : GameTestBase
{
    [Fact]
    public void What_the_shop_equips_the_level_thrower_the_home_stage_and_the_turn_markers_show_at_once()
    {
        using GameHost game = new GameHost(null, new GameBootOptions { TimeLoading = 0.2f }).ToPlayScene();
        game.OpenShop();
        PopupShop shop = game.Shop();
        // Inactive objects are searched too, because the level waits behind the shop. The
        // reference is kept to compare with the thrower found after going home.
        PlayerController waiting = game.Game.CurrentLevel!.GetComponentInChildren<PlayerController>(includeInactive: true)!;

        // The level behind is not drawn while the shop covers it.
        game.Host.Step();
        // The render list describes the last frame stepped, so a step has to come before each
        // camera check.
        Assert.False(game.Runtime.Rendering.List.HasCamera);

        game.Tap(shop.ShopModel!.Card("Model_6"));
        // The weapons tab must be opened first, as its cards are only made when it is shown.
        game.Tap(shop.Child("TabWeapon"));
        game.Tap(shop.ShopWeapon!.Card("Weapon_3"));

        // The thrower waiting behind the shop changes at once, and so does the preview.
        AssertWears(waiting.GameObject, "Model_6", "Weapon_3");
        AssertWears(shop.PreviewModelGO!, "Model_6", "Weapon_3");
        AssertShows(shop.PreviewWeaponGO!, "Weapon_3");
        Assert.Equal("Leaf Blade", shop.PreviewWeaponGO!.GetComponentInChildren<EquippedName>()!.Label!.Value);
        shop.OnClickShopModel();
        Assert.Equal("Plum Pirate", shop.PreviewModelGO!.GetComponentInChildren<EquippedName>()!.Label!.Value);

        game.Tap(shop.Child("ButtonHome"));
        Assert.True(game.Home().GameObject.ActiveSelf);
        PlayerController home = game.Game.CurrentLevel!.GetComponentInChildren<PlayerController>(includeInactive: true)!;
        // Going home brings a different thrower, so the check on it below proves that a new model
        // takes the stored equipment, not just that the old one was updated.
        Assert.NotSame(waiting, home);
        game.Host.Step();
        Assert.True(game.Runtime.Rendering.List.HasCamera);
        AssertWears(home.GameObject, "Model_6", "Weapon_3");

        game.Host.RunFor(RealScreens.FadeSeconds);
        game.Tap(game.Home().Child("ButtonStart"));
        Assert.Equal(GameState.PlayingGame, game.Game.GameState);
        AssertWears(game.Game.CurrentLevel!.GetComponentInChildren<PlayerController>()!.GameObject, "Model_6", "Weapon_3");
        Assert.All(game.Hud().TurnProgress!.TurnItems, m => Assert.Equal("Weapon_3", m.WeaponTargetData!.Id));
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_shop_hidden_without_going_home_gives_the_level_its_camera_back()
    {
        using GameHost game = new GameHost(null, new GameBootOptions { TimeLoading = 0.2f }).ToPlayScene();
        game.OpenShop();
        // Hides the popup directly, so the camera has to come back without the help of the home
        // button.
        game.Shop().Hide();
        game.Host.Step();

        Assert.True(game.Runtime.Rendering.List.HasCamera);
    }

    /// <summary>
    /// Passes when exactly two item parts are switched on, the skin and the weapon, and the body
    /// has the skin's configured colour. ActiveSelf ignores hidden parents, so this also works on a
    /// model behind the shop. Sorting puts Model ids before Weapon ids, whatever their place in the
    /// hierarchy.
    /// </summary>
    private static void AssertWears(GameObject model, string skin, string weapon)
    {
        List<ItemIdentity> parts = model.GetComponentsInChildren<ItemIdentity>(includeInactive: true);
        Assert.Equal([skin, weapon], parts.Where(p => p.GameObject.ActiveSelf).Select(p => p.Id).Order());
        MeshRenderer body = model.GetComponentInChildren<PlayerCostume>(includeInactive: true)!.MainSkinnedMeshRenderer!;
        Assert.Equal(Color.FromHex(ConfigController.ItemConfig!.GetItemDataById(skin)!.Color), body.SharedMaterial!.Color);
    }

    /// <summary>
    /// The weapon preview has no character, so the weapon must be the one active part.
    /// </summary>
    private static void AssertShows(GameObject model, string weapon) =>
        Assert.Equal([weapon], model.GetComponentsInChildren<ItemIdentity>(includeInactive: true).Where(p => p.GameObject.ActiveSelf).Select(p => p.Id));
}
