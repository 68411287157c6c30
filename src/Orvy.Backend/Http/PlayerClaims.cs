using System.Security.Claims;

namespace Orvy.Backend.Http;

/// <summary>The signed-in player of a request, as the bearer handler found it.</summary>
public static class PlayerClaims
{
    public const string PlayerId = "orvy:player";

    public static string Player(this ClaimsPrincipal user) =>
        user.FindFirstValue(PlayerId) ?? throw new InvalidOperationException("the call was reached without a signed-in player");
}
