namespace FruitFling.Backend.Storage;

/// <summary>
/// Everything the service keeps. Callers hand in validated values only; implementations use
/// parameterised SQL and commit each call as one transaction before returning.
/// </summary>
public interface IBackendStore : IAsyncDisposable
{
    /// <summary>Creates or upgrades the schema. Safe to call on every start.</summary>
    Task MigrateAsync(CancellationToken ct);

    /// <summary>One round trip to the database (a read of the schema); throws when it cannot be made.</summary>
    Task PingAsync(CancellationToken ct);

    /// <summary>Finds the account of (title, custom id), creating it when asked, and opens a session
    /// under the ticket's hash. Null when the account is absent and creation was not asked for.</summary>
    Task<LoginRecord?> LoginAsync(LoginRequestRecord request, CancellationToken ct);

    /// <summary>The live session of a ticket hash, or null when unknown or expired at <paramref name="now"/>.</summary>
    Task<SessionRecord?> FindSessionAsync(byte[] ticketHash, DateTimeOffset now, CancellationToken ct);

    /// <summary>Sets the display name; false when another player of the title holds the same key.</summary>
    Task<bool> SetDisplayNameAsync(string playerId, string titleId, string displayName, string nameKey, string? countryCode, CancellationToken ct);

    /// <summary>Writes each statistic's value (last write wins); the time a value was reached moves only
    /// when the value changes.</summary>
    Task UpdateStatisticsAsync(string titleId, string playerId, IReadOnlyList<StatisticWrite> statistics, CancellationToken ct);

    Task<ProfileRecord?> GetProfileAsync(string playerId, CancellationToken ct);

    /// <summary>Entries of one statistic, highest value first, earlier reached first on ties.</summary>
    Task<IReadOnlyList<LeaderboardRow>> GetLeaderboardAsync(string titleId, string statistic, int start, int count, CancellationToken ct);

    Task<IReadOnlyDictionary<string, string>> GetConfigAsync(string titleId, CancellationToken ct);

    /// <summary>Sets the given keys and removes those mapped to null, in one transaction.</summary>
    Task SetConfigAsync(string titleId, IReadOnlyDictionary<string, string?> changes, CancellationToken ct);

    Task AddEventsAsync(string titleId, string playerId, IReadOnlyList<EventRecord> events, DateTimeOffset receivedAt, CancellationToken ct);

    /// <summary>Operator: a player of the title with their statistics, or null.</summary>
    Task<PlayerRecord?> GetPlayerAsync(string titleId, string playerId, CancellationToken ct);

    /// <summary>True when the player is banned: their writes are refused.</summary>
    Task<bool> IsBannedAsync(string playerId, CancellationToken ct);

    /// <summary>Operator: bans the player from <paramref name="at"/> (null lifts the ban); false when no such player.</summary>
    Task<bool> SetBannedAsync(string titleId, string playerId, DateTimeOffset? at, CancellationToken ct);

    /// <summary>Operator: removes one statistic of a player; false when there was none.</summary>
    Task<bool> RemoveStatisticAsync(string titleId, string playerId, string statistic, CancellationToken ct);

    Task AddAuditAsync(AuditRecord record, CancellationToken ct);

    /// <summary>The latest <paramref name="count"/> audit rows of a title, newest first.</summary>
    Task<IReadOnlyList<AuditRecord>> GetAuditAsync(string titleId, int count, CancellationToken ct);

    /// <summary>Removes sessions that expired before <paramref name="now"/>; returns how many.</summary>
    Task<int> PurgeExpiredSessionsAsync(DateTimeOffset now, CancellationToken ct);

    /// <summary>Removes at most <paramref name="limit"/> of the oldest events received before
    /// <paramref name="receivedBefore"/>; returns how many.</summary>
    Task<int> PurgeEventsAsync(DateTimeOffset receivedBefore, int limit, CancellationToken ct);
}

public sealed record LoginRequestRecord(
    string TitleId, string CustomId, bool CreateAccount, string? CountryCode,
    string NewPlayerId, byte[] TicketHash, DateTimeOffset Now, DateTimeOffset ExpiresAt);

public sealed record LoginRecord(string PlayerId, bool NewlyCreated);

public sealed record SessionRecord(string PlayerId, string TitleId, DateTimeOffset ExpiresAt);

public sealed record StatisticWrite(string Name, int Value);

public sealed record ProfileRecord(string PlayerId, string TitleId, string? DisplayName, string? CountryCode);

public sealed record LeaderboardRow(int Value, string PlayerId, string? DisplayName, string? CountryCode);

/// <summary>One analytics event; <see cref="ParametersJson"/> is an object of integers and texts, already checked.</summary>
public sealed record EventRecord(string Name, string ParametersJson);

public sealed record PlayerRecord(
    string PlayerId, string TitleId, string CustomId, string? DisplayName, string? CountryCode,
    DateTimeOffset CreatedAt, DateTimeOffset LastLoginAt, DateTimeOffset? BannedAt, IReadOnlyList<StatisticWrite> Statistics);

/// <summary>One operator call: who (the name they gave and their address), what, when and its status. Never the key.</summary>
public sealed record AuditRecord(DateTimeOffset At, string Operator, string? Address, string Action, string TitleId, string? PlayerId, int Outcome);
