using Microsoft.AspNetCore.Http.Metadata;
using Orvy.Backend.Replies;

namespace Orvy.Backend.Http;

/// <summary>Declares the {"error": …} replies a call or a group of calls can give, for the OpenAPI document.</summary>
public static class RefusalMetadata
{
    public static TBuilder ProducesRefusals<TBuilder>(this TBuilder calls, params int[] statuses) where TBuilder : IEndpointConventionBuilder
    {
        foreach (int status in statuses)
            calls.WithMetadata(new ProducesResponseTypeMetadata(status, typeof(ErrorReply), ["application/json"]));
        return calls;
    }

    /// <summary>The refusals of every call with a JSON body.</summary>
    public static TBuilder ProducesBodyRefusals<TBuilder>(this TBuilder calls) where TBuilder : IEndpointConventionBuilder => calls.ProducesRefusals(
        StatusCodes.Status400BadRequest, StatusCodes.Status413PayloadTooLarge, StatusCodes.Status415UnsupportedMediaType);
}
