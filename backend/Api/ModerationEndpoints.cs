/*
 * Registers the moderation routes on the group it is given and handles them against the store.
 * Handlers that name a player validate the ids with Check, make their change, and finish in
 * Answer, which reads the player again so that the reply shows the stored state. Ban and Unban
 * share SetBan and differ only in the time they pass. Ids come from the route and not from a
 * session, so the title and player are passed to the store together.
 */
namespace FruitFling.Backend.Api;

using FruitFling.Backend.Storage;
using FruitFling.Contract;

/// <summary>The operator's moderation calls on one title's players: look a player up, rename them, take one
/// entry off a board, ban and unban. They sit behind the operator key with the other admin calls, and
/// each is written to the audit (see <see cref="AdminEndpoints"/>).</summary>
public static class ModerationEndpoints
{
    /// <summary>
    /// The group must already carry the key filter, as nothing here checks the key.
    /// </summary>
    public static void Map(RouteGroupBuilder admin)
    {
        admin.MapGet("/titles/{titleId}/players/{playerId}", GetPlayer).WithSummary("Operator: a player, with statistics and ban")
            .Produces<PlayerAdminResponse>().Refusals(400, 403, 404);
        admin.MapPut("/titles/{titleId}/players/{playerId}/display-name", Rename).WithSummary("Operator: rename a player")
            .Accepts<DisplayNameRequest>(PlayerEndpoints.Json).Produces<PlayerAdminResponse>().Refusals(400, 403, 404, 409);
        admin.MapDelete("/titles/{titleId}/leaderboards/{statistic}/players/{playerId}", RemoveEntry)
            .WithSummary("Operator: remove a player's entry from one board").Produces<PlayerAdminResponse>().Refusals(400, 403, 404);
        admin.MapPost("/titles/{titleId}/players/{playerId}/ban", Ban).WithSummary("Operator: ban a player (writes refused, rows hidden)")
            .Produces<PlayerAdminResponse>().Refusals(400, 403, 404);
        admin.MapDelete("/titles/{titleId}/players/{playerId}/ban", Unban).WithSummary("Operator: lift a ban")
            .Produces<PlayerAdminResponse>().Refusals(400, 403, 404);
        admin.MapGet("/titles/{titleId}/audit", GetAudit).WithSummary("Operator: the latest operator calls on this title")
            .Produces<AuditResponse>().Refusals(400, 403);
    }

    /// <summary>
    /// Check returns null when both ids are valid, and only then does the right side of ?? run and
    /// query the store.
    /// </summary>
    static async Task<IResult> GetPlayer(HttpContext context, string titleId, string playerId, IBackendStore store) =>
        Check(titleId, playerId) ?? await Answer(store, titleId, playerId, context.RequestAborted);

    static async Task<IResult> Rename(HttpContext context, string titleId, string playerId, IBackendStore store, BackendOptions options)
    {
        if (Check(titleId, playerId) is { } refused)
            return refused;
        var (body, error) = await JsonBody.ReadAsync(context, options.MaxBodyBytes, ContractJson.Default.DisplayNameRequest);
        if (error is not null)
            return error;
        // The first failed check gives the reason. A missing country code is allowed and skips its
        // check.
        var reason = Validation.DisplayName("displayName", body!.DisplayName)
            ?? (body.CountryCode is null ? null : Validation.CountryCode("countryCode", body.CountryCode));
        if (reason is not null)
            return Problems.BadRequest(reason);
        // Looked up before the write because a false from SetDisplayNameAsync is reported as a
        // name conflict; without this step an unknown player would get a 409 instead of a 404.
        if (await store.GetPlayerAsync(titleId, playerId, context.RequestAborted) is null)
            return NoPlayer();
        var name = body.DisplayName!;
        // A country sent in the body wins and is upper-cased, so "de" becomes "DE"; otherwise it
        // is worked out from the name.
        var country = body.CountryCode?.ToUpperInvariant() ?? Validation.CountryFromDisplayName(name);
        // This call takes the player id before the title id, the reverse of the other store calls
        // here. Both are strings, so the compiler does not notice a swap.
        if (!await store.SetDisplayNameAsync(playerId, titleId, name, Validation.DisplayNameKey(name), country, context.RequestAborted))
            return Problems.Conflict("another player of this title already has this display name or one that looks the same");
        return await Answer(store, titleId, playerId, context.RequestAborted);
    }

    static async Task<IResult> RemoveEntry(HttpContext context, string titleId, string statistic, string playerId, IBackendStore store)
    {
        // Ids are checked first, then the statistic's name; the first problem is the answer.
        if ((Check(titleId, playerId) ?? (Validation.Name("statistic", statistic) is { } bad ? Problems.BadRequest(bad) : null)) is { } refused)
            return refused;
        if (!await store.RemoveStatisticAsync(titleId, playerId, statistic, context.RequestAborted))
            return Problems.Status(StatusCodes.Status404NotFound, "No such entry", $"this player has no entry on {statistic}");
        return await Answer(store, titleId, playerId, context.RequestAborted);
    }

    static Task<IResult> Ban(HttpContext context, string titleId, string playerId, IBackendStore store, TimeProvider clock) =>
        SetBan(context, titleId, playerId, store, clock.GetUtcNow());

    static Task<IResult> Unban(HttpContext context, string titleId, string playerId, IBackendStore store) =>
        SetBan(context, titleId, playerId, store, null);

    /// <summary>
    /// The time is the ban itself: a value sets it and null lifts it. A false from the store is
    /// answered as an unknown player.
    /// </summary>
    static async Task<IResult> SetBan(HttpContext context, string titleId, string playerId, IBackendStore store, DateTimeOffset? at)
    {
        if (Check(titleId, playerId) is { } refused)
            return refused;
        if (!await store.SetBannedAsync(titleId, playerId, at, context.RequestAborted))
            return NoPlayer();
        return await Answer(store, titleId, playerId, context.RequestAborted);
    }

    static async Task<IResult> GetAudit(HttpContext context, string titleId, IBackendStore store)
    {
        if (Validation.TitleId("titleId", titleId) is { } reason)
            return Problems.BadRequest(reason);
        // At most 100 rows are asked for, with no paging. The call's own row is written after this
        // handler returns, so it is not yet in the list.
        var rows = await store.GetAuditAsync(titleId, 100, context.RequestAborted);
        return TypedResults.Ok(new AuditResponse(rows.Select(r => new AuditEntryResponse(r.At, r.Operator, r.Address, r.Action, r.PlayerId, r.Outcome)).ToList()));
    }

    /// <summary>
    /// Null means both ids are valid; if both are bad, only the title is reported.
    /// </summary>
    static IResult? Check(string titleId, string playerId) =>
        Validation.TitleId("titleId", titleId) is { } titleError ? Problems.BadRequest(titleError)
        : Validation.PlayerId("playerId", playerId) is { } playerError ? Problems.BadRequest(playerError)
        : null;

    /// <summary>
    /// Also gives the 404 when the player is not found, which GetPlayer relies on. ToDictionary
    /// throws on a repeated key, so a player's statistics must have distinct names.
    /// </summary>
    static async Task<IResult> Answer(IBackendStore store, string titleId, string playerId, CancellationToken ct) =>
        await store.GetPlayerAsync(titleId, playerId, ct) is { } player
            ? TypedResults.Ok(new PlayerAdminResponse(player.PlayerId, player.CustomId, player.DisplayName, player.CountryCode,
                player.CreatedAt, player.LastLoginAt, player.BannedAt,
                player.Statistics.ToDictionary(s => s.Name, s => s.Value, StringComparer.Ordinal)))
            : NoPlayer();

    static IResult NoPlayer() => Problems.Status(StatusCodes.Status404NotFound, "No such player", "this title has no player with this id");
}
