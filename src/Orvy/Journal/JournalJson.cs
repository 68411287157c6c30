using System.Text.Json.Serialization;

namespace Orvy.Journal;

[JsonSerializable(typeof(JournalFile))]
[JsonSourceGenerationOptions(WriteIndented = true, DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
    UseStringEnumConverter = true)]
internal sealed partial class JournalJson : JsonSerializerContext
{
}
