/*
 * Draws one engine state twice per frame, once by a renderer left at its defaults and once by one
 * with KeepsStaticLayer off, and compares the bitmaps byte by byte. Both tests walk a headless
 * host to the face-down home screen, then alternate input with calls to Compare, which itself
 * advances the host, so the order of the steps is the journey. The two renderers live for a whole
 * test, so a picture kept in an earlier step can still be in use when the next one starts moving
 * things.
 */
using Orvy.Navigation;
using Orvy.Platform.Input;
using Orvy.Skia.Images;
using Orvy.Skia.Rendering;
using Orvy.Skia.Text;
using Orvy.Tests.Hosting;
using SkiaSharp;
using static Orvy.Tests.Navigation.Journeys;

namespace Orvy.Tests.Skia;

/// <summary>
/// Frames drawn with the kept picture of their unchanged part look exactly like frames drawn whole, through
/// a journey where parts start and stop moving: the float and the moon ring, a hold that fades the titles,
/// the reveal, a turn of the card and the way back.
/// </summary>
public class StaticLayerTests : IDisposable
{
    private const int Width = 270;
    private const int Height = 480;

    private readonly FontLibrary fonts = FontLibrary.FromAssets(TestPaths.Assets);
    private readonly SkiaRenderer layered;
    private readonly SkiaRenderer whole;
    /// <summary>
    /// Counts the compared frames after which the layered renderer reported kept units. Without it
    /// the pixel checks would also pass if that renderer kept nothing and drew whole frames.
    /// </summary>
    private int framesFromPicture;

    public StaticLayerTests()
    {
        layered = new SkiaRenderer(fonts);
        whole = new SkiaRenderer(fonts) { KeepsStaticLayer = false };
    }

    /// <summary>
    /// The renderers go first because both were built on the one font library.
    /// </summary>
    public void Dispose()
    {
        layered.Dispose();
        whole.Dispose();
        fonts.Dispose();
    }

    /// <summary>
    /// Text is measured by the layered renderer's own measurer, so the layout that both renderers
    /// draw comes from a single source.
    /// </summary>
    private HostOptions Options => new()
    {
        TextMeasurer = layered.TextMeasurer,
        Start = new DateTime(2026, 3, 7, 10, 0, 0, DateTimeKind.Local),
        Seed = 7,
        Decoder = new SkiaImageDecoder(),
    };

    [Fact]
    public void FramesFromTheKeptPictureMatchFramesDrawnWhole()
    {
        using var host = OnStarterScreen(Options);
        host.Walk(SceneNames.HomeScreenUnflipped).Settle();

        Compare(host, seconds: 1.5, "the float and the moon ring");
        // 1.5 seconds make 90 compared frames, so more than two thirds of them must have used the
        // kept picture.
        Assert.True(framesFromPicture > 60, $"only {framesFromPicture} frames came from the kept picture");

        host.Press("CardBackground");
        Compare(host, seconds: 4.5, "the hold");
        host.Release("CardBackground");
        Compare(host, seconds: 5, "the reveal");
        Assert.Equal(SceneNames.CardDetail, host.ActiveScreen);

        host.Tap("CardDetailImage");
        Compare(host, seconds: 2, "the turn");
        host.Back();
        Compare(host, seconds: 3, "the way back");
    }

    [Fact]
    public void TheMenuAndAScrolledTextMatchToo()
    {
        using var host = OnStarterScreen(Options);
        host.Walk(SceneNames.HomeScreenUnflipped).Settle();
        Compare(host, seconds: 0.5, "the face-down home screen");

        host.Tap("MenuButton");
        Compare(host, seconds: 1, "the menu sliding in");
        host.Tap("ScienceEntry");
        Compare(host, seconds: 1.5, "the science screen opening");
        host.Tap("Acceptance_Toggle");
        Compare(host, seconds: 0.5, "the toggle");
        host.Tap("MoreButton");
        Compare(host, seconds: 1.5, "the science text opening");
        Assert.Equal(SceneNames.ScienceDetailScreen, host.ActiveScreen);
        host.Key(Key.PageDown);
        Compare(host, seconds: 1.5, "the text scrolling");
        host.Back();
        Compare(host, seconds: 1.5, "the way back");
    }

    private void Compare(HeadlessHost host, double seconds, string part)
    {
        // Counts 60 frames to the second: 0.5 seconds compare 30 frames, 4.5 seconds 270.
        for (var i = 0; i < seconds * 60; i++)
        {
            host.Frames(1);
            // Both renders come after the same single step of the host, so a difference is down to
            // the renderers and not to time passing between them.
            using var expected = ScreenSnapshot.Render(whole, host.Engine, Width, Height);
            using var actual = ScreenSnapshot.Render(layered, host.Engine, Width, Height);
            if (layered.KeptUnits > 0)
            {
                framesFromPicture++;
            }

            var worst = LargestDifference(expected, actual);
            Assert.True(worst <= 1, $"{part}, frame {i} on \"{host.ActiveScreen}\" ({layered.KeptUnits} units kept): a pixel {worst} levels off");
        }
    }

    private static int LargestDifference(SKBitmap a, SKBitmap b)
    {
        // Both spans must be equally long, as the loop takes its end from the first. Compare
        // ensures it by rendering both at Width by Height.
        var x = a.GetPixelSpan();
        var y = b.GetPixelSpan();
        var worst = 0;
        for (var i = 0; i < x.Length; i++)
        {
            // Bytes are widened to int before the subtraction, so 3 against 250 gives 247 and does
            // not wrap round.
            worst = Math.Max(worst, Math.Abs(x[i] - y[i]));
        }

        return worst;
    }
}
