using System.Net.Sockets;
using System.Text.Json;

namespace Orvy.Desktop.Services;

/// <summary>Turns transport failures and refusals into one readable line naming the address or the service's reason.</summary>
public static class BackendErrorText
{
    public static string ForException(Exception error, string address, TimeSpan requestTimeout)
    {
        // SocketsHttpHandler reports its ConnectTimeout as a TimeoutException inside the request's failure, and
        // HttpClient.Timeout as one inside a cancellation; the socket error beside it then only says "Operation
        // canceled", so a time-out is told apart before any socket error is read.
        bool timedOut = false;
        for (var e = error; e != null; e = e.InnerException) timedOut |= e is TimeoutException;
        if (error is OperationCanceledException)
            return timedOut ? $"no reply from {address} within {requestTimeout.TotalSeconds:0.#} s" : "request cancelled";
        if (error is HttpRequestException && timedOut) return $"timed out connecting to {address}";
        for (var e = error; e != null; e = e.InnerException)
        {
            if (e is SocketException socket)
            {
                return socket.SocketErrorCode switch
                {
                    SocketError.ConnectionRefused => $"connection refused at {address}",
                    SocketError.HostNotFound or SocketError.NoData or SocketError.TryAgain => $"host not found for {address}",
                    SocketError.TimedOut => $"timed out connecting to {address}",
                    SocketError.NetworkUnreachable or SocketError.HostUnreachable => $"network unreachable for {address}",
                    SocketError.ConnectionReset or SocketError.ConnectionAborted => $"connection reset by {address}",
                    _ => $"network error at {address}: {socket.Message}",
                };
            }
        }
        if (error is HttpRequestException http)
        {
            var inner = http.InnerException;
            while (inner?.InnerException != null) inner = inner.InnerException;
            return $"request to {address} failed: {(inner ?? http).Message}";
        }
        return $"request to {address} failed: {error.Message}";
    }

    /// <summary>"sign-in refused by http://127.0.0.1:5080 (403): unknown title identifier".</summary>
    public static string ForRefusal(string operation, string address, int status, string body)
    {
        string? reason = null;
        try
        {
            using var doc = JsonDocument.Parse(body);
            if (doc.RootElement.ValueKind == JsonValueKind.Object &&
                doc.RootElement.TryGetProperty("error", out var text) && text.ValueKind == JsonValueKind.String)
                reason = text.GetString();
        }
        catch (JsonException)
        {
            // not our service's reply shape; fall back to the status alone
        }
        return reason is { Length: > 0 }
            ? $"{operation} refused by {address} ({status}): {reason}"
            : $"{operation} refused by {address} (HTTP {status})";
    }
}
