using FruitFling.Desktop.Demo;
using FruitFling.Desktop.Hosting;
using FruitFling.Engine;

namespace FruitFling.Desktop;

/// <summary>Where the desktop hands a ready runtime to the game.</summary>
internal static class GameEntry
{
    /// <summary>Registers the game's scenes and loads the first one.</summary>
    public static void Boot(Runtime runtime, DesktopOptions options)
    {
        _ = options.Level;
        DemoScene.Register(runtime);
        runtime.Scenes.LoadSceneNow(DemoScene.Name);
    }
}
