namespace FruitFling.Game.Services;

using FruitFling.Game.Services.Notifications;

/// <summary>
/// One game's services and what their static wrappers remember between calls; <see cref="GameServices"/>,
/// <see cref="AdsManager"/> and <see cref="FirebaseManager"/> read the running game's. Starts on the desktop services.
/// </summary>
public sealed class ServiceState
{
    public IAnalyticsService Analytics { get; internal set; } = new RecordingAnalytics();

    public IRemoteConfigService RemoteConfig { get; internal set; } = new OfflineRemoteConfig();

    public IDependencyCheck DependencyCheck { get; internal set; } = new LocalDependencyCheck();

    public IAdMediation Ads { get; internal set; } = new DesktopAdMediation();

    public IGameBackend Backend { get; internal set; } = new OfflineBackend();

    public INotificationPlatform Notifications { get; internal set; } = new NoNotificationPlatform();

    public bool IsMobilePlatform { get; internal set; } = OperatingSystem.IsAndroid() || OperatingSystem.IsIOS();

    // AdsManager: the reward waiting for its advert, and the layer whose completions it listens to.
    internal Action? RewardCompleted { get; set; }

    internal IAdMediation? SubscribedAds { get; set; }

    // FirebaseManager: the start-up check's result, where the level flags live, the running level's name.
    internal DependencyStatus DependencyStatus { get; set; } = DependencyStatus.UnavailableOther;

    internal IServicePlayerData? PlayerData { get; set; } = StoredPlayerData.Instance;

    internal Func<string?> CurrentLevelName { get; set; } = static () => null;
}
