/*
 * Accepts only JSON number tokens that parse as an int, so quoted numbers are refused.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Orvy.Backend.Json;

/// <summary>A JSON number that fits 32 bits signed, with no fraction.</summary>
public sealed class StrictInt32Converter : JsonConverter<int>
{
    /// <summary>
    /// TryGetInt32 throws on a token that isn't a number, hence the test before it; it returns
    /// false for 1.5 or 2147483648.
    /// </summary>
    public override int Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
        reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out int value) ? value : throw new FieldException("must be a 32-bit integer");

    public override void Write(Utf8JsonWriter writer, int value, JsonSerializerOptions options) => writer.WriteNumberValue(value);
}
