namespace Orvy.Core.SaveFile;

/// <summary>
/// Writes a <see cref="Save"/> as its [MS-NRBF] record graph. Ids go out in the order objects are first met;
/// a string is written where it is first met, any other object is queued and written after the record that
/// refers to it. An object met again (by identity) becomes a member reference.
/// </summary>
public sealed class SaveFileWriter
{
    private readonly ByteSink sink;
    private readonly IdentityIds ids;
    private readonly PooledBuffer<(object Value, int Id)> pending;
    private int nextPending;
    private int nextId = SaveFileLayout.LibraryId + 1;
    private int entryLayoutId;

    private SaveFileWriter(Save save)
    {
        // Sized from the album: an entry and its path take about 60 bytes and two ids.
        int entries = save.PersonalAlbum.Count;
        sink = new ByteSink(1024 + 4 * save.UsedCardNumbers.Capacity + 64 * entries);
        ids = new IdentityIds(8 + 2 * entries);
        pending = new PooledBuffer<(object, int)>(4 + entries);
    }

    public static byte[] Write(Save save)
    {
        ArgumentNullException.ThrowIfNull(save);
        ArgumentNullException.ThrowIfNull(save.UsedCardNumbers, nameof(save.UsedCardNumbers));
        ArgumentNullException.ThrowIfNull(save.PersonalAlbum, nameof(save.PersonalAlbum));
        // The reader refuses an empty slot among the entries in use, so the writer never makes one.
        int empty = save.PersonalAlbum.IndexOf(null!);
        if (empty >= 0) throw new ArgumentException($"The album holds an empty entry at {empty}.", nameof(save));
        var writer = new SaveFileWriter(save);
        try
        {
            writer.WriteGraph(save);
            return writer.sink.ToArray();
        }
        finally
        {
            writer.Release();
        }
    }

    /// <summary>Gives the pooled buffers back, cleared of the save's objects.</summary>
    private void Release()
    {
        sink.Dispose();
        ids.Dispose();
        pending.Dispose();
    }

    private void WriteGraph(Save save)
    {
        RecordWriter.Header(sink, SaveFileLayout.SaveId);
        RecordWriter.Library(sink, SaveFileLayout.LibraryId, SaveFileLayout.LibraryName);
        ids.Add(save, SaveFileLayout.SaveId);
        WriteSave(save);
        while (nextPending < pending.Count)
        {
            var next = pending[nextPending++];
            switch (next.Value)
            {
                case VersionedList<int> list:
                    WriteList(next.Id, SaveFileLayout.IntList, list.Storage, list.Count, list.Version);
                    break;
                case VersionedList<SavedCard> list:
                    WriteList(next.Id, SaveFileLayout.AlbumList, list.Storage, list.Count, list.Version);
                    break;
                case int[] numbers:
                    RecordWriter.IntArray(sink, next.Id, numbers);
                    break;
                case SavedCard[] entries:
                    WriteEntryArray(next.Id, entries);
                    break;
                case SavedCard entry:
                    WriteEntry(next.Id, entry);
                    break;
            }
        }
        RecordWriter.MessageEnd(sink);
    }

    private void WriteSave(Save save)
    {
        RecordWriter.ClassWithMembersAndTypes(sink, SaveFileLayout.SaveId, SaveFileLayout.Save, SaveFileLayout.LibraryId);
        sink.WriteUInt64(SaveDateTime.ToRaw(save.LastFlippedTime));
        sink.WriteByte(save.CardFlipped ? (byte)1 : (byte)0);
        sink.WriteInt32(save.CurrentCardNumber);
        WriteText(save.CurrentCardName);
        WriteObjectReference(save.UsedCardNumbers);
        WriteObjectReference(save.PersonalAlbum);
        sink.WriteByte(save.NewCardAdded ? (byte)1 : (byte)0);
        sink.WriteByte(save.DisplayNewCardMarker ? (byte)1 : (byte)0);
        WriteText(save.CurrentBackgroundPath);
    }

    private void WriteList(int id, ClassLayout layout, object storage, int size, int version)
    {
        RecordWriter.ClassWithMembersAndTypes(sink, id, layout, SaveFileLayout.LibraryId);
        WriteObjectReference(storage);
        sink.WriteInt32(size);
        sink.WriteInt32(version);
    }

    private void WriteEntryArray(int id, SavedCard[] entries)
    {
        RecordWriter.EntryArray(sink, id, entries.Length, SaveFileLayout.LibraryId);
        int nulls = 0;
        foreach (var entry in entries)
        {
            if (entry is null)
            {
                nulls++;
                continue;
            }
            if (nulls > 0) RecordWriter.Nulls(sink, nulls);
            nulls = 0;
            WriteObjectReference(entry);
        }
        if (nulls > 0) RecordWriter.Nulls(sink, nulls);
    }

    private void WriteEntry(int id, SavedCard entry)
    {
        // The first entry written carries the layout; every later one points back to it.
        if (entryLayoutId == 0)
        {
            entryLayoutId = id;
            RecordWriter.ClassWithMembersAndTypes(sink, id, SaveFileLayout.SavedCard, SaveFileLayout.LibraryId);
        }
        else
        {
            RecordWriter.ClassWithId(sink, id, entryLayoutId);
        }
        sink.WriteUInt64(SaveDateTime.ToRaw(entry.SavedTime));
        WriteText(entry.CardPath);
    }

    private void WriteText(string? text)
    {
        if (text is null)
        {
            RecordWriter.Nulls(sink, 1);
        }
        else if (ids.TryGetValue(text, out int id))
        {
            RecordWriter.MemberReference(sink, id);
        }
        else
        {
            id = nextId++;
            ids.Add(text, id);
            RecordWriter.String(sink, id, text);
        }
    }

    private void WriteObjectReference(object value)
    {
        if (!ids.TryGetValue(value, out int id))
        {
            id = nextId++;
            ids.Add(value, id);
            pending.Add((value, id));
        }
        RecordWriter.MemberReference(sink, id);
    }
}
