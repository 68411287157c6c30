using System.Text.Json;
using Orvy.Platform.Storage;

namespace Orvy.Desktop.Services;

/// <summary>
/// The queue on disk: one JSON object per line, "\n"-terminated. An append is fsynced before it counts; removing
/// delivered events rewrites a temporary file and renames it over the queue, so a crash leaves the old or the new
/// file, never a mix. Not thread-safe: <see cref="AnalyticsQueue"/> runs every operation in order on one chain.
/// </summary>
public sealed class AnalyticsQueueFile(string path)
{
    public string Path { get; } = path;

    /// <summary>Reads the queue; a half-written last line or an unreadable line is dropped, reported, and the file repaired.</summary>
    public List<AnalyticsEventRecord> Load(Action<string>? log)
    {
        var events = new List<AnalyticsEventRecord>();
        File.Delete(Path + ".tmp");
        if (!File.Exists(Path)) return events;
        byte[] bytes = File.ReadAllBytes(Path);
        int start = 0, dropped = 0;
        bool torn = false;
        while (start < bytes.Length)
        {
            int end = Array.IndexOf(bytes, (byte)'\n', start);
            if (end < 0)
            {
                torn = true;
                break;
            }
            var line = bytes.AsSpan(start, end - start);
            start = end + 1;
            if (line.IsEmpty) continue;
            if (TryRead(line) is { } record) events.Add(record);
            else dropped++;
        }
        if (torn) log?.Invoke($"analytics queue {Path}: dropped a half-written last line");
        if (dropped > 0) log?.Invoke($"analytics queue {Path}: dropped {dropped} unreadable line(s)");
        if (torn || dropped > 0) Rewrite(events);
        return events;
    }

    public void Append(AnalyticsEventRecord record) => AppendTo(Path, record);

    /// <summary>Keeps an event the service refused as content, out of the way of the rest.</summary>
    public void AppendRefused(AnalyticsEventRecord record) =>
        AppendTo(System.IO.Path.ChangeExtension(Path, ".refused.jsonl"), record);

    public void Rewrite(IEnumerable<AnalyticsEventRecord> events)
    {
        using var contents = new MemoryStream();
        foreach (var record in events) contents.Write(Line(record));
        AtomicFile.Write(Path, contents.GetBuffer().AsSpan(0, (int)contents.Length), Path + ".tmp");
    }

    private static void AppendTo(string path, AnalyticsEventRecord record)
    {
        using var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read);
        stream.Write(Line(record));
        stream.Flush(flushToDisk: true);
    }

    private static byte[] Line(AnalyticsEventRecord record)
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

    private static AnalyticsEventRecord? TryRead(ReadOnlySpan<byte> line)
    {
        try
        {
            using var doc = JsonDocument.Parse(line.ToArray());
            var root = doc.RootElement;
            var parameters = new List<KeyValuePair<string, string?>>();
            foreach (var member in root.GetProperty("parameters").EnumerateObject())
                parameters.Add(new(member.Name, member.Value.ValueKind == JsonValueKind.Null ? null : member.Value.GetString()));
            string id = root.GetProperty("id").GetString() ?? "";
            string name = root.GetProperty("name").GetString() ?? "";
            if (id.Length == 0 || name.Length == 0) return null;
            return new AnalyticsEventRecord(id, name, parameters, root.GetProperty("time").GetDateTimeOffset());
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            return null;
        }
    }
}
