using Orvy.Platform.Widgets;

namespace Orvy.Platform.Services;

public interface IImageEncoder
{
    /// <returns>The whole texture as PNG bytes, or null when it cannot be encoded.</returns>
    byte[]? EncodePng(Texture texture);
}
