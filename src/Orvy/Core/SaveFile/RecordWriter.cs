namespace Orvy.Core.SaveFile;

/// <summary>Writes one record of each kind the save file uses; the caller decides ids and order.</summary>
internal static class RecordWriter
{
    public static void Header(ByteSink s, int rootId)
    {
        s.WriteByte((byte)RecordKind.SerializedStreamHeader);
        s.WriteInt32(rootId);
        s.WriteInt32(-1);
        s.WriteInt32(1);
        s.WriteInt32(0);
    }

    public static void Library(ByteSink s, int libraryId, string name)
    {
        s.WriteByte((byte)RecordKind.BinaryLibrary);
        s.WriteInt32(libraryId);
        s.WriteString(name);
    }

    /// <summary>The start of a class record with its full metadata (kind 5, or kind 4 for a system class); the values follow.</summary>
    public static void ClassWithMembersAndTypes(ByteSink s, int id, ClassLayout layout, int libraryId)
    {
        s.WriteByte((byte)(layout.IsSystemClass ? RecordKind.SystemClassWithMembersAndTypes : RecordKind.ClassWithMembersAndTypes));
        s.WriteInt32(id);
        s.WriteString(layout.Name);
        s.WriteInt32(layout.Members.Length);
        foreach (var member in layout.Members) s.WriteString(member.Name);
        foreach (var member in layout.Members) s.WriteByte((byte)member.Type);
        foreach (var member in layout.Members)
        {
            switch (member.Type)
            {
                case BinaryType.Primitive:
                case BinaryType.PrimitiveArray:
                    s.WriteByte((byte)member.Primitive);
                    break;
                case BinaryType.SystemClass:
                    s.WriteString(member.ClassName!);
                    break;
                case BinaryType.Class:
                    s.WriteString(member.ClassName!);
                    s.WriteInt32(libraryId);
                    break;
            }
        }
        if (!layout.IsSystemClass) s.WriteInt32(libraryId);
    }

    /// <summary>The start of a class record that shares the layout of the record <paramref name="metadataId"/> (kind 1).</summary>
    public static void ClassWithId(ByteSink s, int id, int metadataId)
    {
        s.WriteByte((byte)RecordKind.ClassWithId);
        s.WriteInt32(id);
        s.WriteInt32(metadataId);
    }

    public static void String(ByteSink s, int id, string value)
    {
        s.WriteByte((byte)RecordKind.BinaryObjectString);
        s.WriteInt32(id);
        s.WriteString(value);
    }

    public static void MemberReference(ByteSink s, int id)
    {
        s.WriteByte((byte)RecordKind.MemberReference);
        s.WriteInt32(id);
    }

    /// <summary>A run of empty slots: a null record for one, kind 13 up to 255, kind 14 beyond.</summary>
    public static void Nulls(ByteSink s, int count)
    {
        if (count == 1)
        {
            s.WriteByte((byte)RecordKind.ObjectNull);
        }
        else if (count <= 255)
        {
            s.WriteByte((byte)RecordKind.ObjectNullMultiple256);
            s.WriteByte((byte)count);
        }
        else
        {
            s.WriteByte((byte)RecordKind.ObjectNullMultiple);
            s.WriteInt32(count);
        }
    }

    public static void IntArray(ByteSink s, int id, int[] values)
    {
        s.WriteByte((byte)RecordKind.ArraySinglePrimitive);
        s.WriteInt32(id);
        s.WriteInt32(values.Length);
        s.WriteByte((byte)PrimitiveType.Int32);
        foreach (int value in values) s.WriteInt32(value);
    }

    /// <summary>The start of the album array (kind 7): single, rank 1, class "SavedCard"; the slots follow.</summary>
    public static void EntryArray(ByteSink s, int id, int length, int libraryId)
    {
        s.WriteByte((byte)RecordKind.BinaryArray);
        s.WriteInt32(id);
        s.WriteByte(0);
        s.WriteInt32(1);
        s.WriteInt32(length);
        s.WriteByte((byte)BinaryType.Class);
        s.WriteString(SaveFileLayout.SavedCardName);
        s.WriteInt32(libraryId);
    }

    public static void MessageEnd(ByteSink s) => s.WriteByte((byte)RecordKind.MessageEnd);
}
