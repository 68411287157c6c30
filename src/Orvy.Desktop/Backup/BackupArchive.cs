/*
 * Packs backup parts into one byte array and unpacks them again, wholly in memory; BackupCommand
 * does the file access around it. Write and Read share one layout, so a change to either has to be
 * matched in the other. Read throws BackupFormatException at the first mismatch, so its caller
 * gets all the entries or none. Whether each part's contents make sense is left to
 * BackupCommand.Check, which runs after Read.
 */
using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;

namespace Orvy.Desktop.Backup;

/// <summary>
/// The backup file: "ORVY-BACKUP", a version byte (1), an entry count, then per entry its part (one byte),
/// its length (32-bit little-endian) and its bytes; last, the SHA-256 of everything before it. A reader
/// trusts nothing before the checksum matches.
/// </summary>
public static class BackupArchive
{
    public const int MaxEntryBytes = 16 * 1024 * 1024;
    /// <summary>
    /// Four full entries plus 65 bytes of header, entry heads and checksum stay below this; a fifth
    /// kind of part at full size would not.
    /// </summary>
    public const int MaxFileBytes = 5 * MaxEntryBytes;
    private const byte Version = 1;
    private static readonly byte[] Magic = Encoding.ASCII.GetBytes("ORVY-BACKUP");

    public static byte[] Write(IReadOnlyDictionary<BackupPart, byte[]> parts)
    {
        using var buffer = new MemoryStream();
        buffer.Write(Magic);
        buffer.WriteByte(Version);
        buffer.WriteByte((byte)parts.Count);
        Span<byte> length = stackalloc byte[4];
        // Sorted by part number, so the same parts give the same bytes whatever order the
        // dictionary yields.
        foreach (var (part, contents) in parts.OrderBy(p => p.Key))
        {
            if (contents.Length > MaxEntryBytes)
            {
                throw new BackupFormatException($"the {part} is {contents.Length} bytes, more than a backup takes");
            }

            buffer.WriteByte((byte)part);
            BinaryPrimitives.WriteInt32LittleEndian(length, contents.Length);
            buffer.Write(length);
            buffer.Write(contents);
        }

        // GetBuffer may be longer than what was written, hence the cut to Length; the hash is
        // computed before Write appends it, so it does not cover itself.
        buffer.Write(SHA256.HashData(buffer.GetBuffer().AsSpan(0, (int)buffer.Length)));
        return buffer.ToArray();
    }

    public static Dictionary<BackupPart, byte[]> Read(ReadOnlySpan<byte> file)
    {
        const int checksum = 32;
        // The shortest file is 11 + 2 + 32 = 45 bytes; testing that first keeps the slices below
        // in range.
        if (file.Length < Magic.Length + 2 + checksum || !file[..Magic.Length].SequenceEqual(Magic))
        {
            throw new BackupFormatException("it is not an Orvy backup");
        }

        var body = file[..^checksum];
        if (!SHA256.HashData(body).AsSpan().SequenceEqual(file[^checksum..]))
        {
            throw new BackupFormatException("its checksum does not match: it is damaged or was changed");
        }

        if (body[Magic.Length] != Version)
        {
            throw new BackupFormatException($"it is a version {body[Magic.Length]} backup; this Orvy reads version {Version}");
        }

        var count = body[Magic.Length + 1];
        var at = Magic.Length + 2;
        var parts = new Dictionary<BackupPart, byte[]>();
        for (var i = 0; i < count; i++)
        {
            if (body.Length - at < 5)
            {
                throw new BackupFormatException($"entry {i + 1} of {count} is cut short");
            }

            var part = (BackupPart)body[at];
            var length = BinaryPrimitives.ReadInt32LittleEndian(body[(at + 1)..]);
            at += 5;
            if (!Enum.IsDefined(part) || parts.ContainsKey(part))
            {
                throw new BackupFormatException($"entry {i + 1} is of an unknown or repeated kind ({(byte)part})");
            }

            // Compared with the bytes left, not by adding to the offset, which a huge length could
            // overflow.
            if (length < 0 || length > MaxEntryBytes || length > body.Length - at)
            {
                throw new BackupFormatException($"entry {i + 1} ({part}) claims {length} bytes");
            }

            parts[part] = body.Slice(at, length).ToArray();
            at += length;
        }

        if (at != body.Length)
        {
            throw new BackupFormatException($"{body.Length - at} bytes follow the last entry");
        }

        return parts;
    }
}
