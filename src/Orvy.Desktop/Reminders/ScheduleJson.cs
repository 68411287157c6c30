using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;

namespace Orvy.Desktop.Reminders;

/// <summary>The schedule file's JSON, generated at build time so a trimmed build reads and writes it unchanged.</summary>
[JsonSerializable(typeof(ReminderSchedule))]
[JsonSerializable(typeof(JsonArray))]
[JsonSourceGenerationOptions(WriteIndented = true, PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    Converters = [typeof(ReminderStateJsonConverter)])]
internal sealed partial class ScheduleJson : JsonSerializerContext
{
}
