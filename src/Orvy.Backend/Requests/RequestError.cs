namespace Orvy.Backend.Requests;

/// <summary>A refused request: HTTP status and the short reason sent back as {"error": reason}.</summary>
public sealed record RequestError(int Status, string Reason)
{
    public static RequestError Bad(string reason) => new(StatusCodes.Status400BadRequest, reason);
}
