using System.Diagnostics;
using Orvy.Core;
using Orvy.Desktop.Hosting;
using Orvy.Navigation;
using Orvy.Platform;
using Orvy.Platform.Device;
using Orvy.Platform.Input;
using Orvy.Platform.Storage;
using Orvy.Platform.Widgets;
using Orvy.Skia.Images;
using Orvy.Skia.Rendering;
using Orvy.Skia.Text;
using SkiaSharp;

namespace Orvy.Benchmarks;

/// <summary>
/// `-- detail-frames`: paced 60 Hz frames of the card detail at 540 × 960, update plus draw, p50/p99/max:
/// the card turning between its sides over and over, and the task transition (the disc growing over the
/// card, the reminder screen shrinking it, the way back shrinking it on the card again). Frames in which a
/// screen is built are counted apart: they are the screen change itself, not the animation. Beside the wall
/// time it prints the main thread's own processor time per frame, which a busy machine does not inflate.
/// </summary>
public static class DetailFramePacing
{
    private const int Frames = 1200;
    private static readonly TimeSpan Tick = TimeSpan.FromSeconds(1 / 60.0);

    public static int Run()
    {
        using (var turning = new Session())
        {
            turning.Report("Card Detail turning", () =>
            {
                // A tap whenever the card takes one: it is turning in nearly every frame.
                if (turning.Find("CardDetailImage")?.GetComponent<Image>() is { RaycastTarget: true } card)
                {
                    turning.Tap(card.Owner);
                }
            });
        }

        using (var transition = new Session())
        {
            transition.Report("Task transition", () =>
            {
                if (transition.Find("AnimationButton")?.GetComponent<Button>() is { Interactable: true } button
                    && transition.StillFor > 60)
                {
                    button.Press();
                }
            });
        }

        return 0;
    }

    private sealed class Session : IDisposable
    {
        private readonly FrameRig rig = new("detail");

        public Session()
        {
            var engine = rig.Engine;
            var game = GameManager.instance;
            game.CurrentCardNumber = 5;
            game.Flipped = true;
            LoadCardUIManager.CurrentCardSide = LoadCardUIManager.CardSide.Side2;
            game.SceneServiceClass.LoadScene(SceneNames.HomeScreenFlipped);
            rig.RunUntil(() => engine.Screens.ActiveScreenName == SceneNames.HomeScreenFlipped);
            game.SceneServiceClass.LoadScene(SceneNames.CardDetail);
            rig.RunUntil(() => engine.Screens.ActiveScreenName == SceneNames.CardDetail);
            rig.RunUntil(() => engine.Assets.PendingReads == 0 && engine.MainThread.PendingCount == 0);
            for (var i = 0; i < 120; i++)
            {
                rig.Frame();
            }
        }

        /// <summary>Frames since the screen on show was built.</summary>
        public int StillFor { get; private set; }

        public Orvy.Platform.Objects.UiObject? Find(string name) => rig.Engine.Find(name);

        public void Tap(Orvy.Platform.Objects.UiObject target)
        {
            var at = HitTester.CenterOf(target);
            rig.Engine.Enqueue(new InputEvent(InputEventKind.PointerDown, at));
            rig.Engine.Enqueue(new InputEvent(InputEventKind.PointerUp, at));
        }

        public void Report(string name, Action drive)
        {
            var steady = new List<double>();
            var steadyCpu = new List<double>();
            var switches = new List<double>();
            var stopwatch = Stopwatch.StartNew();
            for (var i = 0; i < Frames; i++)
            {
                drive();
                var screens = rig.Engine.Screens;
                var root = screens.ActiveScreenRoot;
                var start = stopwatch.Elapsed;
                var cpuStart = ThreadCpu.Milliseconds();
                rig.Frame();
                var ms = (stopwatch.Elapsed - start).TotalMilliseconds;
                var cpu = ThreadCpu.Milliseconds() - cpuStart;
                var switched = screens.ActiveScreenRoot != root;
                (switched ? switches : steady).Add(ms);
                if (!switched)
                {
                    steadyCpu.Add(cpu);
                }

                StillFor = switched ? 0 : StillFor + 1;
                var idle = Tick - (stopwatch.Elapsed - start);
                if (idle > TimeSpan.Zero)
                {
                    Thread.Sleep(idle);
                }
            }

            steady.Sort();
            steadyCpu.Sort();
            var line = $"{name}: {steady.Count} frames at {FrameRig.Width}x{FrameRig.Height}, update + draw: p50 {steady[steady.Count / 2]:F2} ms, " +
                       $"p99 {steady[steady.Count * 99 / 100]:F2} ms, max {steady[^1]:F2} ms (main thread's processor time: " +
                       $"p50 {steadyCpu[steadyCpu.Count / 2]:F2} ms, p99 {steadyCpu[steadyCpu.Count * 99 / 100]:F2} ms)";
            if (switches.Count > 0)
            {
                line += $"; {switches.Count} screen changes, max {switches.Max():F2} ms";
            }

            Console.WriteLine(line);
        }

        public void Dispose() => rig.Dispose();
    }
}
