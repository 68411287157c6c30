/*
 * Checks when the window loop runs a frame and when it may sleep, without a window or real time.
 * Loop repeats the cycle on a simulated clock: it asks FrameSchedule.Until how long to wait, then
 * either moves the clock on or runs a frame and records its time. Tests launch a screen, let it
 * settle, cause something such as input, a timed wait or a host wake, and then judge the recorded
 * times.
 */
using Orvy.Desktop.Hosting;
using Orvy.Platform;
using Orvy.Platform.Input;
using Orvy.Platform.Widgets;
using Orvy.Tests.Hosting;
using Orvy.Tests.Platform;

namespace Orvy.Tests.Desktop;

/// <summary>The window loop's frames on demand, on a simulated clock: what it would run and when it would sleep.</summary>
public class FrameScheduleTests
{
    /// <summary>
    /// Seconds of simulated work per frame, well below the 16.7 ms between frames at 60 Hz, so the
    /// schedule and not the work sets the pace.
    /// </summary>
    private const double FrameCost = 0.002;

    private sealed class Loop
    {
        public Loop(HeadlessHost host, double refreshHz = 60)
        {
            Engine = host.Engine;
            Schedule = new FrameSchedule(Engine, refreshHz);
        }

        public Engine Engine { get; }

        public FrameSchedule Schedule { get; }

        public double Now { get; private set; }

        public List<double> FrameTimes { get; } = new();

        /// <summary>Runs the loop until the clock reads <paramref name="until"/>, each frame taking <see cref="FrameCost"/>.</summary>
        public int RunUntil(double until, double hostWake = double.PositiveInfinity)
        {
            var before = FrameTimes.Count;
            while (Now < until)
            {
                // A positive result is the time to sleep in seconds; anything else means a frame
                // is due now.
                var wait = Schedule.Until(Now, hostWake);
                if (wait > 0)
                {
                    // The cap matters at rest, when the wait is infinite: from 0.1 with a limit of
                    // 1.1 the clock jumps straight to 1.1 and no frame is counted.
                    Now = Math.Min(until, Now + wait);
                    continue;
                }

                FrameTimes.Add(Now);
                Schedule.RunFrame(Now);
                // Time must pass during a frame as well. The clock may therefore end up to one
                // frame cost beyond the limit.
                Now += FrameCost;
            }

            return FrameTimes.Count - before;
        }
    }

    /// <summary>
    /// One centred button that hands its own box to the callback, so a test can animate the object
    /// it taps.
    /// </summary>
    private static HeadlessHost Stage(Action<UiObjectBox>? onTap = null) =>
        PlatformScreens.Host(("S", root =>
        {
            var box = root.AddChild("Box");
            box.Rect.At(0.5f, 0.5f, 300, 200);
            box.AddComponent(new Image());
            box.AddComponent(new Button()).Click += () => onTap?.Invoke(new UiObjectBox(box));
        }));

    private sealed record UiObjectBox(Orvy.Platform.Objects.UiObject Box);

    [Fact]
    public void AtRestNothingIsPendingAndNoFrameRunsForAWholeSecond()
    {
        using var host = Stage();
        host.Launch("S");
        var loop = new Loop(host);
        // The frames left over from launching run here; without this settling time they would
        // count against the idle second measured below.
        loop.RunUntil(0.1);
        Assert.False(loop.Engine.NeedsFrame);
        Assert.True(double.IsPositiveInfinity(loop.Engine.NextWake));
        Assert.Equal(double.PositiveInfinity, loop.Schedule.Until(loop.Now, double.PositiveInfinity));
        Assert.Equal(0, loop.RunUntil(1.1));
    }

    [Fact]
    public void ATweenStartedByInputWakesTheLoopAtOnceAndRunsAtTheRefreshRateUntilItEnds()
    {
        using var host = Stage(b => b.Box.Engine.Tweens.AnchoredX(b.Box, 100, 0.5f));
        host.Launch("S");
        var loop = new Loop(host);
        loop.RunUntil(1);
        var center = host.CenterOf("Box");
        loop.Engine.Enqueue(new InputEvent(InputEventKind.PointerDown, center));
        loop.Engine.Enqueue(new InputEvent(InputEventKind.PointerUp, center));
        // Queued input alone must bring the wait to zero, before any frame has run to handle it.
        Assert.Equal(0, loop.Schedule.Until(loop.Now, double.PositiveInfinity));

        var frames = loop.RunUntil(2);
        Assert.Equal(100, host.Get("Box").Rect.AnchoredPosition.X);
        // Half a second of movement at 60 Hz, a frame or two either side; never faster than the display.
        Assert.InRange(frames, 28, 36);
        var gaps = loop.FrameTimes.Zip(loop.FrameTimes.Skip(1), (a, b) => b - a);
        // At 60 Hz two frames may not be closer than 1/60 s; the 1e-9 absorbs floating-point error
        // from adding up the clock.
        Assert.All(gaps, g => Assert.True(g >= 1 / 60.0 - 1e-9, $"frames {g:0.0000} s apart"));
        // The tap comes at about 1 s and the tween lasts 0.5 s, so frames should stop near 1.5;
        // the remaining 0.1 s is for settling.
        Assert.True(loop.FrameTimes[^1] < 1.6, "the loop went on after the tween ended");
    }

    [Fact]
    public void AnIdleLoopWakesWhenATimedWaitOrRequestedFrameFallsDueAndKeepsAppTimeOnTheClock()
    {
        using var host = Stage();
        host.Launch("S");
        var loop = new Loop(host);
        loop.RunUntil(0.5);
        // Made between frames, both count from the last frame's app time (the loop's first, at 0).
        var done = loop.Engine.Wait(3);
        loop.Engine.RequestFrame(1.5);
        // The requested frame and the one after it, in which what it changed settles.
        Assert.InRange(loop.RunUntil(2.5), 1, 2);
        Assert.InRange(loop.FrameTimes.First(t => t > 0.5), 1.49, 1.53);

        loop.RunUntil(4);
        Assert.True(done.IsCompleted);
        var afterWait = loop.FrameTimes.Where(t => t > 2.5).ToArray();
        Assert.InRange(afterWait[0], 2.98, 3.02);
        Assert.True(afterWait.Length <= 4, "the wait's completion settles in a few frames");
        // Engine time must follow the clock across the long sleeps; if it advanced by a fixed step
        // per frame, it would lag far behind after so few frames.
        Assert.InRange(loop.Engine.Time.Now, afterWait[^1] - 0.05, afterWait[^1] + 0.05);
    }

    [Fact]
    public void AHostWakeSuchAsAScreenshotRunsAFrameOnTime()
    {
        using var host = Stage();
        host.Launch("S");
        var loop = new Loop(host);
        // Nothing in the engine is pending, so only the host's wake time can end the sleep at 3 s.
        loop.RunUntil(3.5, hostWake: 3);
        Assert.Contains(loop.FrameTimes, t => t is >= 3 and < 3.1);
    }
}
