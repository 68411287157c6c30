using System.Security.Cryptography;
using System.Text;

namespace Orvy.Backend.Security;

/// <summary>
/// Bearer tokens are 256 random bits, given to the client once in base64url; the service keeps only their SHA-256.
/// Device identifiers are hashed the same way, as they are what lets a caller sign in as a player.
/// </summary>
public static class SessionTokens
{
    public const int TokenBytes = 32;

    public static string NewToken() => Base64Url(RandomNumberGenerator.GetBytes(TokenBytes));

    public static byte[] Hash(string secret) => SHA256.HashData(Encoding.UTF8.GetBytes(secret));

    /// <summary>A player identifier: 64 random bits as 16 upper-case hex digits.</summary>
    public static string NewPlayerId() => Convert.ToHexString(RandomNumberGenerator.GetBytes(8));

    /// <summary>Looks like a token this service could have issued (43 base64url characters).</summary>
    public static bool IsWellFormed(string token)
    {
        if (token.Length != 43) return false;
        foreach (char c in token)
        {
            if (!(char.IsAsciiLetterOrDigit(c) || c is '-' or '_')) return false;
        }
        return true;
    }

    private static string Base64Url(byte[] bytes) =>
        Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');
}
