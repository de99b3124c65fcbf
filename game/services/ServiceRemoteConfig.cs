namespace FruitFling.Game.Services;

using System.Globalization;
using FruitFling.Engine.Hosting;
using FruitFling.Engine.Platform;

/// <summary>
/// Remote configuration from the game's backend service (its per-title values, every one a text). A fetch that
/// fails keeps the values last activated and the defaults; keys the service does not hold read as their default.
/// </summary>
public sealed class ServiceRemoteConfig : IRemoteConfigService
{
    private readonly HttpGameBackend backend;
    private readonly Func<string> customId;
    private readonly Dictionary<string, string> defaults = new(StringComparer.Ordinal);
    private Dictionary<string, string> active = new(StringComparer.Ordinal);
    private volatile Dictionary<string, string>? fetched;

    /// <param name="customId">The installation's login identifier, read on the main thread when a fetch starts.</param>
    public ServiceRemoteConfig(HttpGameBackend backend, Func<string> customId)
    {
        this.backend = backend;
        this.customId = customId;
    }

    public RemoteFetchStatus LastFetchStatus { get; private set; } = RemoteFetchStatus.NoFetchYet;

    public DateTime LastFetchTime { get; private set; }

    public Task SetDefaultsAsync(IReadOnlyDictionary<string, long> values)
    {
        foreach ((string key, long value) in values)
        {
            defaults[key] = value.ToString(CultureInfo.InvariantCulture);
        }

        return Task.CompletedTask;
    }

    public Task FetchAsync(TimeSpan cacheExpiration)
    {
        IClock clock = Runtime.Current?.Clock ?? new SystemClock();
        if (cacheExpiration > TimeSpan.Zero && LastFetchStatus == RemoteFetchStatus.Success && clock.Now - LastFetchTime < cacheExpiration)
        {
            return Task.CompletedTask;
        }

        string id = customId();
        return Task.Run(async () =>
        {
            try
            {
                IReadOnlyDictionary<string, string> values = await backend.GetConfigAsync(Playfab.TitleId, id).ConfigureAwait(false);
                fetched = new Dictionary<string, string>(values, StringComparer.Ordinal);
                LastFetchTime = clock.Now;
                LastFetchStatus = RemoteFetchStatus.Success;
            }
            catch (Exception e)
            {
                LastFetchStatus = RemoteFetchStatus.Failure;
                Log.Warning($"Remote configuration not fetched: {e.Message}");
                throw;
            }
        });
    }

    public Task<bool> ActivateAsync()
    {
        Dictionary<string, string>? values = fetched;
        if (values == null)
        {
            return Task.FromResult(false);
        }

        active = values;
        fetched = null;
        return Task.FromResult(true);
    }

    public string GetValue(string key) =>
        active.TryGetValue(key, out string? value) || defaults.TryGetValue(key, out value) ? value : "";
}
