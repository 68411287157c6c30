/*
 * Passes a signed-in player's batch of analytics events to the store in one call and replies with
 * the stored and duplicate counts the store returns.
 */
using System.Security.Claims;
using Microsoft.AspNetCore.Http.HttpResults;
using Orvy.Backend.Replies;
using Orvy.Backend.Requests;

namespace Orvy.Backend.Http;

/// <summary>POST /v1/analytics/events: a batch of analytics events, stored once per client event id.</summary>
public static class AnalyticsEndpoint
{
    public static void Map(IEndpointRouteBuilder signedIn) => signedIn.MapPost("/analytics/events", AddBatchAsync)
        .WithName("AddAnalyticsBatch").Accepts<AnalyticsBatch>("application/json").ProducesBodyRefusals();

    private static async Task<Ok<BatchReply>> AddBatchAsync(
        AnalyticsBatch batch, ClaimsPrincipal user, BackendContext backend, CancellationToken cancel)
    {
        // The events are filed under the player in the bearer's claims; Player() throws if that
        // claim is absent.
        var outcome = await backend.Store.AddAnalyticsEventsAsync(user.Player(), batch.Events!, backend.Now, cancel);
        return TypedResults.Ok(new BatchReply(outcome.Stored, outcome.Duplicates));
    }
}
