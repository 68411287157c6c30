using System.Text.Json;

namespace Orvy.Desktop.Services;

/// <summary>
/// The two kinds of line in the queue file, each one JSON object ending in "\n": an event
/// (<c>{"id", "name", "time", "parameters"}</c>) and an acknowledgement (<c>{"acked": N}</c>: every event line that
/// ends at or before byte N of the file has been delivered or moved aside).
/// </summary>
public static class AnalyticsQueueLine
{
    private const string AckedKey = "acked";

    public static byte[] Event(AnalyticsEventRecord record)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteString("id", record.ClientEventId);
            writer.WriteString("name", record.Name);
            writer.WriteString("time", record.ClientTime.ToUniversalTime().ToString("O"));
            writer.WriteStartObject("parameters");
            foreach (var (key, value) in record.Parameters)
            {
                if (value == null) writer.WriteNull(key);
                else writer.WriteString(key, value);
            }
            writer.WriteEndObject();
            writer.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    public static byte[] Acknowledged(long position) => System.Text.Encoding.UTF8.GetBytes($"{{\"{AckedKey}\":{position}}}\n");

    /// <summary>Reads one line without its "\n": an event, an acknowledged position, or neither when it cannot be read.</summary>
    public static (AnalyticsEventRecord? Event, long? Acked) Read(ReadOnlySpan<byte> line)
    {
        try
        {
            using var doc = JsonDocument.Parse(line.ToArray());
            var root = doc.RootElement;
            if (root.ValueKind == JsonValueKind.Object && root.TryGetProperty(AckedKey, out var acked))
                return (null, acked.TryGetInt64(out var position) && position >= 0 ? position : null);
            var parameters = new List<KeyValuePair<string, string?>>();
            foreach (var member in root.GetProperty("parameters").EnumerateObject())
                parameters.Add(new(member.Name, member.Value.ValueKind == JsonValueKind.Null ? null : member.Value.GetString()));
            string id = root.GetProperty("id").GetString() ?? "";
            string name = root.GetProperty("name").GetString() ?? "";
            if (id.Length == 0 || name.Length == 0) return (null, null);
            return (new AnalyticsEventRecord(id, name, parameters, root.GetProperty("time").GetDateTimeOffset()), null);
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            return (null, null);
        }
    }
}
