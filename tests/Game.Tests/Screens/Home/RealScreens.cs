namespace FruitFling.Game.Tests.Screens;

using System.Numerics;
using FruitFling.Engine.Hosting;
using FruitFling.Engine.Scene;
using FruitFling.Engine.UI;
using FruitFling.Game.Boot;
using FruitFling.Game.Screens;
using FruitFling.Game.Tests.Fixtures;

/// <summary>The headless game with stand-in levels but the real home and in-game screens, and a pointer to press them.</summary>
public static class RealScreens
{
    /// <summary>Past the first fade, so the screen shown takes input.</summary>
    public const float FadeSeconds = 0.6f;

    public static GameHost Playing(Action<Runtime>? before = null) =>
        new GameHost(null, new GameBootOptions { TimeLoading = 0.2f }, runtime =>
        {
            before?.Invoke(runtime);
            StandInTemplates.Register(runtime);
            PopupHomeTemplate.Register(runtime.Resources);
            PopupInGameTemplate.Register(runtime.Resources);
        }).ToPlayScene();

    public static PopupHome Home(this GameHost game) => game.Popups.Get<PopupHome>()!;

    public static PopupInGame Hud(this GameHost game) => game.Popups.Get<PopupInGame>()!;

    /// <summary>A child of <paramref name="screen"/> by name, wherever it sits.</summary>
    public static GameObject Child(this Popup screen, string name) =>
        screen.GetComponentsInChildren<RectTransform>(includeInactive: true).Select(r => r.GameObject).First(g => g.Name == name);

    /// <summary>Presses and releases the pointer over the middle of a control, as a player's tap.</summary>
    public static void Tap(this GameHost game, GameObject control)
    {
        Vector2 at = control.GetComponent<RectTransform>()!.GetScreenRect().Center;
        game.Host.PointerDown(at);
        game.Host.Step();
        game.Host.PointerUp();
        game.Host.Step();
    }

    /// <summary>Starts the level from home by tapping the start button.</summary>
    public static void TapStart(this GameHost game)
    {
        game.Host.RunFor(FadeSeconds);
        game.Tap(game.Home().Child("ButtonStart"));
    }
}
