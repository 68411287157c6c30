using System.Buffers;
using System.Buffers.Binary;
using System.Text;

namespace Orvy.Core.SaveFile;

/// <summary>
/// A growing buffer of little-endian [MS-NRBF] fields, rented from the shared pool so that writing a long album
/// leaves only the finished file behind; Dispose gives the buffer back.
/// </summary>
internal sealed class ByteSink : IDisposable
{
    private byte[] buffer;
    private int length;

    /// <param name="expectedBytes">A guess at the final size, so the buffer rarely grows.</param>
    public ByteSink(int expectedBytes) => buffer = ArrayPool<byte>.Shared.Rent(Math.Max(expectedBytes, 256));

    public void WriteByte(byte value)
    {
        Reserve(1)[0] = value;
        length += 1;
    }

    public void WriteInt32(int value)
    {
        BinaryPrimitives.WriteInt32LittleEndian(Reserve(4), value);
        length += 4;
    }

    public void WriteUInt64(ulong value)
    {
        BinaryPrimitives.WriteUInt64LittleEndian(Reserve(8), value);
        length += 8;
    }

    /// <summary>A length-prefixed string, [MS-NRBF] 2.1.1.6: the UTF-8 byte count 7 bits at a time, low bits first.</summary>
    public void WriteString(string value)
    {
        int byteCount = Encoding.UTF8.GetByteCount(value);
        for (uint rest = (uint)byteCount; ; rest >>= 7)
        {
            if (rest < 0x80)
            {
                WriteByte((byte)rest);
                break;
            }
            WriteByte((byte)(rest | 0x80));
        }
        length += Encoding.UTF8.GetBytes(value, Reserve(byteCount));
    }

    public byte[] ToArray() => buffer.AsSpan(0, length).ToArray();

    public void Dispose()
    {
        if (buffer.Length > 0) ArrayPool<byte>.Shared.Return(buffer);
        buffer = [];
        length = 0;
    }

    private Span<byte> Reserve(int count)
    {
        if (buffer.Length - length < count)
        {
            var larger = ArrayPool<byte>.Shared.Rent(Math.Max(buffer.Length * 2, length + count));
            buffer.AsSpan(0, length).CopyTo(larger);
            ArrayPool<byte>.Shared.Return(buffer);
            buffer = larger;
        }
        return buffer.AsSpan(length, count);
    }
}
