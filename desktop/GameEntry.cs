namespace FruitFling.Desktop;

using FruitFling.Desktop.Demo;
using FruitFling.Desktop.Hosting;
using FruitFling.Engine.Hosting;
using FruitFling.Game.Boot;
using FruitFling.Game.Flow;
using FruitFling.Game.Screens;

/// <summary>Where the desktop hands a ready runtime to the game.</summary>
internal static class GameEntry
{
    /// <summary>Starts the game (or the demo scene); returns what must be closed when the host ends.</summary>
    public static IDisposable? Boot(Runtime runtime, DesktopOptions options, string dataDir)
    {
        if (options.Demo)
        {
            runtime.UI.UseFonts(UiStyle.BodyFontFile, UiStyle.DisplayFontFile);
            DemoScene.Register(runtime);
            runtime.Scenes.LoadSceneNow(DemoScene.Name);
            return null;
        }

        if (options.Showcase is { } page)
        {
            ShowcaseScene.Register(runtime, page);
            runtime.Scenes.LoadSceneNow(ShowcaseScene.Name);
            return null;
        }

        IDisposable session = GameBoot.Start(runtime, dataDir, new GameBootOptions { Level = options.Level });
        if (options.ShowScreen is { } screen)
        {
            ScreenPreview.Start(runtime, screen);
        }

        return session;
    }
}
