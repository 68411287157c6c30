using Microsoft.AspNetCore.Diagnostics;
using Microsoft.AspNetCore.Http.Timeouts;
using Orvy.Backend.Replies;

namespace Orvy.Backend.Http;

/// <summary>
/// Answers that no endpoint writes itself, in the same {"error": reason} shape as the rest: unknown routes and
/// methods, request time-outs, and exceptions, where a client's malformed request is a 400 and only the service's own
/// failures are logged with their stack.
/// </summary>
public static class ErrorPages
{
    /// <summary>The middleware's own line carries the cancellation's stack; ours says the same in one line.</summary>
    public static void AddTimeouts(WebApplicationBuilder builder, TimeSpan timeout)
    {
        builder.Logging.AddFilter("Microsoft.AspNetCore.Http.Timeouts", LogLevel.Error);
        builder.Services.AddRequestTimeouts(timeouts => timeouts.DefaultPolicy = new RequestTimeoutPolicy
        {
            Timeout = timeout,
            TimeoutStatusCode = StatusCodes.Status503ServiceUnavailable,
            WriteTimeoutResponse = http =>
            {
                string text = $"not completed within {timeout.TotalSeconds:0.###} s";
                http.RequestServices.GetRequiredService<ILoggerFactory>().CreateLogger("Orvy.Backend")
                    .LogWarning("request {Method} {Path} {Outcome}", http.Request.Method, http.Request.Path, text);
                // The body may be half read: the connection cannot carry another request.
                http.Response.Headers.Connection = "close";
                return http.Response.WriteAsJsonAsync(new ErrorReply("request " + text), ReplyJson.Default.ErrorReply);
            },
        });
    }

    public static void Use(WebApplication app)
    {
        app.UseExceptionHandler(new ExceptionHandlerOptions
        {
            ExceptionHandler = http => Answer(app, http),
            // Answer logs what is worth a line: a refused request is the client's fault, answered with its reason.
            SuppressDiagnosticsCallback = _ => true,
        });
        app.UseStatusCodePages(async pages =>
        {
            var http = pages.HttpContext;
            string call = $"{http.Request.Method} {Clip(http.Request.Path.ToString())}";
            string reason = http.Response.StatusCode switch
            {
                StatusCodes.Status404NotFound => $"no such call: {call}",
                StatusCodes.Status405MethodNotAllowed => $"method not allowed: {call}",
                _ => $"request refused: {call}",
            };
            await http.Response.WriteAsJsonAsync(new ErrorReply(reason), ReplyJson.Default.ErrorReply);
        });
    }

    private static async Task Answer(WebApplication app, HttpContext http)
    {
        var error = http.Features.Get<IExceptionHandlerFeature>()?.Error;
        if (error is RequestRefusedException refused)
        {
            http.Response.StatusCode = refused.Error.Status;
            await http.Response.WriteAsJsonAsync(new ErrorReply(refused.Error.Reason), ReplyJson.Default.ErrorReply);
            return;
        }
        if (error is BadHttpRequestException bad)
        {
            app.Logger.LogWarning("request {Method} {Path} refused: {Reason}", http.Request.Method, http.Request.Path, bad.Message);
            http.Response.StatusCode = bad.StatusCode;
            await http.Response.WriteAsJsonAsync(new ErrorReply($"malformed request: {bad.Message}"), ReplyJson.Default.ErrorReply);
            return;
        }
        app.Logger.LogError(error, "request {Method} {Path} failed", http.Request.Method, http.Request.Path);
        http.Response.StatusCode = StatusCodes.Status500InternalServerError;
        await http.Response.WriteAsJsonAsync(new ErrorReply("internal error"), ReplyJson.Default.ErrorReply);
    }

    private static string Clip(string path) => path.Length <= 100 ? path : path[..100] + "…";
}
