namespace FruitFling.Game.Boot;

using FruitFling.Engine.Hosting;
using FruitFling.Engine.Scene;
using FruitFling.Game.Feedback;
using FruitFling.Game.Flow;
using FruitFling.Game.Screens;
using FruitFling.Game.Screens.Home;

/// <summary>
/// The play scene: the screen registry first (its screens must exist before the game manager goes home), the sound
/// and effect controllers, then the level controller and the game manager.
/// </summary>
public static class GamePlayScene
{
    public const string Name = LoadingController.PlaySceneName;

    public static void Register(Runtime runtime) => runtime.Scenes.Register(Name, _ => Build(runtime));

    private static void Build(Runtime runtime)
    {
        GameObject ui = UiStyle.CanvasRoot("PopupController", 0);
        GameObject screens = UiStyle.Fill(ui.Transform, "Screens");
        PopupController popups = ui.AddComponent<PopupController>();
        popups.CanvasTransform = screens.Transform;
        popups.CanvasScaler = ui.GetComponent<Engine.UI.CanvasScaler>();
        popups.Popups = ScreenTemplates.Load(runtime.Resources);
        ui.AddComponent<BackKey>().Popups = popups;
        ui.AddComponent<MuteKey>();

        SoundControllerPrefab.Build(ConfigController.Sound);
        VFXSpawnControllerPrefab.Build(runtime.Resources);
        HomeScenePrefab.Build();
        SaveWarning.Build();

        var levels = new GameObject("LevelController");
        LevelController levelController = levels.AddComponent<LevelController>();

        var game = new GameObject("GameManager");
        GameManager manager = game.AddComponent<GameManager>();
        manager.LevelController = levelController;
        levelController.Flow = manager;
    }
}
