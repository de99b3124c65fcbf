namespace FruitFling.Game.Services;

using FruitFling.Engine.Hosting;
using FruitFling.Engine.Platform;

/// <summary>
/// Remote configuration from the game's backend service (its per-title values, every one a text). A fetch that
/// fails keeps the values last activated and the defaults; keys the service does not hold read as their default.
/// </summary>
public sealed class ServiceRemoteConfig : RemoteConfigBase
{
    private readonly HttpGameBackend backend;
    private readonly Func<string> customId;

    /// <param name="customId">The installation's login identifier, read on the main thread when a fetch starts.</param>
    public ServiceRemoteConfig(HttpGameBackend backend, Func<string> customId)
    {
        this.backend = backend;
        this.customId = customId;
    }

    public override Task FetchAsync(TimeSpan cacheExpiration)
    {
        IClock clock = Runtime.Current?.Clock ?? new SystemClock();
        if (IsFresh(clock.Now, cacheExpiration))
        {
            return Task.CompletedTask;
        }

        string id = customId();
        return Task.Run(async () =>
        {
            try
            {
                IReadOnlyDictionary<string, string> values = await backend.GetConfigAsync(Playfab.TitleId, id).ConfigureAwait(false);
                Fetched(values, clock.Now);
            }
            catch (Exception e)
            {
                LastFetchStatus = RemoteFetchStatus.Failure;
                Log.Warning($"Remote configuration not fetched: {e.Message}");
                throw;
            }
        });
    }
}
