using Orvy.Platform;

namespace Orvy.Desktop.Hosting;

/// <summary>
/// When the window loop runs a frame: as soon as the engine or the window needs one, never more often than
/// the display refreshes (with vsync or without), and while nothing moves not until the next scheduled wake,
/// so an app at rest costs nothing. Times are the host's clock in seconds.
/// </summary>
public sealed class FrameSchedule
{
    private const double MaxDelta = 0.25;
    private readonly Engine engine;
    private double lastFrame = double.NaN;
    private bool restingSinceLastFrame;
    private bool redraw = true;

    public FrameSchedule(Engine engine, double refreshHz)
    {
        this.engine = engine;
        Interval = 1 / (refreshHz > 0 ? refreshHz : 60);
    }

    /// <summary>The shortest time between frames: one display refresh.</summary>
    public double Interval { get; }

    /// <summary>The window must be drawn again (a resize, an expose, a raise).</summary>
    public void Redraw() => redraw = true;

    /// <summary>
    /// Seconds from <paramref name="now"/> until the next frame: 0 to run it now, infinity when nothing is
    /// scheduled. <paramref name="hostWake"/> is the app time of something of the host's own (a script
    /// step, a screenshot), infinity for none.
    /// </summary>
    public double Until(double now, double hostWake)
    {
        if (double.IsNaN(lastFrame))
        {
            return 0;
        }

        double due;
        if (redraw || engine.NeedsFrame)
        {
            due = now;
        }
        else
        {
            var wake = Math.Min(engine.NextWake, hostWake);
            // While at rest app time keeps step with the clock (see RunFrame).
            due = double.IsPositiveInfinity(wake) ? wake : lastFrame + (wake - engine.Time.Now);
        }

        return Math.Max(0, Math.Max(due, lastFrame + Interval) - now);
    }

    /// <summary>
    /// Runs the engine's frame. After a rest, app time catches up with the clock (so timed waits and
    /// screenshots fall due on time) while the frame's own step stays one refresh long.
    /// </summary>
    public void RunFrame(double now)
    {
        var elapsed = double.IsNaN(lastFrame) ? 0 : Math.Max(0, now - lastFrame);
        var delta = Math.Min(elapsed, restingSinceLastFrame ? Interval : MaxDelta);
        if (restingSinceLastFrame)
        {
            engine.PassIdleTime(elapsed - delta);
        }

        engine.RunFrame(delta);
        lastFrame = now;
        redraw = false;
        restingSinceLastFrame = !engine.NeedsFrame;
    }
}
