/*
 * Serves the signed-in player's account, statistics and events. Each handler takes the player id
 * from the bearer's claims, passes it to the store and maps the result to a reply record. Reads
 * and statistics updates rely on the session lookup made during authentication. Writing an event
 * is different: it may be let in on a remembered session, so its store call also takes the token
 * hash and its handler must deal with a session that is no longer live.
 */
using System.Security.Claims;
using Microsoft.AspNetCore.Http.HttpResults;
using Orvy.Backend.Replies;
using Orvy.Backend.Requests;

namespace Orvy.Backend.Http;

/// <summary>The signed-in player's own account, statistics and events; the player is always the bearer token's.</summary>
public static class PlayerEndpoints
{
    public static void Map(IEndpointRouteBuilder player)
    {
        player.MapGet("/account", GetAccountAsync).WithName("GetAccount").ProducesRefusals(StatusCodes.Status404NotFound);
        player.MapPost("/statistics", UpdateStatisticsAsync).WithName("UpdateStatistics")
            .Accepts<StatisticsUpdate>("application/json").ProducesBodyRefusals();
        player.MapGet("/statistics", GetStatisticsAsync).WithName("GetStatistics");
        // The SessionCheckedByStore mark and the session hash passed in WriteEventAsync belong
        // together: with the mark but no check in the insert, an ended session could still write
        // until the remembered one lapsed.
        player.MapPost("/events", WriteEventAsync).WithName("WritePlayerEvent")
            .Accepts<PlayerEventWrite>("application/json").ProducesBodyRefusals().WithMetadata(SessionCheckedByStore.Instance);
        player.MapGet("/events", GetEventsAsync).WithName("GetPlayerEvents").ProducesRefusals(StatusCodes.Status400BadRequest);
    }

    private static async Task<Results<Ok<AccountReply>, JsonHttpResult<ErrorReply>>> GetAccountAsync(
        ClaimsPrincipal user, BackendContext backend, CancellationToken cancel)
    {
        var account = await backend.Store.GetAccountAsync(user.Player(), cancel);
        // A valid session does not prove that the account row is there, so a null account becomes
        // a 404.
        if (account == null) return Refusals.Error(StatusCodes.Status404NotFound, "player not found");
        return TypedResults.Ok(new AccountReply(account.PlayerId, account.TitleId, account.Created, account.LastLogin,
            account.DeviceModel, account.OperatingSystem));
    }

    private static async Task<Ok<UpdatedReply>> UpdateStatisticsAsync(
        StatisticsUpdate update, ClaimsPrincipal user, BackendContext backend, CancellationToken cancel)
    {
        await backend.Store.SetStatisticsAsync(user.Player(), update.Statistics!, backend.Now, cancel);
        // The count is that of the statistics sent in the request, not a number reported by the
        // store.
        return TypedResults.Ok(new UpdatedReply(update.Statistics!.Count));
    }

    private static async Task<Ok<StatisticsReply>> GetStatisticsAsync(ClaimsPrincipal user, BackendContext backend, CancellationToken cancel)
    {
        var statistics = await backend.Store.GetStatisticsAsync(user.Player(), cancel);
        return TypedResults.Ok(new StatisticsReply(statistics.Select(s => new StatisticReply(s.Name, s.Value, s.Updated)).ToList()));
    }

    /// <summary>The insert checks the session itself, so a session ended since it was verified writes nothing.</summary>
    private static async Task<Results<Ok<EventIdReply>, JsonHttpResult<ErrorReply>>> WriteEventAsync(
        PlayerEventWrite playerEvent, ClaimsPrincipal user, HttpResponse response, BackendContext backend, VerifiedSessions verified,
        CancellationToken cancel)
    {
        byte[] session = user.SessionHash();
        var now = backend.Now;
        // A non-null id means the event was written; null is handled below as a session that is no
        // longer live.
        if (await backend.Store.AddPlayerEventAsync(user.Player(), session, playerEvent, now, cancel) is { } id)
            return TypedResults.Ok(new EventIdReply(id));
        // Forgotten first, so the next call with this token goes to the store instead of being let
        // in from memory again.
        verified.Forget(session);
        // The insert gives no reason, so the session is looked up at the same instant to find one;
        // the general text covers a lookup that reports no refusal.
        var ended = await backend.Store.FindSessionAsync(session, now, cancel);
        response.Headers.WWWAuthenticate = BearerSessionHandler.SchemeName;
        return Refusals.Error(StatusCodes.Status401Unauthorized, ended.Refusal ?? "invalid session token");
    }

    /// <summary>GET /v1/player/events?after=ID&amp;limit=N: the player's events oldest first, bodies in their sent order.</summary>
    private static async Task<Results<Ok<PlayerEventsReply>, JsonHttpResult<ErrorReply>>> GetEventsAsync(
        HttpRequest request, ClaimsPrincipal user, BackendContext backend, CancellationToken cancel)
    {
        // Read by hand rather than bound: a malformed number is refused with the API's reason, not the binder's.
        string afterText = request.Query["after"].ToString(), limitText = request.Query["limit"].ToString();
        // These defaults stand when a parameter is absent or empty: reading starts from id 0 with
        // at most 100 events.
        long after = 0;
        int take = 100;
        // Parsing runs only on non-empty text, since TryParse would overwrite the default with 0.
        // So "limit=" keeps 100, while "limit=0", "limit=abc" and "after=-1" are refused, as is a
        // number too large for its type.
        if ((afterText.Length > 0 && (!long.TryParse(afterText, out after) || after < 0)) ||
            (limitText.Length > 0 && (!int.TryParse(limitText, out take) || take < 1 || take > Limits.EventsPerRead)))
            return Refusals.Error(StatusCodes.Status400BadRequest, $"limit must be 1-{Limits.EventsPerRead} and after a non-negative event id");
        var events = await backend.Store.GetPlayerEventsAsync(user.Player(), after, take, cancel);
        return TypedResults.Ok(new PlayerEventsReply(events
            .Select(e => new PlayerEventReply(e.EventId, e.EventName, new ParameterTable(e.Body), e.Timestamp)).ToList()));
    }
}
