using System.Globalization;

namespace Orvy.Core.SaveFile;

/// <summary>
/// A save file that is not the record graph we write. The message names where and what, for example
/// <c>at 0x1A4, class record "SavedCard": member count 3, expected 2</c>.
/// </summary>
public sealed class SaveFormatException : Exception
{
    public SaveFormatException(long offset, string record, string field, string found, string expected)
        : base(string.Create(CultureInfo.InvariantCulture, $"at 0x{offset:X}, {record}: {field} {found}, expected {expected}"))
    {
        Offset = offset;
        Record = record;
        Field = field;
        Found = found;
        Expected = expected;
    }

    /// <summary>Byte offset from the start of the file of the field that is wrong.</summary>
    public long Offset { get; }

    public string Record { get; }

    public string Field { get; }

    public string Found { get; }

    public string Expected { get; }
}
