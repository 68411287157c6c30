using System.Buffers.Binary;
using System.Numerics;
using Orvy.Core;
using Orvy.Navigation;
using Orvy.Platform.Widgets;
using Orvy.Tests.Hosting;

namespace Orvy.Tests.Core;

public class BackgroundPanelRuleTests
{
    [Theory]
    [InlineData("Moon.png", true)]
    [InlineData("Eye.png", false)]  // not in the asset folder: the panel keeps its layout and shows no picture
    [InlineData(null, false)]       // a save file without a background name
    public void ThePanelIsSizedAtOnceAndShowsTheChosenPictureOnceLoaded(string? background, bool loads)
    {
        var root = CoreAssets.Root(CoreAssets.Config());
        WritePngHeader(Path.Combine(root, "Backgrounds", "Moon.png"), 1440, 1920);
        using var host = new HeadlessHost(new HostOptions { AssetRoot = root }).Launch().Settle();
        GameManager.instance.CurrentBackgroundPath = background;

        GameManager.instance.SceneServiceClass.LoadScene(SceneNames.StarterScreen);
        host.Frames(2); // built, then started: the size is set before the picture can arrive
        var panel = host.Get("BackgroundPanel");
        Assert.Equal(new Vector2(1920f / 1.33f, 0), panel.Rect.SizeDelta); // as tall as the canvas, 1/1.33 of that wide
        Assert.Null(panel.GetComponent<Image>()!.Sprite);

        host.Settle();
        var sprite = panel.GetComponent<Image>()!.Sprite;
        Assert.Equal(loads, sprite != null);
        Assert.Empty(host.Logs.Errors);
    }

    /// <summary>Enough of a PNG for the test decoder, which reads the size from the header.</summary>
    private static void WritePngHeader(string path, int width, int height)
    {
        var bytes = new byte[33];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R' }.CopyTo(bytes, 0);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), width);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20), height);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
    }
}
