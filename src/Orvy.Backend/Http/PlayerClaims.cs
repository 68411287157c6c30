using System.Security.Claims;

namespace Orvy.Backend.Http;

/// <summary>The signed-in player of a request, and the hash of its bearer token, as the bearer handler found them.</summary>
public static class PlayerClaims
{
    public const string PlayerId = "orvy:player";
    public const string SessionTokenHash = "orvy:session";

    public static string Player(this ClaimsPrincipal user) =>
        user.FindFirstValue(PlayerId) ?? throw new InvalidOperationException("the call was reached without a signed-in player");

    public static byte[] SessionHash(this ClaimsPrincipal user) =>
        Convert.FromBase64String(user.FindFirstValue(SessionTokenHash) ?? throw new InvalidOperationException("the call was reached without a session"));
}
