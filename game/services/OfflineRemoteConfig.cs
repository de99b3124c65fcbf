namespace FruitFling.Game.Services;

/// <summary>
/// Stands in until there is a backend: no remote values exist, so every fetch fails and the values already stored
/// (the player's level set among them) stay. Only the registered defaults read back.
/// </summary>
public sealed class OfflineRemoteConfig : RemoteConfigBase
{
    public const string NotAvailableMessage = "no remote configuration service";

    public override Task FetchAsync(TimeSpan cacheExpiration)
    {
        LastFetchStatus = RemoteFetchStatus.Failure;
        return Task.FromException(new InvalidOperationException(NotAvailableMessage));
    }
}
