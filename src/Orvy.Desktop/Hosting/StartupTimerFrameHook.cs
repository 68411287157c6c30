using System.Diagnostics;
using Orvy.Platform;

namespace Orvy.Desktop.Hosting;

/// <summary>--exit-after-first-frame: prints the time from process start to the first presented frame, then ends the run.</summary>
public sealed class StartupTimerFrameHook : IFrameHook
{
    public bool AfterPresent(Engine engine)
    {
        var ms = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        Console.WriteLine($"first frame presented {ms:0} ms after process start, {Environment.WorkingSet / (1024 * 1024)} MB resident, peak {PeakResidentKiB()} KiB");
        return false;
    }

    // The high-water mark so far: what showing the first frame took, before work still running grows it.
    private static long PeakResidentKiB()
    {
        var line = File.ReadLines("/proc/self/status").FirstOrDefault(l => l.StartsWith("VmHWM:", StringComparison.Ordinal));
        return line != null && long.TryParse(line["VmHWM:".Length..].Trim().Split(' ')[0], out var kib) ? kib : -1;
    }
}
