using System.Diagnostics;

namespace Orvy.Benchmarks;

/// <summary>
/// `-- today-frames`: the frames of today's card timed one by one with the pacing of a 60 Hz display (each
/// frame starts on its tick, the rest of the tick is idle, as in the window), printing p50, p99 and max of
/// update plus draw.
/// </summary>
public static class TodayFramePacing
{
    private const int Frames = 1200;
    private static readonly TimeSpan Tick = TimeSpan.FromSeconds(1 / 60.0);

    public static int Run()
    {
        var unflipped = new TodayFrameBenchmarks();
        unflipped.SetupUnflipped();
        Report("Home Screen Unflipped", unflipped.UnflippedFrame);
        unflipped.Cleanup();

        var reveal = new TodayFrameBenchmarks();
        reveal.SetupReveal();
        Report("Card Detail reveal", reveal.RevealFrame);
        reveal.Cleanup();
        return 0;
    }

    /// <summary>
    /// Times the frames one by one on 60 Hz ticks and prints p50, p99 and max of the wall time, and of the
    /// main thread's own processor time, which a machine busy with other work does not inflate.
    /// </summary>
    internal static void Report(string name, Action frame)
    {
        var times = new double[Frames];
        var cpu = new double[Frames];
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < Frames; i++)
        {
            var start = clock.Elapsed;
            var cpuStart = ThreadCpu.Milliseconds();
            frame();
            cpu[i] = ThreadCpu.Milliseconds() - cpuStart;
            times[i] = (clock.Elapsed - start).TotalMilliseconds;
            var idle = Tick - (clock.Elapsed - start);
            if (idle > TimeSpan.Zero)
            {
                Thread.Sleep(idle);
            }
        }

        Array.Sort(times);
        Array.Sort(cpu);
        Console.WriteLine($"{name}: {Frames} frames at {FrameRig.Width}x{FrameRig.Height}, update + draw: p50 {times[Frames / 2]:F2} ms, p99 {times[Frames * 99 / 100]:F2} ms, max {times[^1]:F2} ms" +
                          $" (main thread's processor time: p50 {cpu[Frames / 2]:F2} ms, p99 {cpu[Frames * 99 / 100]:F2} ms)");
    }
}
