namespace FruitFling.Game.Tests.Shop;

using System.Numerics;
using FruitFling.Engine.Scene;
using FruitFling.Engine.UI;
using FruitFling.Game.Boot;
using FruitFling.Game.Flow;
using FruitFling.Game.Screens;
using FruitFling.Game.Shop;
using FruitFling.Game.Tests.Fixtures;
using FruitFling.Game.Tests.Screens;
using ShopPanel = FruitFling.Game.Shop.Shop;

/// <summary>The headless game with its real screens, opened on the shop through the home screen's button.</summary>
internal static class ShopScreen
{
    /// <summary>Stand-in levels (no thrower) behind the real home and shop screens, the shop open and taking input.</summary>
    public static GameHost Open(int width = 540, int height = 960)
    {
        var game = new GameHost(null, new GameBootOptions { TimeLoading = 0.2f }, runtime =>
        {
            StandInTemplates.Register(runtime);
            PopupHomeTemplate.Register(runtime.Resources);
            PopupInGameTemplate.Register(runtime.Resources);
        }, screen: (width, height));
        game.ToPlayScene();
        game.OpenShop();
        return game;
    }

    public static PopupShop Shop(this GameHost game) => game.Popups.Get<PopupShop>()!;

    public static void OpenShop(this GameHost game)
    {
        game.Host.RunFor(RealScreens.FadeSeconds);
        game.Tap(game.Home().Child("ButtonShop"));
        game.Host.RunFor(RealScreens.FadeSeconds);
    }

    public static ShopItem Card(this ShopPanel? panel, string id) => panel!.ShopItems.First(c => c.ShopItemData!.Id == id);

    public static void Tap(this GameHost game, Component control) => game.Tap(control.GameObject);

    /// <summary>The ids of the cards marked selected, by what they show.</summary>
    public static string[] Marked(this ShopPanel? panel) =>
        [.. panel!.ShopItems.Where(c => c.SelectedGO!.ActiveSelf).Select(c => c.ShopItemData!.Id)];

    public static ItemPreview Drag(this GameObject preview) => preview.GetComponentInChildren<ItemPreview>(includeInactive: true)!;

    public static Vector2 ScreenCentre(this Component c) => c.GetComponent<RectTransform>()!.GetScreenRect().Center;

    /// <summary>The turn about the vertical axis, in degrees, from the quaternion (for turns below a full circle).</summary>
    public static float Yaw(this Transform t) => 2f * MathF.Atan2(t.Rotation.Y, t.Rotation.W) * 180f / MathF.PI;

    public static GameManager Manager(this GameHost game) => game.Game;
}
