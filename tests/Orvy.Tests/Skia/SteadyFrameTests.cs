using System.Numerics;
using Orvy.Desktop.Gallery;
using Orvy.Platform;
using Orvy.Platform.Objects;
using Orvy.Platform.Widgets;
using Orvy.Skia.Rendering;
using Orvy.Skia.Text;
using Orvy.Tests.Hosting;
using SkiaSharp;

namespace Orvy.Tests.Skia;

/// <summary>
/// A window left open on a moving screen draws the same scene for hours: frame after frame must neither leave
/// garbage nor fill a cache. A floating card (a picture with a soft shadow), a turning ring and a label.
/// </summary>
// It counts the masks in Skia's process-wide cache, which every drawing test fills.
[Collection(nameof(ProcessWideCollection))]
public class SteadyFrameTests : IDisposable
{
    private const int Width = 540;
    private const int Height = 960;
    private readonly SkiaRenderer renderer = new(FontLibrary.FromAssets(TestEngines.AssetRoot), ownsFonts: true);
    private readonly SKBitmap target = new(new SKImageInfo(Width, Height, SKColorType.Bgra8888, SKAlphaType.Premul));
    private readonly SKCanvas canvas;
    private UiObject card = null!;
    private UiObject ring = null!;

    public SteadyFrameTests() => canvas = new SKCanvas(target);

    public void Dispose()
    {
        canvas.Dispose();
        target.Dispose();
        renderer.Dispose();
    }

    [Fact]
    public void FloatingShadowedCardKeepsOneBlurredMask()
    {
        var engine = Scene();
        SKGraphics.PurgeResourceCache();
        // Positions a fraction of a pixel apart: each would be a mask of its own if the shadow kept its sub-pixel offset.
        for (var i = 0; i < 40; i++)
        {
            Frame(engine, i);
        }

        Assert.InRange(BlurredMasks(), 1, 4);
    }

    [Fact]
    public void MovingFramesAllocateNothing()
    {
        var engine = Scene();
        for (var i = 0; i < 5; i++)
        {
            Frame(engine, i);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 5; i < 65; i++)
        {
            Frame(engine, i);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private Engine Scene()
    {
        var art = GalleryArt.CardArt();
        var motif = GalleryArt.Motif();
        var engine = TestEngines.WithScreen(root =>
        {
            root.AddChild("Backdrop").AddComponent(new Image { Color = Color.FromHex("#2A3160") }).Owner.Rect.Stretch();
            card = GalleryScreen.Place(root.AddChild("Card"), 240, 400, 600, 920);
            card.AddComponent(new Image
            {
                Sprite = Sprite.Whole(art),
                ShadowColor = Color.Black.WithAlpha(0.5f),
                ShadowBlur = 80,
                ShadowOffset = new Vector2(0, -30),
            });
            ring = GalleryScreen.Place(root.AddChild("Ring"), 340, 1400, 400, 400);
            ring.AddComponent(new Image { Sprite = Sprite.Whole(motif) });
            var label = GalleryScreen.Place(root.AddChild("Label"), 140, 200, 800, 120);
            label.AddComponent(new TextLabel { Text = "Tap to turn the card", FontSize = 56, Color = Color.White });
        }, renderer.TextMeasurer);
        return engine;
    }

    // Frame i: the card 0.37 canvas units (a fifth of a pixel here) higher than in the last, the ring turned a degree on.
    private void Frame(Engine engine, int i)
    {
        card.Rect.AnchoredPosition = new Vector2(540, -860 + i * 0.37f);
        ring.Rect.LocalEulerAngles = new Vector3(0, 0, i);
        engine.RunFrame(1 / 60.0);
        renderer.Render(canvas, engine, Width, Height);
    }

    private static int BlurredMasks()
    {
        using var dump = new MaskCount();
        SKGraphics.DumpMemoryStatistics(dump);
        return dump.Masks;
    }

    private sealed class MaskCount() : SKTraceMemoryDump(true, true)
    {
        public int Masks { get; private set; }

        protected override void OnDumpNumericValue(string dumpName, string valueName, string units, ulong value)
        {
            if (dumpName.Contains("-blur", StringComparison.Ordinal) && valueName == "size")
            {
                Masks++;
            }
        }
    }
}
