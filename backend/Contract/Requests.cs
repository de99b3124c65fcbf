namespace FruitFling.Contract;

using System.Text.Json;

// Request bodies. Every field is nullable so that the service can name a missing one in its answer.

public sealed record LoginRequest(string? TitleId, string? CustomId, bool? CreateAccount, string? CountryCode);

public sealed record DisplayNameRequest(string? DisplayName, string? CountryCode);

public sealed record StatisticEntry(string? Name, int? Value);

public sealed record StatisticsRequest(IReadOnlyList<StatisticEntry?>? Statistics);

/// <summary>One analytics event; each parameter is a 64-bit integer or a text (the service checks which).</summary>
public sealed record EventEntry(string? Name, Dictionary<string, JsonElement>? Parameters);

public sealed record EventsRequest(IReadOnlyList<EventEntry?>? Events);

/// <summary>Operator: keys to set, and keys mapped to null to remove.</summary>
public sealed record ConfigChangeRequest(Dictionary<string, string?>? Values);
