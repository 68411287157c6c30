namespace Orvy.Core.SaveFile;

/// <summary>A string object, [MS-NRBF] 2.5.7: object id and a length-prefixed string (which may be empty).</summary>
internal static class StringRecordReader
{
    /// <summary>Reads the record after its kind byte and gives its id.</summary>
    public static int Read(ref SaveFileCursor c, ObjectTable table)
    {
        string outer = c.Record;
        c.Record = "string record";
        int at = c.Position;
        int id = c.ReadId("object id");
        string text = c.ReadString("value");
        table.Add(new ParsedObject(ParsedObject.Kinds.String, id, at, "string record") { Text = text });
        c.Record = outer;
        return id;
    }
}
