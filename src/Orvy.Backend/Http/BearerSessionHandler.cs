/*
 * Authenticates a request by its bearer token: the token is checked for form, hashed, and the hash
 * is looked up among the verified sessions or in the store. A session the store accepts is added
 * to the verified ones, so a later call may skip the lookup. Success puts the player id and token
 * hash into claims, which PlayerClaims reads back for the endpoints. A challenge writes the 401
 * reply from the same outcome.
 */
using System.Security.Claims;
using System.Text.Encodings.Web;
using Microsoft.AspNetCore.Authentication;
using Microsoft.Extensions.Options;
using Orvy.Backend.Replies;
using Orvy.Backend.Security;

namespace Orvy.Backend.Http;

/// <summary>
/// "Authorization: Bearer &lt;sessionToken&gt;": the player of a live session. A refusal is 401 with
/// WWW-Authenticate: Bearer and {"error": why}; no header at all is no result, so sign-in passes untouched.
/// </summary>
public sealed class BearerSessionHandler(IOptionsMonitor<AuthenticationSchemeOptions> options, ILoggerFactory logs,
    UrlEncoder encoder, BackendContext backend, VerifiedSessions verified) : AuthenticationHandler<AuthenticationSchemeOptions>(options, logs, encoder)
{
    public const string SchemeName = "Bearer";

    protected override async Task<AuthenticateResult> HandleAuthenticateAsync()
    {
        string header = Request.Headers.Authorization.ToString();
        const string prefix = "Bearer ";
        if (header.Length == 0) return AuthenticateResult.NoResult();
        if (!header.StartsWith(prefix, StringComparison.OrdinalIgnoreCase))
            return AuthenticateResult.Fail("authorization must be a bearer token");
        string token = header[prefix.Length..].Trim();
        if (!SessionTokens.IsWellFormed(token)) return AuthenticateResult.Fail("invalid session token");

        byte[] hash = SessionTokens.Hash(token);
        var now = backend.Now;
        // Only endpoints marked with SessionCheckedByStore may use a remembered session, because
        // their own store call checks it again; other calls go on to FindSessionAsync.
        if (Context.GetEndpoint()?.Metadata.GetMetadata<SessionCheckedByStore>() != null && verified.Find(hash, now) is { } player)
            return Success(player, hash);
        var session = await backend.Store.FindSessionAsync(hash, now, Context.RequestAborted);
        if (session.Refusal is { } refusal) return AuthenticateResult.Fail(refusal);
        // Reached only without a refusal, when the player id and expiry are taken to be set.
        verified.Add(hash, session.PlayerId!, session.Expires!.Value, now);
        return Success(session.PlayerId!, hash);
    }

    private static AuthenticateResult Success(string playerId, byte[] tokenHash)
    {
        // Claims hold strings, so the hash travels as Base64 and SessionHash() decodes it.
        var identity = new ClaimsIdentity([
            new Claim(PlayerClaims.PlayerId, playerId), new Claim(PlayerClaims.SessionTokenHash, Convert.ToBase64String(tokenHash))], SchemeName);
        return AuthenticateResult.Success(new AuthenticationTicket(new ClaimsPrincipal(identity), SchemeName));
    }

    protected override async Task HandleChallengeAsync(AuthenticationProperties properties)
    {
        // Reuses this request's authentication result if there is one; with no header it has no
        // failure, hence the "missing bearer token" fallback.
        var outcome = await HandleAuthenticateOnceSafeAsync();
        Response.StatusCode = StatusCodes.Status401Unauthorized;
        Response.Headers.WWWAuthenticate = SchemeName;
        await Response.WriteAsJsonAsync(new ErrorReply(outcome.Failure?.Message ?? "missing bearer token"), ReplyJson.Default.ErrorReply);
    }
}
