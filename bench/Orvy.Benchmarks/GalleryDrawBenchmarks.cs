/*
 * Measures drawing the gallery screen into a bitmap in memory. Setup builds the engine, screen and
 * renderer and runs 60 frames, so that first-time work is over before measuring. StillFrame then
 * redraws unchanged state, while AnimatedFrame steps the engine first; the difference between them
 * is the cost of the step and of what it changes.
 */
using BenchmarkDotNet.Attributes;
using Orvy.Desktop.Gallery;
using Orvy.Desktop.Hosting;
using Orvy.Desktop.Services;
using Orvy.Platform;
using Orvy.Platform.Device;
using Orvy.Platform.Storage;
using Orvy.Skia.Images;
using Orvy.Skia.Rendering;
using Orvy.Skia.Text;
using SkiaSharp;

namespace Orvy.Benchmarks;

/// <summary>
/// The gallery drawn full-frame at the default window size (540 × 960 pixels): a still frame (pictures
/// pre-scaled, text laid out), and a frame with the engine step while its card keeps turning.
/// Run: dotnet run -c Release --project bench/Orvy.Benchmarks -- --filter *GalleryDraw*
/// </summary>
[MemoryDiagnoser]
public class GalleryDrawBenchmarks
{
    private Engine engine = null!;
    private SkiaRenderer renderer = null!;
    private SKBitmap bitmap = null!;
    private SKCanvas canvas = null!;

    [Params(540)]
    public int Width { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var assets = AssetLocator.Find(AppContext.BaseDirectory);
        var folder = Path.Combine(Path.GetTempPath(), "orvy-bench");
        engine = new Engine(new EngineOptions(assets, new SkiaImageDecoder(), NoServices.Instance, PreferenceStore.InMemory(), folder, folder,
            new ManualClock(DateTime.Now), new SeededRandom(1), DeviceInfo.ForTests));
        GalleryScreen.Register(engine);
        engine.Screens.LoadScreen(GalleryScreen.Name);
        // The renderer owns the font library, so Cleanup has no fonts to dispose of itself.
        renderer = new SkiaRenderer(FontLibrary.FromAssets(assets), ownsFonts: true);
        // Set before the first frame, since layout needs it to measure text.
        engine.TextMeasurer = renderer.TextMeasurer;
        // Multiplying first matters in integer arithmetic: 540 * 16 / 9 is 960, whereas 16 / 9
        // alone would be 1.
        var height = Width * 16 / 9;
        bitmap = new SKBitmap(new SKImageInfo(Width, height, SKColorType.Bgra8888, SKAlphaType.Premul));
        canvas = new SKCanvas(bitmap);
        for (var i = 0; i < 60; i++)
        {
            engine.RunFrame(1 / 60.0);
            renderer.Render(canvas, engine, bitmap.Width, bitmap.Height);
        }
    }

    /// <summary>
    /// Without an engine step no time passes for the app, so each call draws the same picture.
    /// </summary>
    [Benchmark]
    public void StillFrame() => renderer.Render(canvas, engine, bitmap.Width, bitmap.Height);

    [Benchmark]
    public void AnimatedFrame()
    {
        engine.RunFrame(1 / 60.0);
        renderer.Render(canvas, engine, bitmap.Width, bitmap.Height);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The canvas draws into the bitmap's pixels, so it goes first.
        canvas.Dispose();
        bitmap.Dispose();
        renderer.Dispose();
    }
}
