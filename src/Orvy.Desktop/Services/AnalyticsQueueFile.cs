using Orvy.Platform.Storage;

namespace Orvy.Desktop.Services;

/// <summary>
/// The queue on disk, an append-only log of <see cref="AnalyticsQueueLine"/>s: a new event is one line, delivered
/// events one short acknowledgement line, each fsynced before it counts, so each costs the same however long the
/// queue is. Once the acknowledged part passes half the file, the pending events are written to a temporary file
/// that is renamed over the log; a crash leaves the old or the new log, and either reads the same. Files of the
/// earlier queue, events only, read as a log with nothing acknowledged. Keeps the pending events in memory, oldest
/// first. Not thread-safe: <see cref="AnalyticsQueue"/> runs every operation in order on one chain.
/// </summary>
public sealed class AnalyticsQueueFile(string path, Action<string>? log = null)
{
    public string Path { get; } = path;

    /// <summary>Larger than any queue a long time offline makes; a bigger file is moved aside unread.</summary>
    public const long MaxFileBytes = 64L * 1024 * 1024;

    private readonly Queue<(AnalyticsEventRecord Record, long End)> pending = new();

    /// <summary>Bytes of the log as this run read and wrote it; a file of another length was changed behind our back.</summary>
    private long length;

    /// <summary>The durable acknowledged position: event lines ending at or before it are delivered.</summary>
    private long acknowledged;

    /// <summary>The log ends in a torn line that could not be moved aside: the next line starts after a "\n" of its own.</summary>
    private bool endsMidLine;

    /// <summary>
    /// A symbolic link was found at the queue path: it is left as it is, never written through or replaced, and
    /// the events of this run stay in memory.
    /// </summary>
    public bool Refused { get; private set; }

    /// <summary>Events written and not yet acknowledged.</summary>
    public int Count => pending.Count;

    /// <summary>Up to <paramref name="count"/> pending events, oldest first.</summary>
    public List<AnalyticsEventRecord> Oldest(int count) => pending.Take(count).Select(p => p.Record).ToList();

    /// <summary>
    /// Reads the queue. Lines that cannot be read (and a half-written last line) are moved to
    /// "analytics-queue.unreadable-yyyyMMdd-HHmmss.jsonl" beside it and the pending rest written back; anything but
    /// a regular file at the path (a folder, a FIFO) is moved aside whole. Each case is reported with one line.
    /// </summary>
    public void Load()
    {
        string temporary = Path + ".tmp";
        if (DataFile.KindOf(temporary) is not (DataFileKind.Missing or DataFileKind.Directory)) File.Delete(temporary);
        if (DataFile.KindOf(Path) == DataFileKind.SymbolicLink)
        {
            Refused = true;
            log?.Invoke($"analytics queue {Path} is a symbolic link; left it as it is and kept this run's events in memory");
            return;
        }

        var file = DataFile.Read(Path, System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path))!, MaxFileBytes);
        if (file.Status == DataFileReadStatus.Missing) return;
        if (file.Status == DataFileReadStatus.Unreadable)
        {
            string? moved = UnreadableFile.MoveAside(Path, DateTime.Now, keepExtension: true);
            log?.Invoke(moved is null
                ? $"analytics queue {Path} cannot be read ({file.Reason}) nor moved aside; kept this run's events in memory"
                : $"analytics queue {Path} cannot be read ({file.Reason}); moved it to {moved} and started an empty queue");
            Refused = moved is null;
            return;
        }

        byte[] bytes = file.Bytes!;
        var events = new List<(AnalyticsEventRecord, long)>();
        long acked = 0;
        using var unreadable = new MemoryStream();
        int start = 0, dropped = 0;
        while (start < bytes.Length)
        {
            int lineStart = start, end = Array.IndexOf(bytes, (byte)'\n', start);
            var line = bytes.AsSpan(start, (end < 0 ? bytes.Length : end) - start);
            start = end < 0 ? bytes.Length : end + 1;
            if (line.IsEmpty) continue;
            var (record, position) = end < 0 ? (null, null) : AnalyticsQueueLine.Read(line);
            if (record != null)
            {
                events.Add((record, start));
                continue;
            }
            // An acknowledgement can only cover what was written before it.
            if (position is { } p && p <= lineStart)
            {
                acked = Math.Max(acked, p);
                continue;
            }
            unreadable.Write(line);
            unreadable.WriteByte((byte)'\n');
            dropped++;
        }

        foreach (var entry in events.Where(e => e.Item2 > acked)) pending.Enqueue(entry);
        length = bytes.Length;
        acknowledged = acked;
        if (dropped == 0)
        {
            if (AcknowledgedPastHalf) TryCompact();
            return;
        }

        // Until the log is written anew, a torn last line must not swallow the next one.
        endsMidLine = bytes[^1] != (byte)'\n';
        string? aside = UnreadableFile.WriteAside(Path, unreadable.ToArray(), DateTime.Now, keepExtension: true);
        if (aside is null)
        {
            log?.Invoke($"analytics queue {Path}: {dropped} unreadable line(s) could not be moved aside; left the file as it is");
            return;
        }
        log?.Invoke($"analytics queue {Path}: moved {dropped} unreadable line(s) to {aside}");
        TryCompact();
    }

    /// <summary>Writes an event at the end of the log and syncs it; throws, with the queue unchanged, when it cannot.</summary>
    public void Append(AnalyticsEventRecord record)
    {
        KeepIntact();
        pending.Enqueue((record, Write(AnalyticsQueueLine.Event(record))));
    }

    /// <summary>
    /// Marks the oldest <paramref name="count"/> events delivered with one synced line (throws, with the queue
    /// unchanged, when it cannot), then compacts the log once the delivered part passes half of it.
    /// </summary>
    public void Acknowledge(int count)
    {
        KeepIntact();
        long position = pending.ElementAt(count - 1).End;
        Write(AnalyticsQueueLine.Acknowledged(position));
        for (int i = 0; i < count; i++) pending.Dequeue();
        acknowledged = position;
        if (AcknowledgedPastHalf) TryCompact();
    }

    /// <summary>Keeps an event the service refused as content, out of the way of the rest.</summary>
    public void AppendRefused(AnalyticsEventRecord record)
    {
        using var stream = new FileStream(System.IO.Path.ChangeExtension(Path, ".refused.jsonl"), PrivateFile.Options(FileMode.Append, FileAccess.Write, FileShare.Read));
        stream.Write(AnalyticsQueueLine.Event(record));
        stream.Flush(flushToDisk: true);
    }

    /// <summary>Replaces the log with these events, none of them acknowledged.</summary>
    public void Rewrite(IEnumerable<AnalyticsEventRecord> events)
    {
        pending.Clear();
        foreach (var record in events) pending.Enqueue((record, 0));
        Compact();
    }

    private bool AcknowledgedPastHalf => acknowledged * 2 > length;

    private void TryCompact()
    {
        try
        {
            Compact();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The log as it stands reads the same; the next acknowledgement tries again.
            log?.Invoke($"analytics queue {Path} could not be compacted: {e.Message}");
        }
    }

    /// <summary>Writes the pending events alone to a new log renamed over the old; memory changes only once it is in place.</summary>
    private void Compact()
    {
        using var contents = new MemoryStream();
        var kept = new List<(AnalyticsEventRecord, long)>(pending.Count);
        foreach (var (record, _) in pending)
        {
            contents.Write(AnalyticsQueueLine.Event(record));
            kept.Add((record, contents.Length));
        }
        if (!Refused) AtomicFile.Write(Path, contents.GetBuffer().AsSpan(0, (int)contents.Length), Path + ".tmp");
        pending.Clear();
        foreach (var entry in kept) pending.Enqueue(entry);
        length = contents.Length;
        acknowledged = 0;
        endsMidLine = false;
    }

    /// <summary>
    /// Makes sure the file is the log this run knows, before a position is taken from it: a log removed or cut short
    /// behind our back is written anew from the pending events; anything else put at the path since the load (a
    /// link, a FIFO) is neither written through nor waited on.
    /// </summary>
    private void KeepIntact()
    {
        if (Refused) return;
        var kind = DataFile.KindOf(Path);
        if (kind is not (DataFileKind.Regular or DataFileKind.Missing))
            throw new IOException($"{Path} is no longer a regular file ({DataFile.Describe(kind)})");
        if (kind == DataFileKind.Missing ? length == 0 : new FileInfo(Path).Length >= length) return;
        log?.Invoke($"analytics queue {Path} was removed or cut short; wrote its {pending.Count} pending event(s) anew");
        Compact();
    }

    /// <summary>Writes whole lines at the end of the log, synced; gives the log's new length.</summary>
    private long Write(byte[] line)
    {
        if (Refused) return length += line.Length;
        using var stream = new FileStream(Path, PrivateFile.Options(FileMode.OpenOrCreate, FileAccess.Write, FileShare.Read));
        // What a failed write left past the last whole line goes before this one is written.
        if (stream.Length != length) stream.SetLength(length);
        stream.Position = length;
        if (endsMidLine) stream.WriteByte((byte)'\n');
        stream.Write(line);
        stream.Flush(flushToDisk: true);
        length = stream.Position;
        endsMidLine = false;
        return length;
    }
}
