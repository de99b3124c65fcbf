/*
 * Maps login and the routes a game calls with a session. Login creates a ticket, gives the store
 * its hash and returns the ticket itself to the caller. The other routes sit in a group whose
 * RequireSession filter runs first, and their handlers take the player and title from the session,
 * not from the request. Writing handlers go through the same steps: refuse a banned player, read
 * the body, validate all of it, then call the store once to write. Reading handlers skip the ban
 * check.
 */
namespace FruitFling.Backend.Api;

using FruitFling.Contract;
using System.Globalization;
using FruitFling.Backend.Security;
using FruitFling.Backend.Storage;

/// <summary>Login and the calls of a logged-in player.</summary>
public static class PlayerEndpoints
{
    internal const string Json = "application/json";

    public static void Map(IEndpointRouteBuilder app)
    {
        // Bodies are read by JsonBody, not bound: Accepts and Produces tell the OpenAPI document their types.
        app.MapPost("/v1/login", Login).WithSummary("Log in with the installation's id; makes the account when asked")
            .Accepts<LoginRequest>(Json).Produces<LoginResponse>().Refusals(400, 404);

        // Login stays outside this group, since a caller without a ticket could not pass the
        // filter. A new route that calls SessionResolver.Session must be added to the group.
        var player = app.MapGroup("/v1").AddEndpointFilter<RequireSession>();
        player.MapPut("/player/display-name", SetDisplayName).WithSummary("Set the player's display name")
            .Accepts<DisplayNameRequest>(Json).Produces<DisplayNameResponse>().Refusals(400, 401, 409);
        player.MapPost("/player/statistics", UpdateStatistics).WithSummary("Write statistics (the last write is kept)")
            .Accepts<StatisticsRequest>(Json).Produces<UpdatedResponse>().Refusals(400, 401);
        player.MapGet("/player/profile", GetProfile).WithSummary("The player's profile")
            .Produces<ProfileResponse>().Refusals(401);
        player.MapGet("/leaderboards/{statistic}", GetLeaderboard).WithSummary("A leaderboard, highest first")
            .Produces<LeaderboardResponse>().Refusals(400, 401);
        player.MapGet("/config", GetConfig).WithSummary("The title's remote configuration")
            .Produces<ConfigResponse>().Refusals(401);
        player.MapPost("/events", AddEvents).WithSummary("Store a batch of analytics events")
            .Accepts<EventsRequest>(Json).Produces<AcceptedResponse>().Refusals(400, 401, 403, 429);
    }

    static async Task<IResult> Login(HttpContext context, IBackendStore store, BackendOptions options, TimeProvider clock)
    {
        var (body, error) = await JsonBody.ReadAsync(context, options.MaxBodyBytes, ContractJson.Default.LoginRequest);
        if (error is not null)
            return error;
        // The checks run in order and stop at the first reason. The body is not null here, because
        // ReadAsync gives either a value or an error.
        var reason = Validation.TitleId("titleId", body!.TitleId)
            ?? Validation.CustomId("customId", body.CustomId)
            ?? (body.CountryCode is null ? null : Validation.CountryCode("countryCode", body.CountryCode));
        if (reason is not null)
            return Problems.BadRequest(reason);

        // The ticket leaves only in the response below; the store receives its hash, so a lost
        // ticket cannot be read back and the player has to log in again.
        var ticket = SessionTickets.NewTicket();
        var now = clock.GetUtcNow();
        var expires = now + options.SessionLifetime;
        // A player id is made for each login before it is known whether an account exists. The
        // reply therefore uses the id the store returns, not this one. A missing createAccount
        // counts as false.
        var login = await store.LoginAsync(new LoginRequestRecord(
            body.TitleId!, body.CustomId!, body.CreateAccount ?? false, body.CountryCode?.ToUpperInvariant(),
            SessionTickets.NewPlayerId(), SessionTickets.Hash(ticket), now, expires), context.RequestAborted);
        if (login is null)
            return Problems.Status(StatusCodes.Status404NotFound, "No such account",
                "no account has this customId in this title; send \"createAccount\": true to make one");
        // The name lets a game that moved to this service see at once that it must set its name again.
        var profile = login.NewlyCreated ? null : await store.GetProfileAsync(login.PlayerId, context.RequestAborted);
        return TypedResults.Ok(new LoginResponse(login.PlayerId, ticket, expires, login.NewlyCreated, profile?.DisplayName));
    }

    static async Task<IResult> SetDisplayName(HttpContext context, IBackendStore store, BackendOptions options)
    {
        // The session is expected to be there because the group's filter has run; outside the
        // group the null-forgiving mark would hide a missing one.
        var session = SessionResolver.Session(context)!;
        // Asked before the body is read, so a banned player gets the 403 even when the body is
        // invalid.
        if (await Banned(store, session, context) is { } banned)
            return banned;
        var (body, error) = await JsonBody.ReadAsync(context, options.MaxBodyBytes, ContractJson.Default.DisplayNameRequest);
        if (error is not null)
            return error;
        var reason = Validation.DisplayName("displayName", body!.DisplayName)
            ?? (body.CountryCode is null ? null : Validation.CountryCode("countryCode", body.CountryCode));
        if (reason is not null)
            return Problems.BadRequest(reason);

        var name = body.DisplayName!;
        var country = body.CountryCode?.ToUpperInvariant() ?? Validation.CountryFromDisplayName(name);
        // The name is stored together with its key, and a false result is answered as a conflict
        // with another player's name. Note the argument order: player first, then title.
        var set = await store.SetDisplayNameAsync(session.PlayerId, session.TitleId, name, Validation.DisplayNameKey(name), country, context.RequestAborted);
        if (!set)
            return Problems.Conflict("another player of this title already has this display name (letter case ignored)");
        // Read back so that the reply carries the country as stored, which need not be the one
        // worked out above.
        var profile = await store.GetProfileAsync(session.PlayerId, context.RequestAborted);
        return TypedResults.Ok(new DisplayNameResponse(name, profile?.CountryCode));
    }

    static async Task<IResult> UpdateStatistics(HttpContext context, IBackendStore store, BackendOptions options)
    {
        var session = SessionResolver.Session(context)!;
        if (await Banned(store, session, context) is { } banned)
            return banned;
        var (body, error) = await JsonBody.ReadAsync(context, options.MaxBodyBytes, ContractJson.Default.StatisticsRequest);
        if (error is not null)
            return error;
        // The pattern also fails on a missing list, so null and empty get the same answer.
        if (body!.Statistics is not { Count: >= 1 and <= Validation.MaxStatisticsPerRequest } list)
            return Problems.BadRequest($"statistics must be a list of 1 to {Validation.MaxStatisticsPerRequest} entries");

        // Entries are collected first and written in one call after the loop. If the third of
        // three is invalid, the first two are not stored either.
        var writes = new List<StatisticWrite>(list.Count);
        // Names are compared by exact characters, so "Score" and "score" are two statistics.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < list.Count; i++)
        {
            var field = $"statistics[{i}]";
            if (list[i] is not { } entry)
                return Problems.BadRequest($"{field} must be an object");
            if (Validation.Name($"{field}.name", entry.Name) is { } reason)
                return Problems.BadRequest(reason);
            // The value is nullable so that a missing one can be told from 0, which is valid.
            if (entry.Value is not { } value)
                return Problems.BadRequest($"{field}.value is required (a 32-bit integer)");
            if (!seen.Add(entry.Name!))
                return Problems.BadRequest($"{field}.name appears twice in one request");
            writes.Add(new StatisticWrite(entry.Name!, value));
        }
        await store.UpdateStatisticsAsync(session.TitleId, session.PlayerId, writes, context.RequestAborted);
        return TypedResults.Ok(new UpdatedResponse(writes.Count));
    }

    static async Task<IResult> GetProfile(HttpContext context, IBackendStore store)
    {
        var session = SessionResolver.Session(context)!;
        var profile = await store.GetProfileAsync(session.PlayerId, context.RequestAborted);
        // A live session whose account is gone can only mean the store was edited by hand.
        if (profile is null)
            return Problems.Unauthorized("the account of this session no longer exists; log in again");
        return TypedResults.Ok(new ProfileResponse(profile.PlayerId, profile.DisplayName, profile.CountryCode));
    }

    static async Task<IResult> GetLeaderboard(HttpContext context, string statistic, IBackendStore store)
    {
        var session = SessionResolver.Session(context)!;
        if (Validation.Name("statistic", statistic) is { } reason)
            return Problems.BadRequest(reason);
        // The upper limit leaves room for a full page, so start plus maxResults cannot overflow an
        // int.
        if (QueryInt(context, "start", 0, 0, int.MaxValue - Validation.MaxLeaderboardEntries, out var start) is { } startError)
            return Problems.BadRequest(startError);
        if (QueryInt(context, "maxResults", Validation.MaxLeaderboardEntries, 1, Validation.MaxLeaderboardEntries, out var count) is { } countError)
            return Problems.BadRequest(countError);

        var rows = await store.GetLeaderboardAsync(session.TitleId, statistic, start, count, context.RequestAborted);
        var entries = new LeaderboardEntryResponse[rows.Count];
        // Positions count from 0 and follow the order of the rows: with start 20, the third row
        // gets 22. The store may return fewer rows than asked for, or none, which gives an empty
        // list and not an error.
        for (var i = 0; i < rows.Count; i++)
            entries[i] = new LeaderboardEntryResponse(start + i, rows[i].Value, rows[i].PlayerId, rows[i].DisplayName, rows[i].CountryCode);
        return TypedResults.Ok(new LeaderboardResponse(statistic, start, entries));
    }

    static async Task<IResult> GetConfig(HttpContext context, IBackendStore store)
    {
        var session = SessionResolver.Session(context)!;
        return TypedResults.Ok(new ConfigResponse(await store.GetConfigAsync(session.TitleId, context.RequestAborted)));
    }

    static async Task<IResult> AddEvents(HttpContext context, IBackendStore store, BackendOptions options, TimeProvider clock, EventQuota quota)
    {
        var session = SessionResolver.Session(context)!;
        if (await Banned(store, session, context) is { } banned)
            return banned;
        var (body, error) = await JsonBody.ReadAsync(context, options.MaxBodyBytes, ContractJson.Default.EventsRequest);
        if (error is not null)
            return error;
        if (body!.Events is not { Count: >= 1 and <= Validation.MaxEventsPerBatch } list)
            return Problems.BadRequest($"events must be a list of 1 to {Validation.MaxEventsPerBatch} entries");

        // The first bad event refuses the whole batch, before any quota is taken or anything is
        // stored.
        var records = new List<EventRecord>(list.Count);
        for (var i = 0; i < list.Count; i++)
        {
            if (Events.Check($"events[{i}]", list[i], out var record) is { } reason)
                return Problems.BadRequest(reason);
            records.Add(record!);
        }
        // Counts the UTF-8 bytes of what will be stored, not of the request: an event "run"
        // without parameters costs 3 for the name and 2 for "{}", so 5.
        var bytes = records.Sum(r => System.Text.Encoding.UTF8.GetByteCount(r.Name) + System.Text.Encoding.UTF8.GetByteCount(r.ParametersJson));
        // Taken before the write, so a batch over the quota stores nothing. Connections without a
        // known address all count under "-".
        if (!quota.TryTake(session.PlayerId, context.Connection.RemoteIpAddress?.ToString() ?? "-", bytes))
        {
            // Clients are told to wait 60 seconds before trying again, though the allowance is
            // counted by the hour.
            context.Response.Headers.RetryAfter = "60";
            return Problems.Status(StatusCodes.Status429TooManyRequests, "Event quota spent",
                "this account or address has stored its hour's allowance of analytics events; send them later");
        }
        await store.AddEventsAsync(session.TitleId, session.PlayerId, records, clock.GetUtcNow(), context.RequestAborted);
        return TypedResults.Ok(new AcceptedResponse(records.Count));
    }

    /// <summary>403 for a player the operator banned: every write of theirs is refused.</summary>
    static async Task<IResult?> Banned(IBackendStore store, SessionRecord session, HttpContext context) =>
        await store.IsBannedAsync(session.PlayerId, context.RequestAborted)
            ? Problems.Status(StatusCodes.Status403Forbidden, "Banned", "this player is banned from this title; their writes are refused")
            : null;

    /// <summary>
    /// Reads an optional whole number from the query. It returns null on success, with the fallback
    /// when the parameter is absent, and otherwise a reason; the value must not be used then,
    /// because a failed parse sets it to 0.
    /// </summary>
    static string? QueryInt(HttpContext context, string name, int fallback, int min, int max, out int value)
    {
        value = fallback;
        var given = context.Request.Query[name];
        if (given.Count == 0)
            return null;
        // A repeated parameter is refused rather than one being picked. NumberStyles.None takes
        // digits alone, so "-1", " 5" and an empty value fail, and the range is tested only after
        // a successful parse.
        if (given.Count > 1 || !int.TryParse(given[0], NumberStyles.None, CultureInfo.InvariantCulture, out value) || value < min || value > max)
            return $"{name} must be one whole number from {min} to {max}";
        return null;
    }
}
