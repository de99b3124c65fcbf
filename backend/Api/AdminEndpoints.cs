/*
 * Maps the operator's routes under /v1/admin and puts one filter, CheckKey, in front of them. The
 * filter compares the key header with the configured key, lets the handler run only on a match,
 * and then hands the result to AuditAsync, which writes a row to the store. The config handlers
 * validate the title and body first, then read or change the store and answer with the
 * configuration as stored. The moderation routes join the same group, so they get the same filter
 * and audit.
 */
namespace FruitFling.Backend.Api;

using FruitFling.Contract;
using FruitFling.Backend.Security;
using FruitFling.Backend.Storage;

/// <summary>The operator's calls: a title's remote configuration and moderation (<see cref="ModerationEndpoints"/>).
/// They need the operator key of the configuration in the "X-Operator-Key" header; without a configured key they
/// are switched off. Every call, refused ones too, leaves an audit row: who (the optional "X-Operator-Name" and
/// the caller's address), what, when and the status; never the key.</summary>
public static class AdminEndpoints
{
    public const string KeyHeader = "X-Operator-Key";
    public const string NameHeader = "X-Operator-Name";

    public static void Map(IEndpointRouteBuilder app)
    {
        var admin = app.MapGroup("/v1/admin").AddEndpointFilter(CheckKey);
        admin.MapGet("/titles/{titleId}/config", GetConfig).WithSummary("Operator: a title's remote configuration")
            .Produces<ConfigResponse>().Refusals(400, 403);
        admin.MapPatch("/titles/{titleId}/config", ChangeConfig).WithSummary("Operator: set or remove configuration keys")
            .Accepts<ConfigChangeRequest>(PlayerEndpoints.Json).Produces<ConfigResponse>().Refusals(400, 403);
        // Passing the group rather than the app is what puts the moderation routes behind
        // CheckKey.
        ModerationEndpoints.Map(admin);
    }

    /// <summary>
    /// Wraps the handler: the key decides whether next runs, and either outcome goes through the
    /// audit before the result is returned for sending.
    /// </summary>
    static async ValueTask<object?> CheckKey(EndpointFilterInvocationContext context, EndpointFilterDelegate next)
    {
        var http = context.HttpContext;
        var expected = http.RequestServices.GetRequiredService<BackendOptions>().OperatorKey;
        if (expected.Length == 0)
            return Problems.Status(StatusCodes.Status403Forbidden, "Operator calls switched off", "no operator key is configured on this service");
        // The header must come exactly once and hold 1 to 512 characters before it is compared;
        // two values are refused even if one of them is right.
        var given = http.Request.Headers[KeyHeader];
        object? result = given.Count != 1 || given[0] is not { Length: > 0 and <= 512 } key || !SessionTickets.SecretEquals(key, expected)
            ? Problems.Status(StatusCodes.Status403Forbidden, "Forbidden", $"a valid {KeyHeader} header is needed")
            : await next(context);
        await AuditAsync(http, result);
        return result;
    }

    /// <summary>
    /// Builds the row from the route and the result. Route and header values are validated again
    /// here because a refused call never reached its handler's checks; a call with an invalid title
    /// id gets no row.
    /// </summary>
    static async Task AuditAsync(HttpContext http, object? result)
    {
        var route = http.Request.RouteValues;
        if (route["titleId"] is not string title || Validation.TitleId("titleId", title) is not null)
            return;
        var named = http.Request.Headers[NameHeader];
        var who = named.Count == 1 && Validation.Name(NameHeader, named[0]) is null ? named[0]! : "operator";
        var player = route["playerId"] as string is { } id && Validation.PlayerId("playerId", id) is null ? id : null;
        // The pattern is stored with its placeholders, so a config change reads "PATCH
        // /v1/admin/titles/{titleId}/config"; a valid statistic is added in brackets, as in
        // "(score)".
        var pattern = (http.GetEndpoint() as RouteEndpoint)?.RoutePattern.RawText ?? "?";
        var action = route["statistic"] is string statistic && Validation.Name("statistic", statistic) is null
            ? $"{http.Request.Method} {pattern} ({statistic})"
            : $"{http.Request.Method} {pattern}";
        var status = result is IStatusCodeHttpResult { StatusCode: { } code } ? code : StatusCodes.Status200OK;
        var clock = http.RequestServices.GetRequiredService<TimeProvider>();
        await http.RequestServices.GetRequiredService<IBackendStore>().AddAuditAsync(
            new AuditRecord(clock.GetUtcNow(), who, http.Connection.RemoteIpAddress?.ToString(), action, title, player, status), http.RequestAborted);
    }

    static async Task<IResult> GetConfig(HttpContext context, string titleId, IBackendStore store)
    {
        if (Validation.TitleId("titleId", titleId) is { } reason)
            return Problems.BadRequest(reason);
        return TypedResults.Ok(new ConfigResponse(await store.GetConfigAsync(titleId, context.RequestAborted)));
    }

    static async Task<IResult> ChangeConfig(HttpContext context, string titleId, IBackendStore store, BackendOptions options)
    {
        if (Validation.TitleId("titleId", titleId) is { } titleError)
            return Problems.BadRequest(titleError);
        var (body, error) = await JsonBody.ReadAsync(context, options.MaxBodyBytes, ContractJson.Default.ConfigChangeRequest);
        if (error is not null)
            return error;
        if (body!.Values is not { Count: >= 1 and <= Validation.MaxConfigChanges } values)
            return Problems.BadRequest($"values must be an object of 1 to {Validation.MaxConfigChanges} keys");
        // All keys and values are checked before the store is called, so one bad entry leaves the
        // configuration unchanged. A null value skips the text check, since it is how a key is
        // removed.
        foreach (var (key, value) in values)
        {
            if (Validation.Name("values key", key) is { } keyError)
                return Problems.BadRequest(keyError);
            if (value is not null && Validation.Text($"values.{key}", value, Validation.MaxConfigValueLength) is { } valueError)
                return Problems.BadRequest(valueError);
        }
        await store.SetConfigAsync(titleId, values, context.RequestAborted);
        return TypedResults.Ok(new ConfigResponse(await store.GetConfigAsync(titleId, context.RequestAborted)));
    }
}
