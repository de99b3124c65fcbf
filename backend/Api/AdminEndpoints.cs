namespace FruitFling.Backend.Api;

using FruitFling.Contract;
using FruitFling.Backend.Security;
using FruitFling.Backend.Storage;

/// <summary>The operator's calls: a title's remote configuration. They need the operator key of the
/// configuration in the "X-Operator-Key" header; without a configured key they are switched off.</summary>
public static class AdminEndpoints
{
    public const string KeyHeader = "X-Operator-Key";

    public static void Map(IEndpointRouteBuilder app)
    {
        var admin = app.MapGroup("/v1/admin").AddEndpointFilter(CheckKey);
        admin.MapGet("/titles/{titleId}/config", GetConfig).WithSummary("Operator: a title's remote configuration")
            .Produces<ConfigResponse>().Refusals(400, 403);
        admin.MapPatch("/titles/{titleId}/config", ChangeConfig).WithSummary("Operator: set or remove configuration keys")
            .Accepts<ConfigChangeRequest>(PlayerEndpoints.Json).Produces<ConfigResponse>().Refusals(400, 403);
    }

    static async ValueTask<object?> CheckKey(EndpointFilterInvocationContext context, EndpointFilterDelegate next)
    {
        var http = context.HttpContext;
        var expected = http.RequestServices.GetRequiredService<BackendOptions>().OperatorKey;
        if (expected.Length == 0)
            return Problems.Status(StatusCodes.Status403Forbidden, "Operator calls switched off", "no operator key is configured on this service");
        var given = http.Request.Headers[KeyHeader];
        if (given.Count != 1 || given[0] is not { Length: > 0 and <= 512 } key || !SessionTickets.SecretEquals(key, expected))
            return Problems.Status(StatusCodes.Status403Forbidden, "Forbidden", $"a valid {KeyHeader} header is needed");
        return await next(context);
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
