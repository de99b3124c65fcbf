/*
 * Defines the JSON shapes of the API: the request records are filled by JsonBody and may still
 * hold nulls until a handler has checked them, while the response records are built by the
 * handlers from checked or stored values.
 */
namespace FruitFling.Backend.Api;

using System.Text.Json;

// Request bodies: every field is optional to the reader so that a missing one gets its own reason.

public sealed record LoginBody(string? TitleId, string? CustomId, bool? CreateAccount, string? CountryCode);

public sealed record DisplayNameBody(string? DisplayName, string? CountryCode);

public sealed record StatisticBody(string? Name, int? Value);

public sealed record StatisticsBody(IReadOnlyList<StatisticBody?>? Statistics);

/// <summary>
/// Parameters stay raw JSON elements, because each may be an integer or a text; Events.Check
/// decides which.
/// </summary>
public sealed record EventBody(string? Name, Dictionary<string, JsonElement>? Parameters);

public sealed record EventsBody(IReadOnlyList<EventBody?>? Events);

/// <summary>
/// Values may be null here, unlike in ConfigResponse, so a change can carry a key without a text.
/// </summary>
public sealed record ConfigChangeBody(Dictionary<string, string?>? Values);

// Responses.

public sealed record LoginResponse(string PlayerId, string SessionTicket, DateTimeOffset ExpiresAt, bool NewlyCreated);

public sealed record DisplayNameResponse(string DisplayName, string? CountryCode);

public sealed record UpdatedResponse(int Updated);

public sealed record ProfileResponse(string PlayerId, string? DisplayName, string? CountryCode);

/// <summary>
/// Position counts from zero across the whole leaderboard, not within the returned page.
/// </summary>
public sealed record LeaderboardEntry(int Position, int Value, string PlayerId, string? DisplayName, string? CountryCode);

public sealed record LeaderboardResponse(string Statistic, int Start, IReadOnlyList<LeaderboardEntry> Entries);

public sealed record ConfigResponse(IReadOnlyDictionary<string, string> Values);

public sealed record AcceptedResponse(int Accepted);
