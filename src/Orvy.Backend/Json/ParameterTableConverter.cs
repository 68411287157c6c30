/*
 * Converts between a JSON object and an ordered list of string pairs. Reading walks the object one
 * member at a time, refuses a repeated key or a value that is neither string nor null, and appends
 * each pair in the order sent.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Orvy.Backend.Requests;

namespace Orvy.Backend.Json;

/// <summary>Reads and writes a <see cref="ParameterTable"/> as a JSON object, members in table order.</summary>
public sealed class ParameterTableConverter : JsonConverter<ParameterTable>
{
    public override ParameterTable Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartObject) throw new FieldException("must be an object of string values");
        var table = new ParameterTable();
        // The table is a list and would accept a repeated key, so this set finds them. Ordinal
        // comparison keeps "Level" and "level" apart.
        var keys = new HashSet<string>(StringComparer.Ordinal);
        // Ends on EndObject, which leaves the reader on the object's last token, as the serializer
        // requires of a converter.
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            string key = reader.GetString()!;
            if (!keys.Add(key)) throw new FieldException($"parameter \"{key}\" given twice");
            // Moves from the member name to its value; without it the switch would see
            // PropertyName and refuse every member.
            reader.Read();
            // A null becomes "", so {"a":null} is read as the pair a and "", and is written back
            // as {"a":""}.
            string value = reader.TokenType switch
            {
                JsonTokenType.String => reader.GetString()!,
                JsonTokenType.Null => "",
                _ => throw new FieldException($"parameter \"{key}\" must be a string"),
            };
            table.Add(new(key, value));
        }
        return table;
    }

    public override void Write(Utf8JsonWriter writer, ParameterTable value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        foreach (var (key, text) in value) writer.WriteString(key, text);
        writer.WriteEndObject();
    }
}
