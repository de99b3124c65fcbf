namespace FruitFling.Game.Tests.Fixtures;

using FruitFling.Engine.Hosting;
using FruitFling.Engine.Scene;
using FruitFling.Game.Flow;
using FruitFling.Game.Screens;

/// <summary>Test levels and screens: stand-ins under the real prefab paths, registered before the play scene opens.</summary>
public static class StandInTemplates
{
    public static void Register(Runtime runtime)
    {
        Resources resources = runtime.Resources;
        resources.RegisterTemplate(LevelPrefabs.LevelBase, () =>
        {
            var root = new GameObject("LevelBase");
            root.AddComponent<StandInPlay>();
            root.AddComponent<StandInPlayer>();
            return root;
        });
        foreach (string fruit in new[] { LevelPrefabs.Apple, LevelPrefabs.Orange })
        {
            // Both paths give the same object, so a test cannot tell an apple from an orange by
            // name.
            resources.RegisterTemplate(fruit, () =>
            {
                var go = new GameObject("Fruit") { Tag = "Fruit" };
                go.AddComponent<StandInFruit>();
                return go;
            });
        }

        RegisterScreen<PopupHome>(resources, "Screens/PopupHome");
        RegisterScreen<PopupInGame>(resources, "Screens/PopupInGame");
        RegisterScreen<PopupWin>(resources, "Screens/PopupWin");
        RegisterScreen<PopupLose>(resources, "Screens/PopupLose");
    }

    /// <summary>
    /// T supplies both the screen's component and its object name; the path is only the key it is
    /// loaded by.
    /// </summary>
    public static void RegisterScreen<T>(Resources resources, string path)
        where T : Popup, new() =>
        resources.RegisterTemplate(path, () => UiStyle.ScreenRoot<T>(typeof(T).Name).GameObject);
}
