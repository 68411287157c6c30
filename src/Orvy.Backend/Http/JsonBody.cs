using System.Text.Json;
using Microsoft.AspNetCore.Http.Features;
using Orvy.Backend.Requests;

namespace Orvy.Backend.Http;

/// <summary>Reads a request body as JSON within a byte limit, before anything is parsed or stored.</summary>
public static class JsonBody
{
    private static readonly JsonDocumentOptions Parse = new() { MaxDepth = 8 };

    public static async Task<(JsonDocument? Document, RequestError? Error)> ReadAsync(HttpRequest request, int maxBytes)
    {
        string? type = request.ContentType;
        if (type == null || !type.Split(';')[0].Trim().Equals("application/json", StringComparison.OrdinalIgnoreCase))
            return (null, new RequestError(StatusCodes.Status415UnsupportedMediaType, "body must be application/json"));
        if (request.ContentLength > maxBytes) return (null, TooLarge(maxBytes));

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
                    return (null, TooLarge(maxBytes));
                }
                foreach (var segment in result.Buffer) buffer.Write(segment.Span);
                reader.AdvanceTo(result.Buffer.End);
                if (result.IsCompleted) break;
            }
        }
        catch (BadHttpRequestException e) when (e.StatusCode == StatusCodes.Status413PayloadTooLarge)
        {
            return (null, TooLarge(maxBytes));
        }
        catch (BadHttpRequestException e)
        {
            // A broken chunked framing or a body cut short: the client's fault, not a failure of the service.
            return (null, new RequestError(e.StatusCode, $"malformed request body: {e.Message}"));
        }
        if (buffer.Length == 0) return (null, RequestError.Bad("body is empty"));
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(buffer.GetBuffer().AsMemory(0, (int)buffer.Length), Parse);
        }
        catch (JsonException)
        {
            return (null, RequestError.Bad("body is not valid JSON"));
        }
        if (!HoldsOnlyUnicode(doc.RootElement))
        {
            doc.Dispose();
            return (null, RequestError.Bad("body holds a string that is not valid Unicode (a lone surrogate escape such as \\ud800)"));
        }
        return (doc, null);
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
