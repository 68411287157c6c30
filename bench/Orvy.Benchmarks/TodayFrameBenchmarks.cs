using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using RunStrategy = BenchmarkDotNet.Engines.RunStrategy;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;
using Orvy.Core;
using Orvy.Navigation;
using Orvy.Platform.Input;
using Perfolizer.Mathematics.OutlierDetection;
using Orvy.Today;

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
    private FrameRig rig = null!;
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
    public void UnflippedFrame() => rig.Frame();

    [Benchmark]
    public void RevealFrame()
    {
        KeepRevealing();
        rig.Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => rig.Dispose();

    private void Open(bool flip)
    {
        rig = new FrameRig("today");
        var engine = rig.Engine;
        GameManager.instance.CurrentCardNumber = 5;
        GameManager.instance.SceneServiceClass.LoadScene(SceneNames.HomeScreenUnflipped);
        rig.RunUntil(() => engine.Screens.ActiveScreenName == SceneNames.HomeScreenUnflipped);
        if (flip)
        {
            var at = HitTester.CenterOf(engine.Find("CardBackground")!);
            engine.Enqueue(new InputEvent(InputEventKind.PointerDown, at));
            rig.RunUntil(() => engine.Screens.ActiveScreenName == SceneNames.CardDetail);
            engine.Enqueue(new InputEvent(InputEventKind.PointerUp, at));
            reveal = engine.Screens.ActiveScreenRoot!.GetComponent<CardAnimationHelper>();
        }

        rig.Settle();
    }

    /// <summary>
    /// Each iteration is one frame; nothing is dropped, so the slow frames count. No forced collection between
    /// frames: the app never collects before a frame, and a forced one made every frame start cold.
    /// </summary>
    internal sealed class FrameByFrame : ManualConfig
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
