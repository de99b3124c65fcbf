namespace FruitFling.Contract;

using System.Text.Json;
using System.Text.Json.Serialization;

/// <summary>
/// The serializer of the contract, generated at build time: camelCase names, and strict reading (no
/// duplicate keys, numbers as numbers, no comments or trailing commas, nulls only where a type allows
/// them), so a body means one thing to both sides.
/// </summary>
[JsonSourceGenerationOptions(JsonSerializerDefaults.Web,
    AllowDuplicateProperties = false,
    NumberHandling = JsonNumberHandling.Strict,
    ReadCommentHandling = JsonCommentHandling.Disallow,
    AllowTrailingCommas = false,
    MaxDepth = 16,
    RespectNullableAnnotations = true,
    DefaultIgnoreCondition = JsonIgnoreCondition.Never)]
[JsonSerializable(typeof(LoginRequest))]
[JsonSerializable(typeof(DisplayNameRequest))]
[JsonSerializable(typeof(StatisticsRequest))]
[JsonSerializable(typeof(EventsRequest))]
[JsonSerializable(typeof(List<EventEntry>))]
[JsonSerializable(typeof(ConfigChangeRequest))]
[JsonSerializable(typeof(HealthResponse))]
[JsonSerializable(typeof(LoginResponse))]
[JsonSerializable(typeof(DisplayNameResponse))]
[JsonSerializable(typeof(UpdatedResponse))]
[JsonSerializable(typeof(ProfileResponse))]
[JsonSerializable(typeof(LeaderboardResponse))]
[JsonSerializable(typeof(ConfigResponse))]
[JsonSerializable(typeof(AcceptedResponse))]
[JsonSerializable(typeof(ProblemResponse))]
[JsonSerializable(typeof(PlayerAdminResponse))]
[JsonSerializable(typeof(AuditResponse))]
[JsonSerializable(typeof(long))]
[JsonSerializable(typeof(string))]
public sealed partial class ContractJson : JsonSerializerContext;
