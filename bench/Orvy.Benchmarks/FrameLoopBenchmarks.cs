/*
 * Measures the engine's update step alone, with no renderer, on a synthetic screen. Setup
 * registers and loads the screen, runs a frame, starts an endless tween on each group and runs
 * another frame; Frame then repeats the same step on that engine.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Orvy.Platform;
using Orvy.Platform.Assets;
using Orvy.Platform.Device;
using Orvy.Platform.Objects;
using Orvy.Platform.Services;
using Orvy.Platform.Storage;
using Orvy.Platform.Tweens;
using Orvy.Platform.Widgets;

namespace Orvy.Benchmarks;

/// <summary>
/// One frame of the loop over 2,000 objects with 200 running tweens; with measured lists, also 20 fitted
/// lists of 10 wrapping labels each, laid out from their content every frame.
/// </summary>
[MemoryDiagnoser]
public class FrameLoopBenchmarks
{
    private Engine engine = null!;

    /// <summary>
    /// BenchmarkDotNet runs Setup and measures Frame separately for each value.
    /// </summary>
    [Params(false, true)]
    public bool MeasuredLists { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        engine = new Engine(new EngineOptions(
            Path.GetTempPath(), new NoDecoder(), NoServices.Instance, PreferenceStore.InMemory(),
            Path.GetTempPath(), Path.GetTempPath(), new ManualClock(DateTime.Now), new SeededRandom(1), DeviceInfo.ForTests));
        engine.Screens.Register("Bench", root =>
        {
            // 200 groups of one parent and nine leaves make the 2,000 objects.
            for (var i = 0; i < 200; i++)
            {
                var group = root.AddChild("Group " + i);
                group.Rect.At(0.5f, 0.5f, 400, 400, i, i);
                group.AddComponent(new Image());
                for (var j = 0; j < 9; j++)
                {
                    var leaf = group.AddChild("Leaf " + j);
                    leaf.Rect.At(0.5f, 0.5f, 40, 40, j * 10, 0);
                    leaf.AddComponent<Graphic>(j % 2 == 0 ? new Image() : new TextLabel { Text = "x" });
                }
            }

            // The flag sits in the loop condition, so without it no list is added. Lists must come
            // after the groups, because the tweens below take the first 200 children of the root.
            for (var i = 0; MeasuredLists && i < 20; i++)
            {
                var list = root.AddChild("List " + i);
                // The height starts at 0 and is left to the fitter, which takes it from the ten
                // labels.
                list.Rect.At(0.5f, 1, 600, 0, 0, -i * 10);
                list.AddComponent(new VerticalLayoutGroup { Padding = Padding.All(20), Spacing = 10 });
                list.AddComponent(new ContentSizeFitter());
                for (var j = 0; j < 10; j++)
                {
                    list.AddChild("Entry " + j).AddComponent(new TextLabel { Text = "A reminder that wraps over more than one line of the list " + j });
                }
            }
        });
        engine.Screens.LoadScreen("Bench");
        engine.RunFrame(1 / 60.0);
        var roots = engine.Screens.ActiveScreenRoot!;
        for (var i = 0; i < 200; i++)
        {
            // Looping forever keeps all 200 tweens running however many frames the benchmark
            // takes.
            engine.Tweens.AnchoredY(roots.Children[i], 300, 1.5f).SetEase(Easing.InOutSine).SetLoop(TweenLoop.PingPongForever);
        }

        engine.RunFrame(1 / 60.0);
    }

    [Benchmark]
    public void Frame() => engine.RunFrame(1 / 60.0);

    private sealed class NoDecoder : IImageDecoder
    {
        /// <summary>
        /// Yields no texture for any picture, so decoding plays no part in the figures.
        /// </summary>
        public Texture? Decode(string key, byte[] data) => null;
    }
}
