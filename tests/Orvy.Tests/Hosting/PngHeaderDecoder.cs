using System.Buffers.Binary;
using Orvy.Platform.Assets;
using Orvy.Platform.Widgets;

namespace Orvy.Tests.Hosting;

/// <summary>
/// Reads only a PNG's size: headless journeys need to know a picture loaded, not its pixels. Anything that is
/// not a PNG fails to decode, as garbage does with a real decoder.
/// </summary>
public sealed class PngHeaderDecoder : IImageDecoder
{
    private static readonly byte[] Signature = { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A };

    public Texture? Decode(string key, byte[] data)
    {
        if (data.Length < 24 || !data.AsSpan(0, 8).SequenceEqual(Signature))
        {
            return null;
        }

        var width = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(16, 4));
        var height = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(20, 4));
        return width > 0 && height > 0 ? new Texture(key, width, height, null) : null;
    }
}
