namespace FruitFling.Backend.Security;

using FruitFling.Backend.Storage;

/// <summary>
/// Finds the session of a request's bearer ticket before rate limiting, so limits can count per account.
/// Endpoints that need a session refuse the request themselves (<see cref="RequireSession"/>).
/// </summary>
public sealed class SessionResolver(RequestDelegate next, IBackendStore store, SessionCache cache, TimeProvider clock)
{
    const string ItemKey = "FruitFling.Session";

    public async Task InvokeAsync(HttpContext context)
    {
        if (ReadTicket(context.Request) is { } ticket)
        {
            var hash = SessionTickets.Hash(ticket);
            var now = clock.GetUtcNow();
            var session = cache.Find(hash, now);
            if (session is null && (session = await store.FindSessionAsync(hash, now, context.RequestAborted)) is not null)
                cache.Add(hash, session);
            if (session is not null)
                context.Items[ItemKey] = session;
        }
        await next(context);
    }

    public static SessionRecord? Session(HttpContext context) =>
        context.Items.TryGetValue(ItemKey, out var value) ? value as SessionRecord : null;

    /// <summary>The ticket of "Authorization: Bearer TICKET", when it has the shape of one of ours.</summary>
    static string? ReadTicket(HttpRequest request)
    {
        var header = request.Headers.Authorization;
        if (header.Count != 1 || header[0] is not { } value)
            return null;
        const string scheme = "Bearer ";
        if (!value.StartsWith(scheme, StringComparison.OrdinalIgnoreCase))
            return null;
        var ticket = value.AsSpan(scheme.Length).Trim();
        if (ticket.Length is 0 or > SessionTickets.MaxTicketLength)
            return null;
        foreach (var c in ticket)
        {
            if (!char.IsAsciiLetterOrDigit(c) && c is not ('-' or '_'))
                return null;
        }
        return ticket.ToString();
    }
}

/// <summary>Endpoint filter: 401 unless the request carries a live session ticket.</summary>
public sealed class RequireSession : IEndpointFilter
{
    public ValueTask<object?> InvokeAsync(EndpointFilterInvocationContext context, EndpointFilterDelegate next)
    {
        if (SessionResolver.Session(context.HttpContext) is null)
        {
            context.HttpContext.Response.Headers.WWWAuthenticate = "Bearer";
            var reason = context.HttpContext.Request.Headers.Authorization.Count == 0
                ? "this call needs \"Authorization: Bearer <sessionTicket>\" from /v1/login"
                : "the session ticket is unknown or expired; log in again";
            return ValueTask.FromResult<object?>(Api.Problems.Unauthorized(reason));
        }
        return next(context);
    }
}
