namespace FruitFling.Game.Services;

/// <summary>
/// A remote configuration service: defaults registered by the game, values fetched from elsewhere and made
/// visible only once activated.
/// </summary>
public interface IRemoteConfigService
{
    RemoteFetchStatus LastFetchStatus { get; }

    /// <summary>When the last successful fetch finished.</summary>
    DateTime LastFetchTime { get; }

    Task SetDefaultsAsync(IReadOnlyDictionary<string, long> defaults);

    /// <summary>Fetches the values; a zero <paramref name="cacheExpiration"/> always goes to the source.</summary>
    Task FetchAsync(TimeSpan cacheExpiration);

    /// <summary>Makes the fetched values the ones read; false when nothing new was fetched.</summary>
    Task<bool> ActivateAsync();

    /// <summary>The active value of <paramref name="key"/> as text, else its default, else empty.</summary>
    string GetValue(string key);
}
