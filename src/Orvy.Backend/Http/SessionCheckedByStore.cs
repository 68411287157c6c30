namespace Orvy.Backend.Http;

/// <summary>
/// Endpoint metadata: the call's store statement checks that the bearer's session is still live, so the bearer
/// handler may let it in on a session from <see cref="VerifiedSessions"/> without a lookup of its own.
/// </summary>
public sealed class SessionCheckedByStore
{
    public static readonly SessionCheckedByStore Instance = new();

    private SessionCheckedByStore()
    {
    }
}
