namespace FruitFling.Game.Services;

using FruitFling.Game.Context;
using FruitFling.Game.Services.Notifications;

/// <summary>
/// The services the static wrappers talk to, the running game's own (<see cref="ServiceState"/> in its context).
/// Desktop ones unless configured otherwise; configure before the wrappers are initialised.
/// </summary>
public static class GameServices
{

    public static IAnalyticsService Analytics => State.Analytics;

    public static IRemoteConfigService RemoteConfig => State.RemoteConfig;

    public static IDependencyCheck DependencyCheck => State.DependencyCheck;

    public static IAdMediation Ads => State.Ads;

    public static IGameBackend Backend => State.Backend;

    /// <summary>The desktop's notification service that reminders are shown through; none by default.</summary>
    public static INotificationPlatform Notifications => State.Notifications;

    /// <summary>True on a phone build. Tools and tests may set it to see what a phone would send.</summary>
    public static bool IsMobilePlatform => State.IsMobilePlatform;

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
        ServiceState state = State;
        state.Analytics = analytics ?? state.Analytics;
        state.RemoteConfig = remoteConfig ?? state.RemoteConfig;
        state.DependencyCheck = dependencyCheck ?? state.DependencyCheck;
        state.Backend = backend ?? state.Backend;
        state.Notifications = notifications ?? state.Notifications;
        state.IsMobilePlatform = mobile ?? state.IsMobilePlatform;
        if (ads != null)
        {
            // The old layer's completions must not reach the new run's rewards.
            AdsManager.ResetState();
            state.Ads = ads;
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
        ServiceState state = State;
        var fresh = new ServiceState();
        state.Analytics = fresh.Analytics;
        state.RemoteConfig = fresh.RemoteConfig;
        state.DependencyCheck = fresh.DependencyCheck;
        state.Ads = fresh.Ads;
        state.Backend = fresh.Backend;
        state.Notifications = fresh.Notifications;
        state.IsMobilePlatform = fresh.IsMobilePlatform;
    }

    private static ServiceState State => GameContext.Current.Services;
}
