namespace Orvy.Backend.Storage;

/// <summary>A bearer token's session: its player, or why there is none.</summary>
public sealed record SessionLookup(string? PlayerId, bool Expired)
{
    public static readonly SessionLookup Unknown = new(null, false);
}
