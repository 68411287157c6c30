using System.Text.Json;
using System.Text.Json.Serialization;

namespace Orvy.Backend.Json;

/// <summary>Strings only (no number or boolean read as text); null reads as empty, like a field left out.</summary>
public sealed class StrictStringConverter : JsonConverter<string>
{
    public override bool HandleNull => true;

    public override string Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) => reader.TokenType switch
    {
        JsonTokenType.String => reader.GetString()!,
        JsonTokenType.Null => "",
        _ => throw new FieldException("must be a string"),
    };

    public override void Write(Utf8JsonWriter writer, string value, JsonSerializerOptions options) => writer.WriteStringValue(value);
}
