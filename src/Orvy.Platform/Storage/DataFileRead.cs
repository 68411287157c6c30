namespace Orvy.Platform.Storage;

/// <summary>The outcome of <see cref="DataFile.Read"/>: the bytes, or why there are none.</summary>
public readonly record struct DataFileRead(DataFileReadStatus Status, byte[]? Bytes, string Reason)
{
    public static DataFileRead Missing => new(DataFileReadStatus.Missing, null, "no such file");

    public static DataFileRead Unreadable(string reason) => new(DataFileReadStatus.Unreadable, null, reason);

    public static DataFileRead Of(byte[] bytes) => new(DataFileReadStatus.Read, bytes, "");
}

public enum DataFileReadStatus
{
    Missing,
    Read,

    /// <summary>There is something at the path that is not a regular file of ours, or it could not be read.</summary>
    Unreadable,
}
