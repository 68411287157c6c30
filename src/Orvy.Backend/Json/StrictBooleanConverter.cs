/*
 * Accepts only the JSON literals true and false, so "true", 1 and null raise a FieldException
 * instead of being converted; RequestJson registers it for request bodies.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Orvy.Backend.Json;

public sealed class StrictBooleanConverter : JsonConverter<bool>
{
    public override bool Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) => reader.TokenType switch
    {
        JsonTokenType.True => true,
        JsonTokenType.False => false,
        _ => throw new FieldException("must be true or false"),
    };

    public override void Write(Utf8JsonWriter writer, bool value, JsonSerializerOptions options) => writer.WriteBooleanValue(value);
}
