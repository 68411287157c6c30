namespace Orvy.Core.SaveFile;

/// <summary>A library record, [MS-NRBF] 2.6.2: library id and name. Any name is taken; classes are matched by their own names.</summary>
internal static class LibraryRecordReader
{
    public static void Read(ref SaveFileCursor c, ObjectTable table)
    {
        c.Record = "library record";
        int at = c.Position;
        int id = c.ReadId("library id");
        string name = c.ReadString("library name");
        table.Add(new ParsedObject(ParsedObject.Kinds.Library, id, at, "library record") { Text = name });
    }

    /// <summary>A library id in a class record, which must name a library read earlier.</summary>
    public static void ReadReference(ref SaveFileCursor c, ObjectTable table, string field)
    {
        int at = c.Position;
        int id = c.ReadId(field);
        int record = table.Find(id);
        if (record < 0 || table[record].Kind != ParsedObject.Kinds.Library)
            throw c.Error(at, field, SaveFileCursor.Show(id), "the id of an earlier library record");
    }
}
