/*
 * Reads a time only from a JSON string in ISO 8601 form and turns anything else into a
 * FieldException.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Orvy.Backend.Json;

/// <summary>An ISO 8601 time such as "2026-12-24T08:00:00Z".</summary>
public sealed class IsoTimeConverter : JsonConverter<DateTimeOffset>
{
    /// <summary>
    /// The token type is tested first because TryGetDateTimeOffset throws InvalidOperationException
    /// on a token that isn't a string, and returns false only for text it can't parse.
    /// </summary>
    public override DateTimeOffset Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
        reader.TokenType == JsonTokenType.String && reader.TryGetDateTimeOffset(out var time)
            ? time
            : throw new FieldException("is not an ISO 8601 time");

    public override void Write(Utf8JsonWriter writer, DateTimeOffset value, JsonSerializerOptions options) => writer.WriteStringValue(value);
}
