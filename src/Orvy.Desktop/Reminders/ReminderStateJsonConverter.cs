using System.Text.Json;
using System.Text.Json.Serialization;

namespace Orvy.Desktop.Reminders;

/// <summary>A reminder's state as its camel-case name ("scheduled"), as the schedule file has always held it.</summary>
internal sealed class ReminderStateJsonConverter() : JsonStringEnumConverter<ReminderState>(JsonNamingPolicy.CamelCase);
