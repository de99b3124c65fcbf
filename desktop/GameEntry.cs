namespace FruitFling.Desktop;

using FruitFling.Desktop.Demo;
using FruitFling.Desktop.Hosting;
using FruitFling.Desktop.Notifications;
using FruitFling.Engine.Hosting;
using FruitFling.Game.Boot;
using FruitFling.Game.Data;
using FruitFling.Game.Flow;
using FruitFling.Game.Replay;
using FruitFling.Game.Screens;
using FruitFling.Game.Services;
using FruitFling.Game.Services.Ads;

/// <summary>Where the desktop hands a ready runtime to the game.</summary>
internal static class GameEntry
{
    /// <summary>
    /// The loading screen's progress time here: the play scene builds in one frame once let in, so the screen only
    /// needs to be seen, and its time goes to compiling the level path ahead (<see cref="JitWarmup"/>).
    /// </summary>
    public const float DesktopTimeLoading = 0.6f;

    /// <summary>
    /// The same for a published build: its code is compiled ahead (ReadyToRun), so there is next to nothing to compile
    /// and the screen only has to be seen.
    /// </summary>
    public const float ReadyToRunTimeLoading = 0.1f;

#if DEBUG
    public const bool DebugBuild = true;
#else
    public const bool DebugBuild = false;
#endif

    /// <summary>A developer's (Debug) build offers the debug controls; a player's build only when asked with --debug.</summary>
    public static bool DebugTools(DesktopOptions options, bool debugBuild) => debugBuild || options.Debug;

    /// <summary>Starts the game (or the demo scene); returns what must be closed when the host ends.</summary>
    public static IDisposable? Boot(Runtime runtime, DesktopOptions options, string dataDir, string? configDir = null)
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

        GameServices.Configure(ads: new HouseAdMediation());

        // Reminders are for a player who leaves the window; tool runs never schedule any.
        bool playerRun = !options.Headless && options.ScreenshotPath == null && options.Autoplay == null && options.BenchFrames == null;
        if (playerRun)
        {
            GameServices.Configure(notifications: FreedesktopNotifications.ForSession());
        }

        Replay? watched = options.Replay is { } replayFile && !options.Headless ? Replay.Load(replayFile) : null;
        BackendConnection? backend = BackendConnection.Open(options.BackendUrl, dataDir, playerRun, configDir);
        IDisposable session;
        try
        {
            session = GameBoot.Start(runtime, dataDir, new GameBootOptions
            {
                Level = watched?.Level ?? options.Level,
                LevelSet = watched?.Set ?? options.LevelSet,
                WatchOnly = watched != null,
                TimeLoading = JitWarmup.IsReadyToRun(typeof(GameBoot).Assembly) ? ReadyToRunTimeLoading : DesktopTimeLoading,
                DebugTools = DebugTools(options, DebugBuild),
                FirstMeetingCards = !options.Headless && options.Autoplay == null && options.BenchFrames == null && watched == null,
                Hints = !options.Headless && options.Autoplay == null && options.BenchFrames == null && watched == null,
                // Screenshot runs keep them too, so that the screens show as a player's do.
                Replays = !options.Headless && options.Autoplay == null && options.BenchFrames == null && !options.Editor && options.Replay == null,
                SystemLocale = SystemLocale.Read(),
            });
        }
        catch
        {
            backend?.Dispose();
            throw;
        }

        if (watched != null)
        {
            // The store is a copy in memory here: wearing the recorded weapon changes nothing of the player's.
            if (watched.Weapon.Length > 0)
            {
                Data.CurrentEquippedWeapon = watched.Weapon;
            }

            ReplayViewer.Build(watched);
        }

        if (!options.Headless)
        {
            // After the first frames are up, so it does not hold back the first picture.
            _ = runtime.Tasks.Run(async () =>
            {
                await runtime.Tasks.WaitUntil(() => runtime.Time.FrameCount >= 2);
                JitWarmup.Start(typeof(GameEntry).Assembly, typeof(Runtime).Assembly, typeof(GameBoot).Assembly, typeof(Jitter2.World).Assembly);
            });
        }

        EditorStart.Start(runtime, options.Editor, options.EditorFile, options.EditorPreview);
        if (options.ShowScreen is { } screen)
        {
            ScreenPreview.Start(runtime, screen);
        }

        return backend == null ? session : new Both(session, backend);
    }

    /// <summary>After the session is disposed: what of the player's progress never reached the file, or null.</summary>
    public static string? NotSaved(IDisposable? session) => session switch
    {
        GameSession game => game.NotSaved,
        Both { First: GameSession game } => game.NotSaved,
        _ => null,
    };

    private sealed class Both(IDisposable first, IDisposable second) : IDisposable
    {
        public IDisposable First => first;

        public void Dispose()
        {
            first.Dispose();
            second.Dispose();
        }
    }
}
