using Orvy.Platform;
using Orvy.Platform.Diagnostics;
using Orvy.Platform.Input;

namespace Orvy.Desktop.Hosting;

/// <summary>
/// Tells the engine the moment the wall clock is set, as a clock jump, so a new day (or a day taken back) is
/// seen at once rather than at the next look at the date a minute later. A thread of its own waits on the
/// source; without one, the minute's look stays the only one.
/// </summary>
public sealed class ClockWatch : IDisposable
{
    private readonly IClockSetSource source;
    private readonly Thread thread;

    private ClockWatch(Engine engine, IClockSetSource source)
    {
        this.source = source;
        thread = new Thread(() => Listen(engine, source)) { IsBackground = true, Name = "Orvy clock watch" };
    }

    /// <summary>Listens through the kernel's clock-set timer; null where there is none. The result is disposed at exit.</summary>
    public static ClockWatch? Start(Engine engine) => ClockSetTimer.TryCreate() is { } timer ? Start(engine, timer) : null;

    /// <summary>Listens through <paramref name="source"/>, which the watch owns from now on.</summary>
    public static ClockWatch Start(Engine engine, IClockSetSource source)
    {
        var watch = new ClockWatch(engine, source);
        watch.thread.Start();
        Log.Trace("[desktop] listening for the clock being set");
        return watch;
    }

    private static void Listen(Engine engine, IClockSetSource source)
    {
        while (source.WaitForSet())
        {
            Log.Trace("[desktop] the clock was set");
            engine.Enqueue(new InputEvent(InputEventKind.ClockChanged));
        }
    }

    /// <summary>Ends the wait, and frees the source only once its thread has let go of it.</summary>
    public void Dispose()
    {
        source.Stop();
        if (thread.Join(TimeSpan.FromSeconds(2)))
        {
            source.Dispose();
        }
    }
}
