namespace Orvy.Core.SaveFile;

/// <summary>The serialisation header, [MS-NRBF] 2.6.1: kind 0, root id, header id, version 1.0; 17 bytes.</summary>
internal static class HeaderRecordReader
{
    /// <summary>Reads the header and gives the root id.</summary>
    public static int Read(ref SaveFileCursor c)
    {
        c.Record = "header";
        byte kind = c.ReadByte("record kind");
        if (kind != (byte)RecordKind.SerializedStreamHeader)
            throw c.Error(0, "record kind", SaveFileCursor.Show(kind), "0 (a serialisation header)");
        int rootId = c.ReadId("root id");
        c.ReadInt32("header id");
        int at = c.Position;
        int major = c.ReadInt32("major version");
        if (major != 1) throw c.Error(at, "major version", SaveFileCursor.Show(major), "1");
        at = c.Position;
        int minor = c.ReadInt32("minor version");
        if (minor != 0) throw c.Error(at, "minor version", SaveFileCursor.Show(minor), "0");
        return rootId;
    }
}
