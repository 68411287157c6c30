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

    /// <summary>Larger than any queue a long time offline makes; a bigger file is moved aside unread.</summary>
    public const long MaxFileBytes = 64L * 1024 * 1024;

    /// <summary>
    /// A symbolic link was found at the queue path: it is left as it is, never written through or replaced, and
    /// the events of this run stay in memory.
    /// </summary>
    public bool Refused { get; private set; }

    /// <summary>
    /// Reads the queue. Lines that cannot be read (and a half-written last line) are moved to
    /// "analytics-queue.unreadable-yyyyMMdd-HHmmss.jsonl" beside it and the rest kept; anything but a regular file at
    /// the path (a folder, a FIFO) is moved aside whole. Each case is reported with one line.
    /// </summary>
    public List<AnalyticsEventRecord> Load(Action<string>? log)
    {
        var events = new List<AnalyticsEventRecord>();
        string temporary = Path + ".tmp";
        if (DataFile.KindOf(temporary) is not (DataFileKind.Missing or DataFileKind.Directory)) File.Delete(temporary);
        if (DataFile.KindOf(Path) == DataFileKind.SymbolicLink)
        {
            Refused = true;
            log?.Invoke($"analytics queue {Path} is a symbolic link; left it as it is and kept this run's events in memory");
            return events;
        }

        var file = DataFile.Read(Path, System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path))!, MaxFileBytes);
        if (file.Status == DataFileReadStatus.Missing) return events;
        if (file.Status == DataFileReadStatus.Unreadable)
        {
            string? moved = UnreadableFile.MoveAside(Path, DateTime.Now, keepExtension: true);
            log?.Invoke(moved is null
                ? $"analytics queue {Path} cannot be read ({file.Reason}) nor moved aside; kept this run's events in memory"
                : $"analytics queue {Path} cannot be read ({file.Reason}); moved it to {moved} and started an empty queue");
            Refused = moved is null;
            return events;
        }

        byte[] bytes = file.Bytes!;
        using var unreadable = new MemoryStream();
        int start = 0, dropped = 0;
        while (start < bytes.Length)
        {
            int end = Array.IndexOf(bytes, (byte)'\n', start);
            var line = bytes.AsSpan(start, (end < 0 ? bytes.Length : end) - start);
            start = end < 0 ? bytes.Length : end + 1;
            if (line.IsEmpty) continue;
            if (end >= 0 && TryRead(line) is { } record)
            {
                events.Add(record);
                continue;
            }
            unreadable.Write(line);
            unreadable.WriteByte((byte)'\n');
            dropped++;
        }
        if (dropped == 0) return events;

        string? aside = UnreadableFile.WriteAside(Path, unreadable.ToArray(), DateTime.Now, keepExtension: true);
        if (aside is null)
        {
            log?.Invoke($"analytics queue {Path}: {dropped} unreadable line(s) could not be moved aside; left the file as it is");
            return events;
        }
        log?.Invoke($"analytics queue {Path}: moved {dropped} unreadable line(s) to {aside}");
        Rewrite(events);
        return events;
    }

    public void Append(AnalyticsEventRecord record)
    {
        if (Refused) return;
        // Something put at the path since the load (a link, a FIFO) is neither written through nor waited on.
        if (DataFile.KindOf(Path) is not (DataFileKind.Regular or DataFileKind.Missing))
            throw new IOException($"{Path} is no longer a regular file ({DataFile.Describe(DataFile.KindOf(Path))})");
        AppendTo(Path, record);
    }

    /// <summary>Keeps an event the service refused as content, out of the way of the rest.</summary>
    public void AppendRefused(AnalyticsEventRecord record) =>
        AppendTo(System.IO.Path.ChangeExtension(Path, ".refused.jsonl"), record);

    public void Rewrite(IEnumerable<AnalyticsEventRecord> events)
    {
        if (Refused) return;
        using var contents = new MemoryStream();
        foreach (var record in events) contents.Write(Line(record));
        AtomicFile.Write(Path, contents.GetBuffer().AsSpan(0, (int)contents.Length), Path + ".tmp");
    }

    private static void AppendTo(string path, AnalyticsEventRecord record)
    {
        using var stream = new FileStream(path, PrivateFile.Options(FileMode.Append, FileAccess.Write, FileShare.Read));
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
