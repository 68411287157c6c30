/*
 * Turns a RequestError into the HTTP answer that endpoints return, writing it only when the
 * framework executes the result.
 */
using Orvy.Backend.Requests;

namespace Orvy.Backend.Http;

/// <summary>Every refusal has the same shape: the status and {"error": "short reason"}.</summary>
public static class ApiResults
{
    public static IResult Error(RequestError error) => new ErrorResult(error);

    private sealed class ErrorResult(RequestError error) : IResult
    {
        public Task ExecuteAsync(HttpContext context)
        {
            // Headers and status must be set before the body, because writing it starts the
            // response and freezes both.
            if (error.Status == StatusCodes.Status401Unauthorized)
                context.Response.Headers.WWWAuthenticate = "Bearer";
            context.Response.StatusCode = error.Status;
            return context.Response.WriteAsJsonAsync(new { error = error.Reason });
        }
    }
}
