namespace FruitFling.Game.Services;

using System.Globalization;

/// <summary>
/// Stands in until there is a backend: no remote values exist, so every fetch fails and the values already stored
/// (the player's level set among them) stay. Only the registered defaults read back.
/// </summary>
public sealed class OfflineRemoteConfig : IRemoteConfigService
{
    public const string NotAvailableMessage = "no remote configuration service";

    private readonly Dictionary<string, string> defaults = new(StringComparer.Ordinal);

    public RemoteFetchStatus LastFetchStatus { get; private set; } = RemoteFetchStatus.NoFetchYet;

    public DateTime LastFetchTime => default;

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
        LastFetchStatus = RemoteFetchStatus.Failure;
        return Task.FromException(new InvalidOperationException(NotAvailableMessage));
    }

    public Task<bool> ActivateAsync() => Task.FromResult(false);

    public string GetValue(string key) => defaults.TryGetValue(key, out string? value) ? value : "";
}
