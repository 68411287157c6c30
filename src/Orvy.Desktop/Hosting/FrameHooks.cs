using Orvy.Desktop.Scripting;

namespace Orvy.Desktop.Hosting;

/// <summary>The frame loop's hooks for a run's options, in the order they act after a frame.</summary>
public static class FrameHooks
{
    /// <param name="saveFrame">Saves the frame last presented as a PNG at the path.</param>
    /// <param name="services">Acts after the others, so a run the timer ends on its first frame never starts them.</param>
    public static IReadOnlyList<IFrameHook> For(CommandLine options, ScriptRunner? script, Action<string> saveFrame, IFrameHook? services = null)
    {
        var hooks = new List<IFrameHook>();
        if (options.ExitAfterFirstFrame)
        {
            hooks.Add(new StartupTimerFrameHook());
        }

        if (script != null)
        {
            hooks.Add(new ScriptFrameHook(script, saveFrame));
        }

        if (options.Screenshot != null)
        {
            hooks.Add(new ScreenshotFrameHook(options.Screenshot, options.After, saveFrame));
        }

        if (services != null)
        {
            hooks.Add(services);
        }

        hooks.Add(new ScreenChangeCollection());
        return hooks;
    }
}
