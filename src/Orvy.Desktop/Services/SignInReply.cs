namespace Orvy.Desktop.Services;

/// <summary>A successful sign-in. The session token stays inside the client and is never handed out.</summary>
public sealed record SignInReply(string PlayerId, DateTimeOffset Expires, bool NewlyCreated);
