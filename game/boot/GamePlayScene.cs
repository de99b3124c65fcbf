/*
 * Stores a build callback under the loading controller's name for the play scene, so no object is
 * created until the runtime runs it. The build reads the sound configuration and the runtime's
 * resources at that moment, so the configuration must be published before the scene is entered.
 * The level controller and game manager come after the screens and are given references to each
 * other once both exist.
 */
namespace FruitFling.Game.Boot;

using FruitFling.Engine.Hosting;
using FruitFling.Engine.Scene;
using FruitFling.Game.Feedback;
using FruitFling.Game.Flow;
using FruitFling.Game.Replay;
using FruitFling.Game.Screens;
using FruitFling.Game.Screens.Ads;
using FruitFling.Game.Screens.Home;
using FruitFling.Game.Services.Notifications;

/// <summary>
/// The play scene: the screen registry first (its screens must exist before the game manager goes home), the sound
/// and effect controllers, the reminders, then the level controller and the game manager.
/// </summary>
public static class GamePlayScene
{
    public const string Name = LoadingController.PlaySceneName;

    /// <summary>
    /// The lambda captures the arguments, so every build of the scene uses the same reminders, flag
    /// and folder.
    /// </summary>
    public static void Register(Runtime runtime, NotificationConfig reminders, bool debugTools = true, string? replayFolder = null) =>
        runtime.Scenes.Register(Name, _ => Build(runtime, reminders, debugTools, replayFolder));

    private static void Build(Runtime runtime, NotificationConfig reminders, bool debugTools, string? replayFolder)
    {
        GameObject ui = UiStyle.CanvasRoot("PopupController", 0);
        GameObject screens = UiStyle.Fill(ui.Transform, "Screens");
        PopupController popups = ui.AddComponent<PopupController>();
        popups.CanvasTransform = screens.Transform;
        popups.CanvasScaler = ui.GetComponent<Engine.UI.CanvasScaler>();
        popups.DebugTools = debugTools;
        popups.Popups = ScreenTemplates.Load(runtime.Resources);
        ui.AddComponent<BackKey>().Popups = popups;
        ui.AddComponent<MuteKey>();

        SoundControllerPrefab.Build(ConfigController.Sound);
        VFXSpawnControllerPrefab.Build(runtime.Resources);
        HomeScenePrefab.Build();
        SaveWarning.Build();
        HouseAdScreenTemplate.Build();

        var notifications = new GameObject("NotificationConsole");
        notifications.AddComponent<LocalNotificationManager>();
        NotificationConsole console = notifications.AddComponent<NotificationConsole>();
        // An empty list leaves the console's own Structures in place; otherwise it gets a new
        // collection, so later additions to the reminders do not reach it.
        if (reminders.Structures.Count > 0)
        {
            console.Structures = [.. reminders.Structures];
        }

        var levels = new GameObject("LevelController");
        LevelController levelController = levels.AddComponent<LevelController>();

        var game = new GameObject("GameManager");
        GameManager manager = game.AddComponent<GameManager>();
        manager.LevelController = levelController;
        levelController.Flow = manager;
        // Null leaves out both recording and watching; an empty string is not null and still adds
        // both.
        if (replayFolder != null)
        {
            game.AddComponent<ReplayRecorder>().Folder = replayFolder;
            game.AddComponent<ReplayWatch>();
        }
    }
}
