namespace Orvy.Core.SaveFile;

/// <summary>
/// Reads a save file ([MS-NRBF] record graph) into a <see cref="Save"/>. Records are read in one pass, each by
/// the reader of its kind, validating every field; then the ids are bound into objects. Nothing is looked up or
/// created by type name, and nothing is allocated for a length the bytes left cannot hold.
/// </summary>
public static class SaveFileReader
{
    /// <exception cref="SaveFormatException">The bytes are not a save file; the message says where and why.</exception>
    public static Save Read(ReadOnlySpan<byte> bytes)
    {
        var c = new SaveFileCursor(bytes);
        using var table = new ObjectTable(bytes.Length);
        int rootId = HeaderRecordReader.Read(ref c);
        while (true)
        {
            c.Record = "record";
            int at = c.Position;
            byte kind = c.ReadByte("record kind");
            switch ((RecordKind)kind)
            {
                case RecordKind.BinaryLibrary:
                    LibraryRecordReader.Read(ref c, table);
                    break;
                case RecordKind.ClassWithMembersAndTypes:
                case RecordKind.SystemClassWithMembersAndTypes:
                case RecordKind.ClassWithId:
                    ClassRecordReader.Read(ref c, (RecordKind)kind, table);
                    break;
                case RecordKind.BinaryObjectString:
                    StringRecordReader.Read(ref c, table);
                    break;
                case RecordKind.ArraySinglePrimitive:
                    IntArrayRecordReader.Read(ref c, table);
                    break;
                case RecordKind.BinaryArray:
                    EntryArrayRecordReader.Read(ref c, table);
                    break;
                case RecordKind.MessageEnd:
                    if (c.Remaining > 0)
                        throw c.Error(c.Position, "end of file", $"{c.Remaining} more bytes after the message end", "none");
                    return SaveGraphBinder.Bind(table, rootId);
                default:
                    throw c.Error(at, "record kind", SaveFileCursor.Show(kind), "1, 4, 5, 6, 7, 11, 12 or 15");
            }
        }
    }
}
