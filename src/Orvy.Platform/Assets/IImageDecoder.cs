using Orvy.Platform.Widgets;

namespace Orvy.Platform.Assets;

/// <summary>Decodes PNG and JPEG bytes into a texture. Called on a background thread; must not touch objects.</summary>
public interface IImageDecoder
{
    /// <returns>The texture, or null when the bytes are not a picture it can decode.</returns>
    Texture? Decode(string key, byte[] data);

    /// <summary>Decodes the picture scaled to exactly this many pixels (a thumbnail); a decoder that cannot scale gives the full picture.</summary>
    Texture? Decode(string key, byte[] data, int width, int height) => Decode(key, data);
}
