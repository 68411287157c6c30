using Orvy.Platform;

namespace Orvy.Desktop.Hosting;

/// <summary>--screenshot FILE --after SECONDS: the first frame presented at or after that app time is saved, then the run ends.</summary>
public sealed class ScreenshotFrameHook : IFrameHook
{
    private readonly string path;
    private readonly double after;
    private readonly Action<string> saveFrame;

    public ScreenshotFrameHook(string path, double after, Action<string> saveFrame)
    {
        this.path = path;
        this.after = after;
        this.saveFrame = saveFrame;
    }

    public double WakeAt(Engine engine) => after;

    public bool AfterPresent(Engine engine)
    {
        if (engine.Time.Now < after)
        {
            return true;
        }

        saveFrame(path);
        return false;
    }
}
