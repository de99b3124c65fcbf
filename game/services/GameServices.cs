namespace FruitFling.Game.Services;

using FruitFling.Game.Services.Notifications;

/// <summary>
/// The services the static wrappers talk to. Desktop ones unless configured otherwise; configure before the
/// wrappers are initialised, and reset between runs.
/// </summary>
public static class GameServices
{
    static GameServices() => Reset();

    public static IAnalyticsService Analytics { get; private set; } = null!;

    public static IRemoteConfigService RemoteConfig { get; private set; } = null!;

    public static IDependencyCheck DependencyCheck { get; private set; } = null!;

    public static IAdMediation Ads { get; private set; } = null!;

    public static IGameBackend Backend { get; private set; } = null!;

    /// <summary>The desktop's notification service that reminders are shown through; none by default.</summary>
    public static INotificationPlatform Notifications { get; private set; } = null!;

    /// <summary>True on a phone build. Tools and tests may set it to see what a phone would send.</summary>
    public static bool IsMobilePlatform { get; private set; }

    /// <summary>Replaces the services given; the others stay.</summary>
    public static void Configure(
        IAnalyticsService? analytics = null,
        IRemoteConfigService? remoteConfig = null,
        IDependencyCheck? dependencyCheck = null,
        IAdMediation? ads = null,
        IGameBackend? backend = null,
        bool? mobile = null,
        INotificationPlatform? notifications = null)
    {
        Analytics = analytics ?? Analytics;
        RemoteConfig = remoteConfig ?? RemoteConfig;
        DependencyCheck = dependencyCheck ?? DependencyCheck;
        Backend = backend ?? Backend;
        Notifications = notifications ?? Notifications;
        IsMobilePlatform = mobile ?? IsMobilePlatform;
        if (ads != null)
        {
            // The old layer's completions must not reach the new run's rewards.
            AdsManager.ResetState();
            Ads = ads;
        }
    }

    /// <summary>
    /// Back to the desktop services, with no pending reward, no subscription, the start-up status unknown and
    /// <see cref="FirebaseManager"/> reading the player store and no level name.
    /// </summary>
    public static void Reset()
    {
        AdsManager.ResetState();
        FirebaseManager.ResetState();
        Analytics = new RecordingAnalytics();
        RemoteConfig = new OfflineRemoteConfig();
        DependencyCheck = new LocalDependencyCheck();
        Ads = new DesktopAdMediation();
        Backend = new OfflineBackend();
        Notifications = new NoNotificationPlatform();
        IsMobilePlatform = OperatingSystem.IsAndroid() || OperatingSystem.IsIOS();
    }
}
