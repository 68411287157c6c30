/*
 * Checks the engine's thumbnail cache through a headless host with the Skia decoder, so requests
 * decode real pictures. Each test requests pictures by name and size, then lets the host settle,
 * because a first request returns unfinished and gets its result while the host runs. Acquire and
 * Release mark a picture as shown or no longer shown, which decides whether the cache may free it.
 */
using Orvy.Platform.Widgets;
using Orvy.Skia.Images;
using Orvy.Tests.Hosting;
using SkiaSharp;

namespace Orvy.Tests.Platform;

public class ThumbnailCacheTests
{
    private const string Card = "Card Side 1/Card 3.png";

    private static HeadlessHost Host() => new HeadlessHost(new HostOptions
    {
        Decoder = new SkiaImageDecoder(),
        RegisterScreens = e => e.Screens.Register("S", _ => { }),
    }).Launch("S");

    [Fact]
    public void APictureIsDecodedOncePerKeyAndSizeAtExactlyThatSizeAndComesBackAtOnce()
    {
        using var host = Host();
        var thumbnails = host.Engine.Assets.Thumbnails;
        var first = thumbnails.Request(Card, 150, 225);
        var second = thumbnails.Request(Card, 150, 225);
        var larger = thumbnails.Request(Card, 300, 450);
        // Read before the host runs a frame; after Settle this would no longer show that the
        // request starts unfinished.
        Assert.False(first.IsDone);
        host.Settle();

        Assert.Same(first.Result, second.Result);
        Assert.NotSame(first.Result, larger.Result);
        Assert.Equal((150, 225), (first.Result!.Texture.Width, first.Result.Texture.Height));
        Assert.Equal((300, 450), (larger.Result!.Texture.Width, larger.Result.Texture.Height));
        // Three requests leave two entries, since the repeated 150 by 225 request shares the first
        // one's picture.
        Assert.Equal(2, thumbnails.Count);
        var again = thumbnails.Request(Card, 150, 225);
        Assert.True(again.IsDone);
        Assert.Same(first.Result, again.Result);
    }

    [Fact]
    public void AMissingPictureFailsAndIsNotKept()
    {
        using var host = Host();
        var thumbnails = host.Engine.Assets.Thumbnails;
        var missing = thumbnails.Request("Card Side 1/Card 99.png", 150, 225);
        host.Settle();
        Assert.Equal(Orvy.Platform.Assets.AssetStatus.Failed, missing.Status);
        Assert.Equal(0, thumbnails.Count);
    }

    [Fact]
    public void PicturesNobodyShowsAreFreedBeyondTheSpareBudgetOnceTheyAreOldWhileShownOnesStay()
    {
        using var host = Host();
        var thumbnails = host.Engine.Assets.Thumbnails;
        // With a zero budget no unshown picture can stay by fitting into it, so only its age
        // protects it.
        thumbnails.SpareBytes = 0;
        var shown = thumbnails.Request("Card Side 1/Card 4.png", 150, 225);
        var dropped = thumbnails.Request(Card, 150, 225);
        host.Settle();
        thumbnails.Acquire(shown.Result!);
        thumbnails.Acquire(dropped.Result!);
        thumbnails.Release(dropped.Result!);
        Assert.Equal(2, thumbnails.Count);

        // Just handed out: kept, so a caller between request and show never holds a freed picture.
        host.Frames(150);
        var other = thumbnails.Request("Card Side 1/Card 5.png", 150, 225);
        host.Settle();
        thumbnails.Acquire(other.Result!);
        thumbnails.Release(other.Result!);

        // The two left are the picture still acquired and the one just requested; the one released
        // 150 frames earlier is gone.
        Assert.Equal(2, thumbnails.Count);
        // A disposed SKImage has a zero handle, so this proves the native memory was freed, not
        // just the cache entry.
        Assert.Equal(IntPtr.Zero, ((SKImage)dropped.Result!.Texture.Native!).Handle);
        Assert.NotEqual(IntPtr.Zero, ((SKImage)shown.Result!.Texture.Native!).Handle);
        Assert.True(thumbnails.Request("Card Side 1/Card 4.png", 150, 225).IsDone);
        Assert.False(thumbnails.Request(Card, 150, 225).IsDone);
    }
}
