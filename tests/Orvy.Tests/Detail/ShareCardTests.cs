/*
 * Taps the share button on the card detail screen of a headless host and checks what comes out:
 * the file in the cache folder, the share sheet's record, the analytics events and the log. Each
 * test takes its host from DetailFixture, which has already cleared the events of the way there,
 * so what is read back belongs to the share. The host's default encoder writes "PNG:" and the
 * texture's key, so the file's text names the picture; one test swaps in the Skia encoder to
 * compare real pixels.
 */
using System.Text;
using Orvy.Core;
using Orvy.Desktop.Services;
using Orvy.Platform.Widgets;
using Orvy.Detail;
using Orvy.Skia.Images;
using Orvy.Tests.Hosting;
using Orvy.Tests.Hosting.Fakes;
using Orvy.Tests.Today;
using SkiaSharp;

namespace Orvy.Tests.Detail;

public class ShareCardTests
{
    private const string Link = "https://orvy.example/c";

    private static string SharedFile(HeadlessHost host) => Path.Combine(host.CacheFolder, "shared img.png");

    /// <summary>
    /// Assert.Single runs inside the projection, so a Share event with no parameter or with several
    /// fails the test here.
    /// </summary>
    private static List<string?> ShareEvents(HeadlessHost host) =>
        host.Analytics.Events.Where(e => e.Name == "Share").Select(e => Assert.Single(e.Parameters).Value).ToList();

    [Fact]
    public void TwoSharesInARowWriteTheSameFileAndTheSecondHoldsTheNewPicture()
    {
        using var host = DetailFixture.FromFlippedHome(card: 5);
        // Supplied by the deployment once the screens are registered, as the desktop does.
        ShareCard.ShareLink = Link;
        host.Tap("ShareButton");
        Assert.Equal("PNG:Card Side 1/Card 5.png", File.ReadAllText(SharedFile(host)));
        Assert.Contains("File to be shared is: " + host.CacheFolder + "/shared img.png", host.Logs.Traces);

        // The turn has to run its course first: the picture changes partway through it, and the
        // second share takes the picture then showing.
        host.Tap("CardDetailImage").Seconds(DetailFixture.TurnSeconds).Tap("ShareButton");
        Assert.Equal("PNG:Card Side 2/Card 5.png", File.ReadAllText(SharedFile(host)));
        // The app joins its path with "/", so GetFullPath brings it to the platform's form before
        // comparing.
        Assert.Equal(new[] { SharedFile(host), SharedFile(host) }, host.ShareSheet.Shares.Select(s => Path.GetFullPath(s.FilePath)));
        var request = host.ShareSheet.Shares[1];
        Assert.Equal("#orvyapp by @tesselworks When you draw this card you are being called to " + Link, request.Text);
        Assert.Equal(TodayFixture.CardName(5), request.Title);
        // Both events carry the same face path, although the second file holds the picture from
        // side 2.
        Assert.Equal(new[] { TodayFixture.FacePath(5), TodayFixture.FacePath(5) }, ShareEvents(host));
        Assert.Contains("Orvy Analytics Share event logged with parameters: " + TodayFixture.FacePath(5), host.Logs.Traces);
        // One file left means the second share replaced the first and no temporary file stayed
        // behind.
        Assert.Single(Directory.GetFiles(host.CacheFolder));
    }

    [Fact]
    public void AnAlbumCardSharesItsOwnPictureButTheEventNamesTodaysCard()
    {
        // Today's card is 3 and the opened album entry is 8, so the two sources can be told apart.
        using var host = DetailFixture.FromAlbum(TodayFixture.FacePath(8), new DateTime(2026, 2, 1));
        host.Tap("ShareButton");
        Assert.Equal("PNG:" + TodayFixture.FacePath(8), File.ReadAllText(SharedFile(host)));
        Assert.Equal(TodayFixture.CardName(8), Assert.Single(host.ShareSheet.Shares).Title);
        Assert.Equal(new[] { TodayFixture.FacePath(3) }, ShareEvents(host));
    }

    [Fact]
    public void TheFileHoldsTheWholeTextureBehindAPartialSprite()
    {
        using var host = DetailFixture.FromFlippedHome(card: 5, encoder: new SkiaImageEncoder());
        using var bitmap = new SKBitmap(new SKImageInfo(64, 96, SKColorType.Bgra8888, SKAlphaType.Premul));
        bitmap.Erase(new SKColor(200, 40, 90));
        // This corner lies outside the 32 by 48 sprite set below, so it reaches the file only if
        // the whole 64 by 96 texture is encoded.
        bitmap.SetPixel(63, 95, SKColors.White);
        var texture = new Texture("atlas", 64, 96, SKImage.FromBitmap(bitmap));
        host.Get<Image>("CardDetailImage").Sprite = new Sprite(texture, 0, 0, 32, 48);
        host.Tap("ShareButton");

        using var shared = SKBitmap.Decode(SharedFile(host));
        Assert.Equal((64, 96), (shared.Width, shared.Height));
        Assert.Equal(new SKColor(200, 40, 90), shared.GetPixel(5, 5));
        Assert.Equal(SKColors.White, shared.GetPixel(63, 95));
    }

    [Fact]
    public void AWriteThatFailsSendsNoEventOpensNoSheetAndLogsOneLine()
    {
        using var host = DetailFixture.FromFlippedHome(card: 5);
        // A folder where the file should go: the rename onto it fails, as a read-only cache would.
        Directory.CreateDirectory(SharedFile(host));
        // Declared before the tap, because the host throws in the very frame that logs an
        // undeclared error.
        host.ExpectError("could not be written");
        host.Tap("ShareButton").Frames(2);
        Assert.Single(host.Logs.Errors);
        Assert.Empty(ShareEvents(host));
        Assert.Empty(host.ShareSheet.Shares);
        // The one entry is the folder made above, so the failed write left no temporary file.
        Assert.Single(Directory.GetFileSystemEntries(host.CacheFolder));
    }

    [Fact]
    public void ACardWithNoPictureYetSharesNothing()
    {
        using var host = DetailFixture.FromFlippedHome(card: 5);
        host.Get<Image>("CardDetailImage").Sprite = null;
        host.ExpectError("no picture to share");
        host.Tap("ShareButton");
        Assert.Empty(ShareEvents(host));
        Assert.Empty(host.ShareSheet.Shares);
        Assert.False(File.Exists(SharedFile(host)));
    }
}
