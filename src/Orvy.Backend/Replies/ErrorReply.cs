namespace Orvy.Backend.Replies;

/// <summary>Every refusal: {"error": "short reason"}.</summary>
public sealed record ErrorReply(string Error);
