using System.Text.Json;
using Microsoft.AspNetCore.Http.Features;
using Orvy.Backend.Requests;

namespace Orvy.Backend.Http;

/// <summary>Reads a request body as JSON within a byte limit, before anything is parsed or stored.</summary>
public static class JsonBody
{
    private static readonly JsonDocumentOptions Parse = new() { MaxDepth = Limits.JsonDepth };

    /// <summary>The whole body, or why it is refused: 415 (not JSON), 413 (past <paramref name="maxBytes"/>), 400.</summary>
    public static async Task<(ReadOnlyMemory<byte> Body, RequestError? Error)> ReadAsync(HttpRequest request, int maxBytes)
    {
        string? type = request.ContentType;
        if (type == null || !type.Split(';')[0].Trim().Equals("application/json", StringComparison.OrdinalIgnoreCase))
            return (default, new RequestError(StatusCodes.Status415UnsupportedMediaType, "body must be application/json"));
        if (request.ContentLength > maxBytes) return (default, TooLarge(maxBytes));

        var sizeFeature = request.HttpContext.Features.Get<IHttpMaxRequestBodySizeFeature>();
        if (sizeFeature is { IsReadOnly: false }) sizeFeature.MaxRequestBodySize = maxBytes;

        using var buffer = new MemoryStream();
        // A time-out cancels the pending read through the reader itself: a read cancelled by its token would leave
        // Kestrel's body reader marked busy, and it then fails to drain the request.
        var reader = request.BodyReader;
        var cancel = request.HttpContext.RequestAborted;
        using (cancel.Register(() => reader.CancelPendingRead()))
        try
        {
            while (true)
            {
                var result = await reader.ReadAsync(CancellationToken.None);
                if (result.IsCanceled)
                {
                    reader.AdvanceTo(result.Buffer.Start);
                    throw new OperationCanceledException(cancel);
                }
                if (buffer.Length + result.Buffer.Length > maxBytes)
                {
                    reader.AdvanceTo(result.Buffer.End);
                    return (default, TooLarge(maxBytes));
                }
                foreach (var segment in result.Buffer) buffer.Write(segment.Span);
                reader.AdvanceTo(result.Buffer.End);
                if (result.IsCompleted) break;
            }
        }
        catch (BadHttpRequestException e) when (e.StatusCode == StatusCodes.Status413PayloadTooLarge)
        {
            return (default, TooLarge(maxBytes));
        }
        catch (BadHttpRequestException e)
        {
            // A broken chunked framing or a body cut short: the client's fault, not a failure of the service.
            return (default, new RequestError(e.StatusCode, $"malformed request body: {e.Message}"));
        }
        catch (IOException e)
        {
            // A chunk size past 64 bits ("Bad chunk size data"), or the client gone: still the client's doing.
            return (default, RequestError.Bad($"malformed request body: {e.Message}"));
        }
        if (buffer.Length == 0) return (default, RequestError.Bad("body is empty"));
        var body = buffer.GetBuffer().AsMemory(0, (int)buffer.Length);
        return body.Span.IndexOf("\\u"u8) >= 0 && !HoldsOnlyUnicode(body)
            ? (default, RequestError.Bad("body holds a string that is not valid Unicode (a lone surrogate escape such as \\ud800)"))
            : (body, null);
    }

    /// <summary>Only a body with an escape can name half a surrogate pair, so only such a body is looked at twice.</summary>
    private static bool HoldsOnlyUnicode(ReadOnlyMemory<byte> body)
    {
        try
        {
            using var doc = JsonDocument.Parse(body, Parse);
            return HoldsOnlyUnicode(doc.RootElement);
        }
        catch (JsonException)
        {
            return true; // not JSON at all: the reader says so
        }
    }

    /// <summary>
    /// JSON escapes may name half of a surrogate pair, which no .NET string or database text can hold; reading one
    /// throws, so every name and string is tried once here, before any handler reads it. Depth is bounded by <see cref="Parse"/>.
    /// </summary>
    private static bool HoldsOnlyUnicode(JsonElement element)
    {
        try
        {
            switch (element.ValueKind)
            {
                case JsonValueKind.String:
                    element.GetString();
                    return true;
                case JsonValueKind.Array:
                    foreach (var item in element.EnumerateArray())
                        if (!HoldsOnlyUnicode(item)) return false;
                    return true;
                case JsonValueKind.Object:
                    foreach (var member in element.EnumerateObject())
                    {
                        _ = member.Name;
                        if (!HoldsOnlyUnicode(member.Value)) return false;
                    }
                    return true;
                default:
                    return true;
            }
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    private static RequestError TooLarge(int maxBytes) =>
        new(StatusCodes.Status413PayloadTooLarge, $"body is larger than {maxBytes} bytes");
}
