using Orvy.Backend.Requests;

namespace Orvy.Backend.Http;

/// <summary>A request refused before its handler ran (its body, or its binding); answered as {"error": reason}.</summary>
public sealed class RequestRefusedException(RequestError error) : Exception(error.Reason)
{
    public RequestError Error { get; } = error;
}
