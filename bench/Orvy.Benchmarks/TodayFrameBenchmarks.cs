using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using RunStrategy = BenchmarkDotNet.Engines.RunStrategy;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;
using Orvy.Core;
using Orvy.Desktop.Hosting;
using Orvy.Navigation;
using Orvy.Platform;
using Orvy.Platform.Device;
using Orvy.Platform.Input;
using Orvy.Platform.Storage;
using Orvy.Platform.Widgets;
using Orvy.Screens.Today;
using Orvy.Skia.Images;
using Orvy.Skia.Rendering;
using Orvy.Skia.Text;
using Perfolizer.Mathematics.OutlierDetection;
using SkiaSharp;

namespace Orvy.Benchmarks;

/// <summary>
/// One frame of today's card, update plus draw at 540 × 960 pixels, measured frame by frame so the 99th
/// percentile shows the frames a user would feel: "Home Screen Unflipped" with its float and moon turn
/// running, and "Card Detail" during the reveal (restarted each time it ends).
/// Run: dotnet run -c Release --project bench/Orvy.Benchmarks -- --filter *TodayFrame*
/// </summary>
[Config(typeof(FrameByFrame))]
public class TodayFrameBenchmarks
{
    private const int Width = 540;
    private const int Height = 960;
    private Engine engine = null!;
    private ManualClock clock = null!;
    private SkiaRenderer renderer = null!;
    private SKBitmap bitmap = null!;
    private SKCanvas canvas = null!;
    private CardAnimationHelper? reveal;

    [GlobalSetup(Target = nameof(UnflippedFrame))]
    public void SetupUnflipped() => Open(flip: false);

    [GlobalSetup(Target = nameof(RevealFrame))]
    public void SetupReveal() => Open(flip: true);

    /// <summary>Starts the reveal again once it has ended, inside the measured frame: an iteration setup per frame would distort a sub-millisecond measurement.</summary>
    public void KeepRevealing()
    {
        if (reveal is { CoverPanel.ActiveSelf: false })
        {
            var card = reveal.CardDetailImage;
            card.Owner.Rect.LocalScale = System.Numerics.Vector3.One;
            reveal.SetupUnflippedAnimation();
            reveal.RevealCardAnimation();
        }
    }

    [Benchmark]
    public void UnflippedFrame() => Frame();

    [Benchmark]
    public void RevealFrame()
    {
        KeepRevealing();
        Frame();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        canvas.Dispose();
        bitmap.Dispose();
        renderer.Dispose();
    }

    private void Frame()
    {
        clock.Advance(TimeSpan.FromSeconds(1 / 60.0));
        engine.RunFrame(1 / 60.0);
        renderer.Render(canvas, engine, Width, Height);
    }

    private void Open(bool flip)
    {
        var assets = AssetLocator.Find(AppContext.BaseDirectory);
        var folder = Path.Combine(Path.GetTempPath(), "orvy-bench-today-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        clock = new ManualClock(new DateTime(2026, 12, 18, 21, 0, 0, DateTimeKind.Local));
        engine = new Engine(new EngineOptions(assets, new SkiaImageDecoder(), NoServices.Instance, PreferenceStore.InMemory(),
            folder, folder, clock, new SeededRandom(3), DeviceInfo.ForTests));
        OrvyApp.RegisterScreens(engine);
        renderer = new SkiaRenderer(FontLibrary.FromAssets(assets), ownsFonts: true) { ScaleInBackground = true };
        engine.TextMeasurer = renderer.TextMeasurer;
        bitmap = new SKBitmap(new SKImageInfo(Width, Height, SKColorType.Bgra8888, SKAlphaType.Premul));
        canvas = new SKCanvas(bitmap);

        engine.Screens.LoadScreen(OrvyApp.FirstScreen);
        RunUntil(() => engine.Screens.ActiveScreenName == SceneNames.TutorialScreen);
        GameManager.instance.CurrentCardNumber = 5;
        GameManager.instance.SceneServiceClass.LoadScene(SceneNames.HomeScreenUnflipped);
        RunUntil(() => engine.Screens.ActiveScreenName == SceneNames.HomeScreenUnflipped);
        if (flip)
        {
            var at = HitTester.CenterOf(engine.Find("CardBackground")!);
            engine.Enqueue(new InputEvent(InputEventKind.PointerDown, at));
            RunUntil(() => engine.Screens.ActiveScreenName == SceneNames.CardDetail);
            engine.Enqueue(new InputEvent(InputEventKind.PointerUp, at));
            reveal = engine.Screens.ActiveScreenRoot!.GetComponent<CardAnimationHelper>();
        }

        // Pictures decoded and pre-scaled, text laid out: the frames measured are the ones of a running screen.
        RunUntil(() => engine.Assets.PendingReads == 0 && engine.MainThread.PendingCount == 0);
        for (var i = 0; i < 30; i++)
        {
            Frame();
        }
    }

    private void RunUntil(Func<bool> done)
    {
        for (var i = 0; i < 1200 && !done(); i++)
        {
            Thread.Sleep(1);
            Frame();
        }
    }

    /// <summary>
    /// Each iteration is one frame; nothing is dropped, so the slow frames count. No forced collection between
    /// frames: the app never collects before a frame, and a forced one made every frame start cold.
    /// </summary>
    private sealed class FrameByFrame : ManualConfig
    {
        public FrameByFrame()
        {
            AddJob(Job.Default.WithStrategy(RunStrategy.Monitoring).WithLaunchCount(1).WithWarmupCount(120)
                .WithIterationCount(1200).WithInvocationCount(1).WithUnrollFactor(1).WithOutlierMode(OutlierMode.DontRemove)
                .WithGcForce(false));
            AddColumn(new FramePercentileColumn(99));
        }
    }

    private sealed class FramePercentileColumn : IColumn
    {
        private readonly int percentile;

        public FramePercentileColumn(int percentile) => this.percentile = percentile;

        public string Id => "FrameP" + percentile;
        public string ColumnName => "P" + percentile;
        public bool AlwaysShow => true;
        public ColumnCategory Category => ColumnCategory.Statistics;
        public int PriorityInCategory => 100;
        public bool IsNumeric => true;
        public UnitType UnitType => UnitType.Time;
        public string Legend => $"{percentile}th percentile of one frame (update plus draw)";
        public bool IsAvailable(Summary summary) => true;
        public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;
        public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, summary.Style);

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style) =>
            summary[benchmarkCase]?.ResultStatistics is { } s ? $"{s.Percentiles.Percentile(percentile) / 1e6:F2} ms" : "NA";
    }
}
