namespace FruitFling.Game.Services;

using System.Globalization;

/// <summary>
/// What every remote configuration shares: the registered defaults, the values of the last successful fetch waiting
/// to be activated, and the activated values read over the defaults. A fetch may finish on another thread.
/// </summary>
public abstract class RemoteConfigBase : IRemoteConfigService
{
    private readonly Dictionary<string, string> defaults = new(StringComparer.Ordinal);
    private Dictionary<string, string> active = new(StringComparer.Ordinal);
    private volatile Dictionary<string, string>? fetched;

    public RemoteFetchStatus LastFetchStatus { get; protected set; } = RemoteFetchStatus.NoFetchYet;

    public DateTime LastFetchTime { get; private set; }

    public Task SetDefaultsAsync(IReadOnlyDictionary<string, long> values)
    {
        foreach ((string key, long value) in values)
        {
            defaults[key] = value.ToString(CultureInfo.InvariantCulture);
        }

        return Task.CompletedTask;
    }

    public abstract Task FetchAsync(TimeSpan cacheExpiration);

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

    /// <summary>True while the last successful fetch is younger than <paramref name="cacheExpiration"/>.</summary>
    protected bool IsFresh(DateTime now, TimeSpan cacheExpiration) =>
        cacheExpiration > TimeSpan.Zero && LastFetchStatus == RemoteFetchStatus.Success && now - LastFetchTime < cacheExpiration;

    /// <summary>A fetch succeeded: its values wait for <see cref="ActivateAsync"/>.</summary>
    protected void Fetched(IReadOnlyDictionary<string, string> values, DateTime at)
    {
        fetched = new Dictionary<string, string>(values, StringComparer.Ordinal);
        LastFetchTime = at;
        LastFetchStatus = RemoteFetchStatus.Success;
    }
}
