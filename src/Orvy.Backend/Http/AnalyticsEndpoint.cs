/*
 * Takes a batch through three gates, cheapest refusal first: the session, then the size-limited
 * JSON body, then the events' own rules. The first gate to fail ends the request with its error,
 * so the store sees only a fully parsed batch with a known player.
 */
using Orvy.Backend.Requests;

namespace Orvy.Backend.Http;

/// <summary>POST /v1/analytics/events: a batch of analytics events, stored once per client event id.</summary>
public static class AnalyticsEndpoint
{
    public static void Map(WebApplication app) => app.MapPost("/v1/analytics/events", AddBatchAsync);

    private static async Task<IResult> AddBatchAsync(HttpContext http, BackendContext backend)
    {
        var (player, authError) = await BearerSession.AuthenticateAsync(http, backend);
        if (authError != null) return ApiResults.Error(authError);
        var (doc, bodyError) = await JsonBody.ReadAsync(http.Request, Limits.BatchBodyBytes);
        if (bodyError != null) return ApiResults.Error(bodyError);
        // Keeps the document's pooled memory alive until the store call has finished.
        using var _ = doc;
        var batch = AnalyticsEvent.ReadBatch(doc!.RootElement, out string? error, out bool tooMany);
        // A null batch always comes with a reason; tooMany only picks the status.
        if (batch == null)
            return ApiResults.Error(tooMany ? new RequestError(StatusCodes.Status413PayloadTooLarge, error!) : RequestError.Bad(error!));
        var outcome = await backend.Store.AddAnalyticsEventsAsync(player!, batch, backend.Now, http.RequestAborted);
        return Results.Ok(new { stored = outcome.Stored, duplicates = outcome.Duplicates });
    }
}
