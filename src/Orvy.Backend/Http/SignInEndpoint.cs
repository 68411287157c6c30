/*
 * Signs a device in without a bearer token, under the sign-in rate limit. The title is compared
 * first, then a new token and its expiry are made and the store is asked to find or create the
 * player. The client gets the token itself, while the store call is given its hash, which is what
 * BearerSessionHandler later looks up. Both refusals are counted by reason.
 */
using Microsoft.AspNetCore.Http.HttpResults;
using Orvy.Backend.Replies;
using Orvy.Backend.Requests;
using Orvy.Backend.Security;

namespace Orvy.Backend.Http;

/// <summary>POST /v1/auth/device: anonymous device sign-in, the one call without a bearer token.</summary>
public static class SignInEndpoint
{
    public static void Map(IEndpointRouteBuilder app) => app.MapPost("/v1/auth/device", SignInAsync)
        .RequireRateLimiting(SignInRateLimit.Policy)
        .Accepts<DeviceSignIn>("application/json")
        .WithName("SignIn")
        .ProducesRefusals(StatusCodes.Status400BadRequest, StatusCodes.Status403Forbidden, StatusCodes.Status404NotFound,
            StatusCodes.Status413PayloadTooLarge, StatusCodes.Status415UnsupportedMediaType, StatusCodes.Status429TooManyRequests);

    private static async Task<Results<Ok<SignInReply>, JsonHttpResult<ErrorReply>>> SignInAsync(
        DeviceSignIn request, HttpContext http, BackendContext backend, BackendMetrics metrics, ILoggerFactory logs)
    {
        var log = logs.CreateLogger("Orvy.Backend.SignIn");
        // The match is exact, including case, and comes before any store call, so a wrong title
        // costs no database work.
        if (!string.Equals(request.TitleId, backend.TitleId, StringComparison.Ordinal))
        {
            log.LogWarning("sign-in refused: unknown title identifier");
            metrics.SignInRefused("title");
            return Refusals.Error(StatusCodes.Status403Forbidden, "unknown title identifier");
        }

        string token = SessionTokens.NewToken();
        var now = backend.Now;
        var expires = now + backend.TokenLifetime;
        // A new player id is made for each call, before it is known whether the device has an
        // account; the reply and log therefore use outcome.PlayerId.
        var outcome = await backend.Store.SignInAsync(request, SessionTokens.Hash(request.DeviceId),
            SessionTokens.NewPlayerId(), SessionTokens.Hash(token), now, expires, http.RequestAborted);
        // Null means the device has no player and none was created, so the token made above is
        // never handed out.
        if (outcome == null)
        {
            metrics.SignInRefused("unknown-device");
            return Refusals.Error(StatusCodes.Status404NotFound, "no player for this device; sign in with createAccount true to create one");
        }
        log.LogInformation("player {PlayerId} signed in{Created}", outcome.PlayerId, outcome.NewlyCreated ? " (new account)" : "");
        return TypedResults.Ok(new SignInReply(outcome.PlayerId, token, expires, outcome.NewlyCreated));
    }
}
