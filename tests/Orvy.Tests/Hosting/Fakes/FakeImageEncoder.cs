using Orvy.Platform.Services;
using Orvy.Platform.Widgets;

namespace Orvy.Tests.Hosting.Fakes;

/// <summary>Stands in for PNG encoding: the bytes name the texture, enough to check what was written.</summary>
public sealed class FakeImageEncoder : IImageEncoder
{
    public byte[]? EncodePng(Texture texture) => System.Text.Encoding.UTF8.GetBytes("PNG:" + texture.Key);
}
