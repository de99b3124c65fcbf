using FruitFling.Engine;

namespace FruitFling.Desktop.Demo;

/// <summary>The user-interface half of the demo scene shown until the game's scenes exist.</summary>
internal static class DemoCanvas
{
    public static void Build(Scene scene) => _ = scene;
}
