using Microsoft.AspNetCore.Mvc;
using Orvy.Backend.Replies;

namespace Orvy.Backend.Http;

/// <summary>
/// Turns the framework's problem replies (a validation failure above all) into the API's {"error": reason}: the first
/// message, which names the field.
/// </summary>
public sealed class ErrorReplyWriter : IProblemDetailsWriter
{
    public bool CanWrite(ProblemDetailsContext context) => true;

    public ValueTask WriteAsync(ProblemDetailsContext context)
    {
        string reason = context.ProblemDetails is HttpValidationProblemDetails { Errors.Count: > 0 } validation
            ? validation.Errors.First().Value.FirstOrDefault() ?? "invalid request"
            : context.ProblemDetails.Detail ?? context.ProblemDetails.Title ?? "request refused";
        return new ValueTask(context.HttpContext.Response.WriteAsJsonAsync(new ErrorReply(reason), ReplyJson.Default.ErrorReply));
    }
}
