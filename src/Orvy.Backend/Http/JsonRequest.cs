using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Orvy.Backend.Json;
using Orvy.Backend.Requests;

namespace Orvy.Backend.Http;

/// <summary>
/// Binds a request record from its JSON body: the media type, the byte limit and the body's framing first, then the
/// strict reader. A refusal throws <see cref="RequestRefusedException"/> with the status and a reason that names the field.
/// </summary>
public static class JsonRequest
{
    public static async ValueTask<T?> ReadAsync<T>(HttpContext http, int maxBytes, string subject, JsonTypeInfo<T> type)
    {
        var (body, error) = await JsonBody.ReadAsync(http.Request, maxBytes);
        if (error != null) throw new RequestRefusedException(error);
        try
        {
            var value = JsonSerializer.Deserialize(body.Span, type);
            return value ?? throw new RequestRefusedException(RequestError.Bad($"{subject} must be a JSON object"));
        }
        catch (JsonException e)
        {
            throw new RequestRefusedException(RequestError.Bad(Describe(subject, e)));
        }
    }

    /// <summary>
    /// The serializer's finding in the words of the API: which field, and what is wrong with it. Its own findings are
    /// told apart by their (English) messages; one not recognised is still a 400, named by its path.
    /// </summary>
    private static string Describe(string subject, JsonException e)
    {
        if (e.InnerException?.GetType().Name == "JsonReaderException") return "body is not valid JSON";
        string path = e.Path is { Length: > 2 } p && p.StartsWith("$.", StringComparison.Ordinal) ? p[2..] : "";
        string field = path.Length > 0 ? $"\"{Clip(path)}\"" : "";
        string message = e.Message;
        if (e is FieldException) return field.Length > 0 ? $"{subject}: {field} {message}" : $"{subject}: {message}";
        if (message.Contains("could not be mapped", StringComparison.Ordinal)) return $"{subject}: unknown field {field}";
        if (message.StartsWith("Duplicate property", StringComparison.Ordinal)) return $"{subject}: field {field} given twice";
        int missing = message.IndexOf("including: ", StringComparison.Ordinal);
        if (missing >= 0) return $"{subject}: {message[(missing + "including: ".Length)..].TrimEnd('.').Replace('\'', '"')} is required";
        if (path.Length == 0) return $"{subject} must be a JSON object";
        return $"{subject}: {field} has the wrong type";
    }

    private static string Clip(string text) => text.Length <= 64 ? text : text[..64] + "…";
}
