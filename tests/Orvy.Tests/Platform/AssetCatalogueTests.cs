/*
 * Checks how asset requests finish: in which frame, on which thread, and with which status when a
 * key, a file, a decoder or a subscriber is bad. Each test writes real files to a temporary folder
 * and opens a host over it with one empty screen. Reading and completing are separate steps:
 * WaitForAssetReads lets the read end, and a later frame completes the handle.
 */
using Orvy.Platform.Assets;
using Orvy.Platform.Widgets;
using Orvy.Tests.Hosting;

namespace Orvy.Tests.Platform;

public class AssetCatalogueTests
{
    private static HeadlessHost HostOver(string root) => new HeadlessHost(new HostOptions
    {
        AssetRoot = root,
        RegisterScreens = e => e.Screens.Register("S", _ => { }),
    }).Launch("S");

    /// <summary>
    /// The outside.txt file really exists beside the root, so a key that climbs out of the root has
    /// something to find and must fail for its path. The three bytes of broken.png can be read but
    /// are no picture.
    /// </summary>
    private static string AssetFolder()
    {
        var root = TestPaths.NewTempFolder();
        Directory.CreateDirectory(Path.Combine(root, "Card Data"));
        File.WriteAllText(Path.Combine(root, "Card Data", "Card names.txt"), "hello");
        File.WriteAllBytes(Path.Combine(root, "broken.png"), new byte[] { 1, 2, 3 });
        File.WriteAllText(Path.Combine(Path.GetDirectoryName(root)!, "outside.txt"), "secret");
        return root;
    }

    [Fact]
    public void ARequestCompletesOnTheMainThreadInALaterFrame()
    {
        using var host = HostOver(AssetFolder());
        // The key leaves out the extension; the file on disk is "Card names.txt".
        var handle = host.Engine.Assets.LoadText("Card Data/Card names");
        var thread = -1;
        long frame = -1;
        handle.Completed += _ =>
        {
            thread = Environment.CurrentManagedThreadId;
            frame = host.Engine.Time.FrameCount;
        };
        var asked = host.Engine.Time.FrameCount;
        host.WaitForAssetReads();
        // The read is over, yet the handle stays open until a frame runs.
        Assert.False(handle.IsDone);
        host.Frames(1);
        Assert.Equal(AssetStatus.Succeeded, handle.Status);
        Assert.Equal("hello", handle.Result!.Text);
        Assert.Equal(Environment.CurrentManagedThreadId, thread);
        Assert.True(frame > asked);
    }

    /// <summary>
    /// The backslash key names an existing file and still fails, so keys are not treated as paths
    /// of the operating system.
    /// </summary>
    [Theory]
    [InlineData("missing.png")]
    [InlineData("broken.png")]
    [InlineData("../outside.txt")]
    [InlineData("Card Data/../../outside.txt")]
    [InlineData("/etc/passwd")]
    [InlineData("Card Data\\Card names.txt")]
    [InlineData("a\0b.png")]
    [InlineData("")]
    public void BadKeysFailWithTheFailedStatus(string key)
    {
        using var host = HostOver(AssetFolder());
        var texture = host.Engine.Assets.LoadTexture(key);
        var text = host.Engine.Assets.LoadText(key);
        host.Settle();
        Assert.Equal(AssetStatus.Failed, texture.Status);
        Assert.Null(texture.Result);
        // Loading text does not decode a picture, so broken.png fails only as a texture.
        Assert.Equal(key == "broken.png" ? AssetStatus.Succeeded : AssetStatus.Failed, text.Status);
    }

    [Fact]
    public void ADecoderThatThrowsFailsTheRequestInsteadOfLeavingItPending()
    {
        using var host = new HeadlessHost(new HostOptions
        {
            AssetRoot = AssetFolder(),
            Decoder = new ThrowingDecoder(),
            RegisterScreens = e => e.Screens.Register("S", _ => { }),
        }).Launch("S");
        // The file must exist for the request to get as far as the decoder; its content doesn't
        // matter, as the decoder throws whatever it is given.
        File.WriteAllBytes(Path.Combine(host.Engine.Assets.Root, "picture.png"), new byte[] { 1 });
        var sprite = host.Engine.Assets.LoadSprite("picture.png");
        host.WaitForAssetReads();
        host.Frames(2);
        Assert.Equal(AssetStatus.Failed, sprite.Status);
        Assert.Equal(0, host.Engine.Assets.PendingReads);
    }

    [Fact]
    public void ASubscriberThatThrowsIsLoggedAndTheOthersStillHearOfTheCompletion()
    {
        using var host = HostOver(AssetFolder()).ExpectError("subscriber fault");
        var handle = host.Engine.Assets.LoadText("Card Data/Card names");
        var heard = new List<string>();
        // Subscribed first, so its exception comes before the second subscriber's turn and would
        // keep it from hearing if the calls were not guarded one by one.
        handle.Completed += _ => throw new InvalidOperationException("subscriber fault");
        handle.Completed += h => heard.Add(h.Result!.Text);
        host.Settle();
        Assert.Equal(new[] { "hello" }, heard);
        Assert.Contains(host.Logs.Errors, l => l.Contains("subscriber fault"));
    }

    private sealed class ThrowingDecoder : IImageDecoder
    {
        public Texture? Decode(string key, byte[] data) => throw new InvalidOperationException("decoder fault");
    }
}
