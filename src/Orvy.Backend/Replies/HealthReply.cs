using System.Text.Json.Serialization;

namespace Orvy.Backend.Replies;

/// <summary>{"status": "healthy"} or {"status": "unhealthy", "problem": why}.</summary>
public sealed record HealthReply(string Status, [property: JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] string? Problem);
