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
        var chunk = new byte[8192];
        try
        {
            int read;
            while ((read = await request.Body.ReadAsync(chunk, request.HttpContext.RequestAborted)) > 0)
            {
                if (buffer.Length + read > maxBytes) return (null, TooLarge(maxBytes));
                buffer.Write(chunk, 0, read);
            }
        }
        catch (BadHttpRequestException e) when (e.StatusCode == StatusCodes.Status413PayloadTooLarge)
        {
            return (null, TooLarge(maxBytes));
        }
        if (buffer.Length == 0) return (null, RequestError.Bad("body is empty"));
        try
        {
            return (JsonDocument.Parse(buffer.GetBuffer().AsMemory(0, (int)buffer.Length), Parse), null);
        }
        catch (JsonException)
        {
            return (null, RequestError.Bad("body is not valid JSON"));
        }
    }

    private static RequestError TooLarge(int maxBytes) =>
        new(StatusCodes.Status413PayloadTooLarge, $"body is larger than {maxBytes} bytes");
}
