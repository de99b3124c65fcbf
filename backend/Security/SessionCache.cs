namespace FruitFling.Backend.Security;

using System.Collections.Concurrent;
using FruitFling.Backend.Storage;

/// <summary>
/// Live sessions this instance has already looked up, so most requests skip the store. Sessions are
/// never revoked before their expiry, which every hit checks, so a cached one is as good as the row.
/// Unknown tickets are not kept: a flood of made-up tickets cannot fill it.
/// </summary>
public sealed class SessionCache
{
    const int Capacity = 200_000;
    readonly ConcurrentDictionary<string, SessionRecord> sessions = new(StringComparer.Ordinal);

    public SessionRecord? Find(byte[] ticketHash, DateTimeOffset now)
    {
        if (!sessions.TryGetValue(Convert.ToBase64String(ticketHash), out var session))
            return null;
        if (session.ExpiresAt > now)
            return session;
        sessions.TryRemove(Convert.ToBase64String(ticketHash), out _);
        return null;
    }

    public void Add(byte[] ticketHash, SessionRecord session)
    {
        // Rarely reached; starting over is cheaper than tracking age, and a miss only costs one read.
        if (sessions.Count >= Capacity)
            sessions.Clear();
        sessions[Convert.ToBase64String(ticketHash)] = session;
    }
}
