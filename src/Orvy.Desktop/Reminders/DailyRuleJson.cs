using System.Text.Json.Serialization;

namespace Orvy.Desktop.Reminders;

/// <summary>The daily reminder as the schedule file spells it (the same names as the file's other fields).</summary>
[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase)]
[JsonSerializable(typeof(DailyRule))]
internal sealed partial class DailyRuleJson : JsonSerializerContext;
