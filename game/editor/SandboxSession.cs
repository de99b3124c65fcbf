namespace FruitFling.Game.Editor;

using FruitFling.Engine.Platform;
using FruitFling.Game.Data;
using FruitFling.Game.Services;

/// <summary>
/// The player's store and online services set aside while a play-test or a watched replay runs: reads find the
/// player's values, writes stay in memory, and nothing is uploaded or counted. <see cref="Leave"/> puts all back.
/// </summary>
public sealed class SandboxSession
{
    private readonly PlayerProfile? profile;
    private readonly IAnalyticsService? analytics;
    private readonly IGameBackend? backend;
    private readonly IClock clock;

    private SandboxSession(IClock clock)
    {
        this.clock = clock;
        profile = Data.PlayerProfile;
        Store = new SandboxPlayerStore(Data.Store);
        analytics = GameServices.Analytics;
        backend = GameServices.Backend;
        Data.Initialize(Store, clock);
        Data.PlayerProfile = profile;
        GameServices.Configure(analytics: new RecordingAnalytics(), backend: new OfflineBackend());
    }

    /// <summary>The store the game reads and writes while the sandbox stands.</summary>
    public SandboxPlayerStore Store { get; }

    /// <summary>Sets the player's store and services aside, from now on.</summary>
    public static SandboxSession Enter(IClock clock) => new(clock);

    /// <summary>The player's own store and services again; the coin counters show the player's coins.</summary>
    public void Leave()
    {
        Data.Initialize(Store.Real, clock);
        Data.PlayerProfile = profile;
        GameServices.Configure(analytics: analytics, backend: backend);
        EventController.RaiseCoinTotalChanged();
    }
}
