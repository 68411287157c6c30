namespace Orvy.Backend.Storage;

/// <summary>A bearer token's session: its player and expiry, or why there is none.</summary>
public sealed record SessionLookup(string? PlayerId, bool Expired, DateTimeOffset? Expires = null)
{
    public static readonly SessionLookup Unknown = new(null, false);

    /// <summary>Why a request on this session is refused (the 401's reason); null while it is live.</summary>
    public string? Refusal => Expired ? "session expired; sign in again" : PlayerId == null ? "invalid session token" : null;
}
