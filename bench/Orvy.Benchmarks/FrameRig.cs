using Orvy.Desktop.Hosting;
using Orvy.Navigation;
using Orvy.Platform;
using Orvy.Platform.Device;
using Orvy.Platform.Storage;
using Orvy.Skia.Images;
using Orvy.Skia.Rendering;
using Orvy.Skia.Text;
using SkiaSharp;

namespace Orvy.Benchmarks;

/// <summary>
/// The app with its real content and renderer, drawing to a 540 × 960 bitmap (or the size in ORVY_BENCH_SIZE,
/// e.g. 1080x1920) on a hand-driven clock, started past the splash onto the tutorial: the ground of the frame benchmarks.
/// </summary>
internal sealed class FrameRig : IDisposable
{
    public static readonly (int Width, int Height) Size = SizeFromEnvironment();

    public static int Width => Size.Width;

    public static int Height => Size.Height;

    private static (int, int) SizeFromEnvironment()
    {
        var parts = (Environment.GetEnvironmentVariable("ORVY_BENCH_SIZE") ?? "").Split('x');
        return parts.Length == 2 && int.TryParse(parts[0], out var w) && int.TryParse(parts[1], out var h) && w > 0 && h > 0 ? (w, h) : (540, 960);
    }

    private readonly SkiaRenderer renderer;
    private readonly SKBitmap bitmap;
    private readonly SKCanvas canvas;
    private readonly BenchFolder folder;

    public FrameRig(string name)
    {
        var assets = AssetLocator.Find(AppContext.BaseDirectory);
        folder = new BenchFolder(name);
        Clock = new ManualClock(new DateTime(2026, 12, 18, 21, 0, 0, DateTimeKind.Local));
        Engine = new Engine(new EngineOptions(assets, new SkiaImageDecoder(), NoServices.Instance, PreferenceStore.InMemory(),
            folder.Path, folder.Path, Clock, new SeededRandom(3), DeviceInfo.ForTests) { NewSession = OrvyApp.NewSession });
        OrvyApp.RegisterScreens(Engine);
        // As the window sets them before each frame.
        var box = Letterbox.Fit(Width, Height);
        Engine.DisplayScale = box.Scale;
        Engine.CanvasSize = box.Canvas;
        renderer = new SkiaRenderer(FontLibrary.FromAssets(assets), ownsFonts: true) { ScaleInBackground = true };
        Engine.TextMeasurer = renderer.TextMeasurer;
        bitmap = new SKBitmap(new SKImageInfo(Width, Height, SKColorType.Bgra8888, SKAlphaType.Premul));
        canvas = new SKCanvas(bitmap);
        Engine.Screens.LoadScreen(OrvyApp.FirstScreen);
        RunUntil(() => Engine.Screens.ActiveScreenName == SceneNames.TutorialScreen);
    }

    public Engine Engine { get; }

    public ManualClock Clock { get; }

    /// <summary>One frame at 60 Hz: update, then draw.</summary>
    public void Frame()
    {
        Clock.Advance(TimeSpan.FromSeconds(1 / 60.0));
        Engine.RunFrame(1 / 60.0);
        renderer.Render(canvas, Engine, Width, Height);
    }

    public void RunUntil(Func<bool> done)
    {
        for (var i = 0; i < 1200 && !done(); i++)
        {
            Thread.Sleep(1);
            Frame();
        }
    }

    /// <summary>Pictures decoded and pre-scaled, text laid out: the frames measured after this are those of a running screen.</summary>
    public void Settle()
    {
        RunUntil(() => Engine.Assets.PendingReads == 0 && Engine.MainThread.PendingCount == 0);
        for (var i = 0; i < 30; i++)
        {
            Frame();
        }
    }

    public void Dispose()
    {
        canvas.Dispose();
        bitmap.Dispose();
        renderer.Dispose();
        folder.Dispose();
    }
}
