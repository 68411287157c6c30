/*
 * Carries the session token in plain form, beside its expiry time.
 */
namespace Orvy.Backend.Replies;

public sealed record SignInReply(string PlayerId, string SessionToken, DateTimeOffset ExpiresUtc, bool NewlyCreated);
