using System.Diagnostics;
using Orvy.Platform;

namespace Orvy.Desktop.Hosting;

/// <summary>--exit-after-first-frame: prints the time from process start to the first presented frame, then ends the run.</summary>
public sealed class StartupTimerFrameHook : IFrameHook
{
    public bool AfterPresent(Engine engine)
    {
        var ms = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        Console.WriteLine($"first frame presented {ms:0} ms after process start, {Environment.WorkingSet / (1024 * 1024)} MB resident");
        return false;
    }
}
