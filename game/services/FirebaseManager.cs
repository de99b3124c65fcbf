namespace FruitFling.Game.Services;

using System.Globalization;
using FruitFling.Engine.Platform;
using FruitFling.Game.Context;
using FruitFling.Game.Data;

/// <summary>
/// Analytics events and the remote level-set switch. Start-up checks the services, turns collection on,
/// registers the remote default, fetches and copies the switch into the player store. Every completion
/// resumes on the main thread.
/// </summary>
public static partial class FirebaseManager
{
    public const string UseLevelABTestingKey = Constant.USE_LEVEL_AB_TESTING;

    /// <summary>Where the level-set switch and the played-level flags are kept: the player store unless a test says otherwise.</summary>
    public static IServicePlayerData? PlayerData
    {
        get => State.PlayerData;
        set => State.PlayerData = value;
    }

    /// <summary>The name of the running level's scene object, read when an event is built.</summary>
    public static Func<string?> CurrentLevelName
    {
        get => State.CurrentLevelName;
        set => State.CurrentLevelName = value;
    }

#pragma warning disable IDE1006 // callers know these by their lower-case names
    /// <summary>The start-up check's result; <see cref="DependencyStatus.UnavailableOther"/> until it completes.</summary>
    public static DependencyStatus dependencyStatus
    {
        get => State.DependencyStatus;
        private set => State.DependencyStatus = value;
    }

    /// <summary>True on a phone; event operations send nothing elsewhere.</summary>
    public static bool isMobile() => GameServices.IsMobilePlatform;
#pragma warning restore IDE1006

    /// <summary>Starts the dependency check and, when it passes, the services and the login event.</summary>
    public static void Initialize()
    {
        using ServiceThread.Scope scope = ServiceThread.EnterMainThread();
        _ = InitializeAfterCheck();
    }

    /// <summary>Turns collection on, registers the remote default and fetches.</summary>
    public static Task InitializeFirebase()
    {
        using ServiceThread.Scope scope = ServiceThread.EnterMainThread();
        return InitializeServices();
    }

    /// <summary>Fetches the remote values and applies them; the task is that of the applying step.</summary>
    public static Task FetchDataAsync()
    {
        using ServiceThread.Scope scope = ServiceThread.EnterMainThread();
        Log.Info("Fetching data...");
        IRemoteConfigService remote = GameServices.RemoteConfig;
        Task fetch;
        try
        {
            fetch = remote.FetchAsync(TimeSpan.Zero);
        }
        catch (Exception e)
        {
            fetch = Task.FromException(e);
        }

        if (fetch.IsCanceled)
        {
            Log.Info("Fetch canceled.");
        }
        else if (fetch.IsFaulted)
        {
            Log.Info("Fetch encountered an error.");
        }
        else if (fetch.IsCompleted)
        {
            Log.Info("Fetch completed successfully!");
        }

        return ApplyFetched(remote, fetch);
    }

    // The running game's own (its GameContext).
    private static ServiceState State => GameContext.Current.Services;

    internal static void ResetState()
    {
        dependencyStatus = DependencyStatus.UnavailableOther;
        PlayerData = StoredPlayerData.Instance;
        CurrentLevelName = static () => null;
    }

    private static async Task InitializeServices()
    {
        try
        {
            GameServices.Analytics.SetCollectionEnabled(true);
            var defaults = new Dictionary<string, long>(StringComparer.Ordinal) { [UseLevelABTestingKey] = Data.DEFAULT_USE_LEVEL_AB_TESTING };
            await GameServices.RemoteConfig.SetDefaultsAsync(defaults);
            Log.Info("RemoteConfig configured and ready!");
            await FetchDataAsync();
        }
        catch (Exception e)
        {
            // A service failure never stops the game; the stored switch keeps its value.
            Log.Error($"Remote configuration could not start: {e}");
        }
    }

    private static async Task InitializeAfterCheck()
    {
        DependencyStatus status;
        try
        {
            status = await GameServices.DependencyCheck.CheckAsync();
        }
        catch (Exception e)
        {
            Log.Error($"Analytics dependency check failed: {e}");
            status = DependencyStatus.UnavailableOther;
        }

        dependencyStatus = status;
        if (status != DependencyStatus.Available)
        {
            Log.Error($"Could not resolve all analytics dependencies: {status}");
            return;
        }

        _ = InitializeFirebase();
        try
        {
            GameServices.Analytics.LogEvent(GameServices.Analytics.LoginEventName);
        }
        catch (Exception e)
        {
            Log.Error($"ERROR while logging the login event: {e}");
        }
    }

    private static async Task ApplyFetched(IRemoteConfigService remote, Task fetch)
    {
        try
        {
            await fetch;
        }
        catch (Exception)
        {
            // How it failed was reported above; the fetch status decides what follows.
        }

        if (remote.LastFetchStatus != RemoteFetchStatus.Success)
        {
            Log.Warning("Fetching data did not completed!");
            return;
        }

        _ = ActivateAndReport(remote);

        // Read without waiting for the activation just started.
        string text = remote.GetValue(UseLevelABTestingKey);
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value))
        {
            Log.Warning($"Remote value {UseLevelABTestingKey} is not an integer: \"{text}\"; the stored value stays.");
            return;
        }

        if (PlayerData is not { } data)
        {
            Log.Warning($"No player store to keep {UseLevelABTestingKey} in.");
            return;
        }

        data.UseLevelABTesting = value;
        Log.Info("Remote values read.");
        Log.Info($"<color=Green>Data.UseLevelABTesting: {data.UseLevelABTesting}</color>");
        Log.Info("Remote values read complete.");
    }

    private static async Task ActivateAndReport(IRemoteConfigService remote)
    {
        try
        {
            await remote.ActivateAsync();
            Log.Info(string.Format(CultureInfo.InvariantCulture, "Remote data loaded and ready (last fetch time {0}).", remote.LastFetchTime));
        }
        catch (Exception e)
        {
            Log.Error($"Activating remote values failed: {e}");
        }
    }
}
