namespace FruitFling.Contract;

public sealed record HealthResponse(string Status);

/// <summary>A login; <paramref name="DisplayName"/> is the account's name, null until one is set.</summary>
public sealed record LoginResponse(string PlayerId, string SessionTicket, DateTimeOffset ExpiresAt, bool NewlyCreated, string? DisplayName);

public sealed record DisplayNameResponse(string DisplayName, string? CountryCode);

public sealed record UpdatedResponse(int Updated);

public sealed record ProfileResponse(string PlayerId, string? DisplayName, string? CountryCode);

public sealed record LeaderboardEntryResponse(int Position, int Value, string PlayerId, string? DisplayName, string? CountryCode);

public sealed record LeaderboardResponse(string Statistic, int Start, IReadOnlyList<LeaderboardEntryResponse> Entries);

public sealed record ConfigResponse(IReadOnlyDictionary<string, string> Values);

public sealed record AcceptedResponse(int Accepted);

/// <summary>The part of a refusal (RFC 9457 problem details) a client reads.</summary>
public sealed record ProblemResponse(string? Title, int? Status, string? Detail);

/// <summary>Operator: one player as the service holds them.</summary>
public sealed record PlayerAdminResponse(
    string PlayerId, string CustomId, string? DisplayName, string? CountryCode,
    DateTimeOffset CreatedAt, DateTimeOffset LastLoginAt, DateTimeOffset? BannedAt, IReadOnlyDictionary<string, int> Statistics);

/// <summary>Operator: one operator call as the audit keeps it (never the key).</summary>
public sealed record AuditEntryResponse(DateTimeOffset At, string Operator, string? Address, string Action, string? PlayerId, int Status);

public sealed record AuditResponse(IReadOnlyList<AuditEntryResponse> Entries);
