/*
 * Resolves a request to a player id by checking the header's form first and the store last.
 * Exactly one half of the returned pair is non-null, so callers test Error and may then rely on
 * PlayerId.
 */
using Orvy.Backend.Requests;
using Orvy.Backend.Security;

namespace Orvy.Backend.Http;

/// <summary>Finds the player of a request's "Authorization: Bearer" token; every call but sign-in goes through it.</summary>
public static class BearerSession
{
    public static async Task<(string? PlayerId, RequestError? Error)> AuthenticateAsync(HttpContext http, BackendContext backend)
    {
        // A missing header converts to an empty string, not null.
        string header = http.Request.Headers.Authorization.ToString();
        const string scheme = "Bearer ";
        if (header.Length == 0) return (null, Unauthorized("missing bearer token"));
        if (!header.StartsWith(scheme, StringComparison.OrdinalIgnoreCase))
            return (null, Unauthorized("authorization must be a bearer token"));
        // Extra spaces are tolerated: "bearer  abc " yields "abc".
        string token = header[scheme.Length..].Trim();
        if (!SessionTokens.IsWellFormed(token)) return (null, Unauthorized("invalid session token"));

        // The lookup goes by the token's hash, so the raw token is not handed to the store.
        var session = await backend.Store.FindSessionAsync(SessionTokens.Hash(token), backend.Now, http.RequestAborted);
        // Tested before PlayerId so that an expired session gets its own message.
        if (session.Expired) return (null, Unauthorized("session expired; sign in again"));
        if (session.PlayerId == null) return (null, Unauthorized("invalid session token"));
        return (session.PlayerId, null);
    }

    private static RequestError Unauthorized(string reason) => new(StatusCodes.Status401Unauthorized, reason);
}
