using Microsoft.AspNetCore.Http.HttpResults;
using Orvy.Backend.Replies;

namespace Orvy.Backend.Http;

/// <summary>The typed result of a refusal a handler decides itself: its status and {"error": reason}.</summary>
public static class Refusals
{
    public static JsonHttpResult<ErrorReply> Error(int status, string reason) =>
        TypedResults.Json(new ErrorReply(reason), ReplyJson.Default.ErrorReply, statusCode: status);
}
