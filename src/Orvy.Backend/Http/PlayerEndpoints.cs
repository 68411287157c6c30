using System.Text.Json.Nodes;
using Orvy.Backend.Requests;

namespace Orvy.Backend.Http;

/// <summary>The signed-in player's own account, statistics and events; the player is always the bearer token's.</summary>
public static class PlayerEndpoints
{
    public static void Map(WebApplication app)
    {
        app.MapGet("/v1/player/account", GetAccountAsync);
        app.MapPost("/v1/player/statistics", UpdateStatisticsAsync);
        app.MapGet("/v1/player/statistics", GetStatisticsAsync);
        app.MapPost("/v1/player/events", WriteEventAsync);
        app.MapGet("/v1/player/events", GetEventsAsync);
    }

    private static async Task<IResult> GetAccountAsync(HttpContext http, BackendContext backend)
    {
        var (player, authError) = await BearerSession.AuthenticateAsync(http, backend);
        if (authError != null) return ApiResults.Error(authError);
        var account = await backend.Store.GetAccountAsync(player!, http.RequestAborted);
        if (account == null) return ApiResults.Error(new RequestError(StatusCodes.Status404NotFound, "player not found"));
        return Results.Ok(new
        {
            playerId = account.PlayerId,
            titleId = account.TitleId,
            created = account.Created,
            lastLogin = account.LastLogin,
            deviceModel = account.DeviceModel,
            operatingSystem = account.OperatingSystem,
        });
    }

    private static async Task<IResult> UpdateStatisticsAsync(HttpContext http, BackendContext backend)
    {
        var (player, authError) = await BearerSession.AuthenticateAsync(http, backend);
        if (authError != null) return ApiResults.Error(authError);
        var (doc, bodyError) = await JsonBody.ReadAsync(http.Request, Limits.SmallBodyBytes);
        if (bodyError != null) return ApiResults.Error(bodyError);
        using var _ = doc;
        var updates = StatisticUpdate.ReadList(doc!.RootElement, out string? error);
        if (updates == null) return ApiResults.Error(RequestError.Bad(error!));
        await backend.Store.SetStatisticsAsync(player!, updates, backend.Now, http.RequestAborted);
        return Results.Ok(new { updated = updates.Count });
    }

    private static async Task<IResult> GetStatisticsAsync(HttpContext http, BackendContext backend)
    {
        var (player, authError) = await BearerSession.AuthenticateAsync(http, backend);
        if (authError != null) return ApiResults.Error(authError);
        var statistics = await backend.Store.GetStatisticsAsync(player!, http.RequestAborted);
        return Results.Ok(new { statistics = statistics.Select(s => new { name = s.Name, value = s.Value, updated = s.Updated }) });
    }

    private static async Task<IResult> WriteEventAsync(HttpContext http, BackendContext backend)
    {
        var (player, authError) = await BearerSession.AuthenticateAsync(http, backend);
        if (authError != null) return ApiResults.Error(authError);
        var (doc, bodyError) = await JsonBody.ReadAsync(http.Request, Limits.SmallBodyBytes);
        if (bodyError != null) return ApiResults.Error(bodyError);
        using var _ = doc;
        var playerEvent = PlayerEventWrite.Read(doc!.RootElement, out string? error);
        if (playerEvent == null) return ApiResults.Error(RequestError.Bad(error!));
        long id = await backend.Store.AddPlayerEventAsync(player!, playerEvent, backend.Now, http.RequestAborted);
        return Results.Ok(new { eventId = id });
    }

    /// <summary>GET /v1/player/events?after=ID&amp;limit=N: the player's events oldest first, bodies in their sent order.</summary>
    private static async Task<IResult> GetEventsAsync(HttpContext http, BackendContext backend)
    {
        var (player, authError) = await BearerSession.AuthenticateAsync(http, backend);
        if (authError != null) return ApiResults.Error(authError);
        string afterText = http.Request.Query["after"].ToString(), limitText = http.Request.Query["limit"].ToString();
        long after = 0;
        int take = 100;
        if ((afterText.Length > 0 && (!long.TryParse(afterText, out after) || after < 0)) ||
            (limitText.Length > 0 && (!int.TryParse(limitText, out take) || take < 1 || take > Limits.EventsPerRead)))
            return ApiResults.Error(RequestError.Bad($"limit must be 1-{Limits.EventsPerRead} and after a non-negative event id"));
        var events = await backend.Store.GetPlayerEventsAsync(player!, after, take, http.RequestAborted);
        var list = new JsonArray();
        foreach (var e in events)
        {
            var body = new JsonObject();
            foreach (var (key, value) in e.Body) body[key] = value;
            list.Add((JsonNode)new JsonObject
            {
                ["eventId"] = e.EventId,
                ["eventName"] = e.EventName,
                ["body"] = body,
                ["timestamp"] = e.Timestamp,
            });
        }
        return Results.Json(new JsonObject { ["events"] = list }, BackendJson.Default.JsonObject);
    }
}
