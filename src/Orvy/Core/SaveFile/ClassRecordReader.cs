/*
 * Reads a class record into the object table, starting just after its kind byte. Read takes the
 * object id, gets a ClassLayout either from the record's own metadata or from an earlier class
 * record, then reads one value per layout member, in layout order. The values go into the table's
 * member pool, and the record that points to them is added last. The metadata must match the fixed
 * layout exactly, so the values can be read by layout alone.
 */
namespace Orvy.Core.SaveFile;

/// <summary>
/// Class records: with members and types (kind 5, [MS-NRBF] 2.3.2.1), system class with members and types
/// (kind 4, 2.3.2.3) and class with id (kind 1, 2.3.2.5), which borrows the layout of an earlier record.
/// The class name picks one of the fixed layouts; its member names, types and additional information must match.
/// </summary>
internal static class ClassRecordReader
{
    public static void Read(ref SaveFileCursor c, RecordKind kind, ObjectTable table)
    {
        c.Record = kind == RecordKind.ClassWithId ? "class record with id" : "class record";
        int idAt = c.Position;
        int id = c.ReadId("object id");
        // The kind byte sits just before the id, so idAt - 1 is its offset; ReadMetadata needs it
        // to report a kind that does not suit the class.
        ClassLayout layout = kind == RecordKind.ClassWithId
            ? ReadMetadataReference(ref c, table)
            : ReadMetadata(ref c, kind, idAt - 1, table);

        // The size comes from the layout, not from a count in the file. Gathering the values here
        // first lets them enter the table as one block, so the record needs to keep only its
        // start.
        Span<MemberValue> values = stackalloc MemberValue[layout.Members.Length];
        for (int i = 0; i < values.Length; i++) values[i] = ReadValue(ref c, layout.Members[i], table);
        int start = table.AddMembers(values);
        // The id enters the table only now, so the metadata and library ids read above cannot
        // resolve to this record. An id already used is refused here, after the values have been
        // read.
        table.Add(new ParsedObject(ParsedObject.Kinds.Class, id, idAt, layout.Label) { Layout = layout, ItemsStart = start });
    }

    private static ClassLayout ReadMetadataReference(ref SaveFileCursor c, ObjectTable table)
    {
        int at = c.Position;
        int metadataId = c.ReadId("metadata id");
        int record = table.Find(metadataId);
        // Find gives -1 for an unknown id; the pattern also refuses an id that belongs to a
        // library, a string or an array.
        if (record < 0 || table[record] is not { Kind: ParsedObject.Kinds.Class, Layout: { } layout })
            throw c.Error(at, "metadata id", SaveFileCursor.Show(metadataId), "the id of an earlier class record");
        c.Record = layout.Label;
        return layout;
    }

    private static ClassLayout ReadMetadata(ref SaveFileCursor c, RecordKind kind, int kindAt, ObjectTable table)
    {
        bool system = kind == RecordKind.SystemClassWithMembersAndTypes;
        if (system) c.Record = "system class record";
        int at = c.Position;
        string name = c.ReadString("class name");
        var layout = SaveFileLayout.Find(name);
        if (layout is null)
            throw c.Error(at, "class name", $"\"{name}\"", "\"Save\", \"SavedCard\" or one of the two list classes");
        // The error points back at the kind byte, since the name was found and it is the kind that
        // disagrees with it.
        if (layout.IsSystemClass != system)
            throw c.Error(kindAt, "record kind", SaveFileCursor.Show((byte)kind),
                layout.IsSystemClass ? "4 (system class) for this class" : "5 (class) for this class");
        c.Record = layout.Label;

        var members = layout.Members;
        at = c.Position;
        int count = c.ReadInt32("member count");
        if (count != members.Length) throw c.Error(at, "member count", SaveFileCursor.Show(count), SaveFileCursor.Show(members.Length));
        // Metadata is grouped by sort: all names, then all types, then all additional information.
        // Hence three passes in this order; merging them would read the wrong bytes.
        for (int i = 0; i < members.Length; i++)
        {
            at = c.Position;
            string memberName = c.ReadString($"member {i + 1} name");
            if (memberName != members[i].Name) throw c.Error(at, $"member {i + 1} name", $"\"{memberName}\"", $"\"{members[i].Name}\"");
        }
        for (int i = 0; i < members.Length; i++)
        {
            at = c.Position;
            byte type = c.ReadByte($"member type of \"{members[i].Name}\"");
            if (type != (byte)members[i].Type)
                throw c.Error(at, $"member type of \"{members[i].Name}\"", SaveFileCursor.Show(type), $"{(byte)members[i].Type} ({members[i].Type})");
        }
        foreach (var member in members) ReadAdditionalInfo(ref c, member, table);
        if (!system) LibraryRecordReader.ReadReference(ref c, table, "library id");
        return layout;
    }

    private static void ReadAdditionalInfo(ref SaveFileCursor c, MemberLayout member, ObjectTable table)
    {
        string field = $"additional information of \"{member.Name}\"";
        int at = c.Position;
        // A member type without a case here, such as String, has no additional information, so no
        // byte is consumed for it.
        switch (member.Type)
        {
            case BinaryType.Primitive:
            case BinaryType.PrimitiveArray:
                byte primitive = c.ReadByte(field);
                if (primitive != (byte)member.Primitive)
                    throw c.Error(at, field, SaveFileCursor.Show(primitive), $"{(byte)member.Primitive} ({member.Primitive})");
                break;
            case BinaryType.SystemClass:
            case BinaryType.Class:
                string className = c.ReadString(field);
                if (className != member.ClassName) throw c.Error(at, field, $"\"{className}\"", $"\"{member.ClassName}\"");
                if (member.Type == BinaryType.Class) LibraryRecordReader.ReadReference(ref c, table, field + " library id");
                break;
        }
    }

    private static MemberValue ReadValue(ref SaveFileCursor c, MemberLayout member, ObjectTable table)
    {
        string field = member.ValueLabel;
        int at = c.Position;
        // A primitive is stored bare, with no record kind byte before it, so its type comes from
        // the layout alone.
        if (member.Type == BinaryType.Primitive)
        {
            // An Int32 goes through uint so that its sign does not spread into the upper half of
            // the 64 bits: -1 is kept as 0xFFFFFFFF, and MemberValue.Int32 casts it back to -1.
            return member.Primitive switch
            {
                PrimitiveType.Boolean => MemberValue.Primitive(c.ReadBoolean(field) ? 1UL : 0UL, at),
                PrimitiveType.Int32 => MemberValue.Primitive((uint)c.ReadInt32(field), at),
                _ => MemberValue.DateTimeValue(c.ReadDateTime(field), at),
            };
        }

        byte kind = c.ReadByte(member.ValueKindLabel);
        switch ((RecordKind)kind)
        {
            case RecordKind.ObjectNull:
                return MemberValue.Null(at);
            case RecordKind.MemberReference:
                // The id is not looked up here, so it may belong to a record that comes later in
                // the file. The offset is kept with it for errors found at binding.
                return MemberValue.Reference(c.ReadId(member.ReferenceLabel), at);
            // An inline string is accepted only for a String member; for others it falls to the
            // error below. Its own id is stored, so it looks the same as a reference to a string
            // elsewhere.
            case RecordKind.BinaryObjectString when member.Type == BinaryType.String:
                return MemberValue.Reference(StringRecordReader.Read(ref c, table), at);
            default:
                string allowed = member.Type == BinaryType.String
                    ? "6 (string), 9 (member reference) or 10 (null)"
                    : "9 (member reference) or 10 (null)";
                throw c.Error(at, member.ValueKindLabel, SaveFileCursor.Show(kind), allowed);
        }
    }
}
