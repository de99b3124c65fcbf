/*
 * Wraps a backend store so that a test can change one operation and keep the real behaviour of the
 * rest. A test derives from the class, passes the real store as inner and overrides a method; the
 * override can throw, or call the base method to reach inner. Methods that are not overridden hand
 * their arguments on unchanged and return the task of inner itself.
 */
namespace FruitFling.Backend.Tests.Support;

using FruitFling.Backend.Storage;

/// <summary>A store that hands every call to another; a test overrides the one call it makes fail.</summary>
public abstract class ForwardingStore(IBackendStore inner) : IBackendStore
{
    /// <summary>
    /// No method here awaits, so an exception that inner throws at once and one that it stores in
    /// its task both reach the caller as they would without the wrapper.
    /// </summary>
    public virtual Task MigrateAsync(CancellationToken ct) => inner.MigrateAsync(ct);
    public virtual Task PingAsync(CancellationToken ct) => inner.PingAsync(ct);
    public virtual Task<LoginRecord?> LoginAsync(LoginRequestRecord request, CancellationToken ct) => inner.LoginAsync(request, ct);
    /// <summary>
    /// The time is the caller's argument here and in the purge methods; the wrapper reads no clock,
    /// so a test's own clock still decides the outcome.
    /// </summary>
    public virtual Task<SessionRecord?> FindSessionAsync(byte[] ticketHash, DateTimeOffset now, CancellationToken ct) => inner.FindSessionAsync(ticketHash, now, ct);
    public virtual Task<bool> SetDisplayNameAsync(string playerId, string titleId, string displayName, string nameKey, string? countryCode, CancellationToken ct) =>
        inner.SetDisplayNameAsync(playerId, titleId, displayName, nameKey, countryCode, ct);
    public virtual Task UpdateStatisticsAsync(string titleId, string playerId, IReadOnlyList<StatisticWrite> statistics, CancellationToken ct) =>
        inner.UpdateStatisticsAsync(titleId, playerId, statistics, ct);
    public virtual Task<ProfileRecord?> GetProfileAsync(string playerId, CancellationToken ct) => inner.GetProfileAsync(playerId, ct);
    public virtual Task<IReadOnlyList<LeaderboardRow>> GetLeaderboardAsync(string titleId, string statistic, int start, int count, CancellationToken ct) =>
        inner.GetLeaderboardAsync(titleId, statistic, start, count, ct);
    public virtual Task<IReadOnlyDictionary<string, string>> GetConfigAsync(string titleId, CancellationToken ct) => inner.GetConfigAsync(titleId, ct);
    public virtual Task SetConfigAsync(string titleId, IReadOnlyDictionary<string, string?> changes, CancellationToken ct) => inner.SetConfigAsync(titleId, changes, ct);
    public virtual Task AddEventsAsync(string titleId, string playerId, IReadOnlyList<EventRecord> events, DateTimeOffset receivedAt, CancellationToken ct) =>
        inner.AddEventsAsync(titleId, playerId, events, receivedAt, ct);
    public virtual Task<int> PurgeExpiredSessionsAsync(DateTimeOffset now, CancellationToken ct) => inner.PurgeExpiredSessionsAsync(now, ct);
    public virtual Task<int> PurgeEventsAsync(DateTimeOffset receivedBefore, int limit, CancellationToken ct) => inner.PurgeEventsAsync(receivedBefore, limit, ct);
    public virtual Task<PlayerRecord?> GetPlayerAsync(string titleId, string playerId, CancellationToken ct) => inner.GetPlayerAsync(titleId, playerId, ct);
    public virtual Task<bool> IsBannedAsync(string playerId, CancellationToken ct) => inner.IsBannedAsync(playerId, ct);
    /// <summary>
    /// A null time is passed on as null, not replaced by a default, so an override sees just what
    /// the caller asked for.
    /// </summary>
    public virtual Task<bool> SetBannedAsync(string titleId, string playerId, DateTimeOffset? at, CancellationToken ct) => inner.SetBannedAsync(titleId, playerId, at, ct);
    public virtual Task<bool> RemoveStatisticAsync(string titleId, string playerId, string statistic, CancellationToken ct) => inner.RemoveStatisticAsync(titleId, playerId, statistic, ct);
    public virtual Task AddAuditAsync(AuditRecord record, CancellationToken ct) => inner.AddAuditAsync(record, ct);
    public virtual Task<IReadOnlyList<AuditRecord>> GetAuditAsync(string titleId, int count, CancellationToken ct) => inner.GetAuditAsync(titleId, count, ct);
    /// <summary>
    /// Disposing the wrapper disposes inner, so whoever holds the wrapper needs no second reference
    /// to release the real store. An override that leaves out the base call leaves inner open.
    /// </summary>
    public virtual ValueTask DisposeAsync() => inner.DisposeAsync();
}
