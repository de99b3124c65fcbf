namespace FruitFling.Game.Boot;

using FruitFling.Engine.Hosting;
using FruitFling.Engine.Storage;
using FruitFling.Game.Context;
using FruitFling.Game.Data;
using FruitFling.Game.Flow;
using FruitFling.Game.Lang;
using FruitFling.Game.Objects;
using FruitFling.Game.Screens;
using FruitFling.Game.Services;
using FruitFling.Game.Services.Notifications;
using FruitFling.Game.Throwing;

/// <summary>Starts the game on a runtime: player data, configuration, templates, scenes, then the loading scene.</summary>
public static class GameBoot
{
    public const string SettingsFile = "settings.db";

    /// <summary>The data folder's folder of won levels' replays.</summary>
    public const string ReplayFolder = "replays";

    /// <summary>
    /// Opens the player store in <paramref name="dataDir"/>, loads the configuration (a <see cref="ConfigException"/>
    /// stops the start with its one line), registers every template and scene and loads "LoadingScene".
    /// </summary>
    public static GameSession Start(Runtime runtime, string dataDir, GameBootOptions? options = null)
    {
        options ??= new GameBootOptions();
        runtime.MakeCurrent();

        // The game's state lives in the runtime's context: a new runtime gets a fresh one; one the host has already
        // given services to (the desktop configures its advert and backend layers first) keeps it.
        if (runtime.Context is not GameContext)
        {
            GameContext.Create(runtime);
        }

        // First, so even a start that fails says so in the game's own type.
        runtime.UI.UseFonts(UiStyle.BodyFontFile, UiStyle.DisplayFontFile);

        string contentRoot = runtime.Resources.ContentRoot
            ?? throw new ConfigException(ConfigLoader.GameFile, null, "The game has no content folder to load its configuration from.");
        ConfigAssets config = ConfigLoader.Load(contentRoot);

        Directory.CreateDirectory(dataDir);
        SettingsStore settings = SettingsStore.Open(Path.Combine(dataDir, SettingsFile));
        try
        {
            Data.Initialize(new SettingsPlayerStore(settings), runtime.Clock);
            Data.SettleWin();
            LanguageState language = GameContext.Of(runtime).Language;
            language.ContentRoot = contentRoot;
            language.SystemLocale = options.SystemLocale;
            if (options.Level != null || options.LevelSet != null || options.WatchOnly)
            {
                // A chosen level or set is for this run: the saved progress stays where the player left it.
                IPlayerStore under = new SettingsPlayerStore(settings);
                if (options.WatchOnly)
                {
                    var copy = new MemoryPlayerStore();
                    copy.ReplaceAll(under.ReadAll());
                    under = copy;
                }

                Data.Initialize(new LevelOverlayStore(under, options.LevelSet is { } set ? (set == 'B' ? 1 : 0) : null), runtime.Clock);
                if (options.Level is { } level)
                {
                    Data.CurrentLevel = level;
                }
            }

            language.Use(Data.Language);
            FirebaseManager.CurrentLevelName = static () => LevelController.Instance?.CurrentLevel?.Name;
            RegisterAll(runtime, config, options, dataDir);
            runtime.Scenes.LoadSceneNow(LoadingScene.Name);
        }
        catch
        {
            settings.Dispose();
            throw;
        }

        return new GameSession(settings, config);
    }

    /// <summary>Every template and scene the game loads by name.</summary>
    public static void RegisterAll(Runtime runtime, ConfigAssets config, GameBootOptions options, string? dataDir = null)
    {
        LevelLibrary.RegisterAll(runtime.Resources);
        GameLayers.Define();
        GameLayers.ApplyCollisionMatrix(runtime.Physics);
        ThrowingPrefabs.Register(runtime.Resources, config.ItemConfig);
        LevelObjectPrefabs.Register(runtime.Resources);
        LevelBasePrefab.Register(runtime.Resources);
        ScreenTemplates.RegisterAll(runtime.Resources, options.FirstMeetingCards, options.Hints);
        LoadingScene.Register(runtime, config, options.TimeLoading);
        NotificationConfig reminders = runtime.Resources.ContentRoot is { } root ? NotificationConfig.Load(root) : new NotificationConfig();
        GamePlayScene.Register(runtime, reminders, options.DebugTools, options.Replays && dataDir != null ? Path.Combine(dataDir, ReplayFolder) : null);
    }
}
