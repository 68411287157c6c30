/*
 * Exchanges a device identifier for a new session token. The body must pass the size limit, field
 * validation and the title check before a token is made or the store is called. The store gets the
 * token only as a hash, so the reply is the one place where the client can obtain the plain value.
 */
using Orvy.Backend.Requests;
using Orvy.Backend.Security;

namespace Orvy.Backend.Http;

/// <summary>POST /v1/auth/device: anonymous device sign-in, the one call without a bearer token.</summary>
public static class SignInEndpoint
{
    /// <summary>
    /// The policy name must be the one SignInRateLimit.Add registers, or the route has no limiter
    /// to resolve.
    /// </summary>
    public static void Map(WebApplication app) => app.MapPost("/v1/auth/device", SignInAsync).RequireRateLimiting(SignInRateLimit.Policy);

    private static async Task<IResult> SignInAsync(HttpContext http, BackendContext backend, ILoggerFactory logs)
    {
        var (doc, bodyError) = await JsonBody.ReadAsync(http.Request, Limits.SmallBodyBytes);
        if (bodyError != null) return ApiResults.Error(bodyError);
        using var _ = doc;
        var request = DeviceSignIn.Read(doc!.RootElement, out string? error);
        if (request == null) return ApiResults.Error(RequestError.Bad(error!));

        var log = logs.CreateLogger("Orvy.Backend.SignIn");
        // The comparison is case-sensitive and comes before the store call, so a wrong title never
        // creates an account.
        if (!string.Equals(request.TitleId, backend.TitleId, StringComparison.Ordinal))
        {
            log.LogWarning("sign-in refused: unknown title identifier");
            return ApiResults.Error(new RequestError(StatusCodes.Status403Forbidden, "unknown title identifier"));
        }

        string token = SessionTokens.NewToken();
        // The clock is read once, so the expiry lies exactly one TokenLifetime after the recorded
        // login.
        var now = backend.Now;
        var expires = now + backend.TokenLifetime;
        // A candidate player id is generated on each call but matters only if an account is
        // created; use outcome.PlayerId afterwards.
        var outcome = await backend.Store.SignInAsync(request, SessionTokens.Hash(request.DeviceId),
            SessionTokens.NewPlayerId(), SessionTokens.Hash(token), now, expires, http.RequestAborted);
        if (outcome == null)
        {
            return ApiResults.Error(new RequestError(StatusCodes.Status404NotFound,
                "no player for this device; sign in with createAccount true to create one"));
        }
        log.LogInformation("player {PlayerId} signed in{Created}", outcome.PlayerId, outcome.NewlyCreated ? " (new account)" : "");
        return Results.Ok(new
        {
            playerId = outcome.PlayerId,
            sessionToken = token,
            expiresUtc = expires,
            newlyCreated = outcome.NewlyCreated,
        });
    }
}
