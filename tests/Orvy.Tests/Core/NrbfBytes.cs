using System.Text;

namespace Orvy.Tests.Core;

/// <summary>
/// Writes save-file fixtures field by field, so a test shows its bytes. The canned parts below are the fixed
/// metadata of the four classes, written out once from the file description.
/// </summary>
public sealed class NrbfBytes
{
    public const string IntList =
        "System.Collections.Generic.List`1[[System.Int32, mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089]]";
    public const string AlbumList =
        "System.Collections.Generic.List`1[[SavedCard, GameAssembly, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null]]";
    public const string Library = "GameAssembly, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null";

    private readonly List<byte> bytes = new();

    public int Length => bytes.Count;

    public NrbfBytes U8(byte value)
    {
        bytes.Add(value);
        return this;
    }

    public NrbfBytes I32(int value)
    {
        bytes.AddRange(BitConverter.GetBytes(value));
        return this;
    }

    public NrbfBytes U64(ulong value)
    {
        bytes.AddRange(BitConverter.GetBytes(value));
        return this;
    }

    /// <summary>A date-time: ticks in the low 62 bits, kind bits on top.</summary>
    public NrbfBytes Time(long ticks, int kind) => U64((ulong)ticks | (ulong)kind << 62);

    /// <summary>A length-prefixed string: 7-bit length, then UTF-8.</summary>
    public NrbfBytes Str(string text)
    {
        var utf8 = Encoding.UTF8.GetBytes(text);
        for (uint rest = (uint)utf8.Length; ; rest >>= 7)
        {
            if (rest < 0x80)
            {
                bytes.Add((byte)rest);
                break;
            }
            bytes.Add((byte)(rest | 0x80));
        }
        bytes.AddRange(utf8);
        return this;
    }

    public byte[] ToArray() => bytes.ToArray();

    /// <summary>Header and library: root 1, library 2.</summary>
    public NrbfBytes Start() =>
        U8(0).I32(1).I32(-1).I32(1).I32(0)     // header: kind 0, root id 1, header id -1, version 1.0
        .U8(12).I32(2).Str(Library);            // library: kind 12, id 2, name

    /// <summary>The Save record up to its values: kind 5, id 1, name, 9 member names, types, additional information, library 2.</summary>
    public NrbfBytes SaveHead() =>
        U8(5).I32(1).Str("Save").I32(9)
        .Str("LastFlippedTime").Str("CardFlipped").Str("CurrentCardNumber").Str("CurrentCardName")
        .Str("UsedCardNumbers").Str("PersonalAlbum").Str("NewCardAdded").Str("DisplayNewCardMarker")
        .Str("CurrentBackgroundPath")
        .U8(0).U8(0).U8(0).U8(1).U8(3).U8(3).U8(0).U8(0).U8(1) // primitive ×3, string, system class ×2, primitive ×2, string
        .U8(13).U8(1).U8(8)                    // date-time, boolean, 32-bit integer
        .Str(IntList).Str(AlbumList)            // the two list class names
        .U8(1).U8(1)                            // boolean, boolean
        .I32(2);                                // library id

    /// <summary>The integer list up to its values: kind 4, id, name, members _items (int array), _size, _version.</summary>
    public NrbfBytes IntListHead(int id) =>
        U8(4).I32(id).Str(IntList).I32(3).Str("_items").Str("_size").Str("_version")
        .U8(7).U8(0).U8(0)                      // primitive array, primitive, primitive
        .U8(8).U8(8).U8(8);                     // 32-bit integer ×3

    /// <summary>The album list up to its values: kind 4, id, name, members _items (SavedCard[] in library 2), _size, _version.</summary>
    public NrbfBytes AlbumListHead(int id) =>
        U8(4).I32(id).Str(AlbumList).I32(3).Str("_items").Str("_size").Str("_version")
        .U8(4).U8(0).U8(0)                      // class, primitive, primitive
        .Str("SavedCard[]").I32(2).U8(8).U8(8); // class in library 2, 32-bit integer ×2

    /// <summary>The album array up to its slots: kind 7, id, single, rank 1, length, class "SavedCard" in library 2.</summary>
    public NrbfBytes AlbumArrayHead(int id, int length) =>
        U8(7).I32(id).U8(0).I32(1).I32(length).U8(4).Str("SavedCard").I32(2);

    /// <summary>The first album entry up to its values: kind 5, id, "SavedCard", 2 members, primitive date-time and string, library 2.</summary>
    public NrbfBytes FirstEntryHead(int id) =>
        U8(5).I32(id).Str("SavedCard").I32(2).Str("<SavedTime>k__BackingField").Str("<CardPath>k__BackingField")
        .U8(0).U8(1).U8(13).I32(2);

    public NrbfBytes Ref(int id) => U8(9).I32(id);

    public NrbfBytes Text(int id, string text) => U8(6).I32(id).Str(text);

    public NrbfBytes Null() => U8(10);

    public NrbfBytes End() => U8(11);
}
