namespace FruitFling.Game.Tests.Screens;

using FruitFling.Engine.Scene;
using FruitFling.Game.Boot;
using FruitFling.Game.Screens;
using FruitFling.Game.Tests.Fixtures;

/// <summary>The headless game with stand-in levels and the real home and meta screens, opened the way a player would.</summary>
public static class MetaScreens
{
    /// <summary>
    /// The game in the play scene; a given <paramref name="dataDir"/> is kept, so a second run reads it again. A
    /// <paramref name="systemLocale"/> plays the system's language and region (none: English, US).
    /// </summary>
    public static GameHost Playing(string? dataDir = null, string? systemLocale = null) =>
        new GameHost(dataDir, new GameBootOptions { TimeLoading = 0.2f, SystemLocale = systemLocale }, runtime =>
        {
            StandInTemplates.Register(runtime);
            PopupHomeTemplate.Register(runtime.Resources);
            PopupInGameTemplate.Register(runtime.Resources);
        }).ToPlayScene();

    /// <summary>Taps a home button and waits until the screen it opens has faded in and takes input.</summary>
    public static T Open<T>(this GameHost game, string homeButton)
        where T : Popup
    {
        game.Host.RunFor(RealScreens.FadeSeconds);
        game.Tap(game.Home().Child(homeButton));
        T screen = game.Popups.Get<T>()!;
        Assert.True(screen.GameObject.ActiveSelf, $"{homeButton} did not open {typeof(T).Name}.");
        game.Host.RunFor(RealScreens.FadeSeconds);
        return screen;
    }

    /// <summary>The screens shown, by class name, in registration order.</summary>
    public static string[] Shown(this GameHost game) =>
        game.Popups.Screens.Where(s => s.GameObject.ActiveSelf).Select(s => s.GetType().Name).ToArray();

    public static void Press(this GameHost game, GameObject control)
    {
        Assert.True(control.ActiveInHierarchy, $"{control.Name} is not shown.");
        game.Tap(control);
    }
}
