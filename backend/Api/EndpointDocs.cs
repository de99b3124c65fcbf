namespace FruitFling.Backend.Api;

/// <summary>Metadata for the OpenAPI document.</summary>
static class EndpointDocs
{
    /// <summary>The refusals a call can give besides those of every call (413, 415, 429, 500), each a problem body.</summary>
    public static RouteHandlerBuilder Refusals(this RouteHandlerBuilder builder, params int[] statuses)
    {
        foreach (var status in statuses)
            builder.ProducesProblem(status);
        return builder;
    }
}
