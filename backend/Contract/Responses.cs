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
