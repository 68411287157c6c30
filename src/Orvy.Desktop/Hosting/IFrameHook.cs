using Orvy.Platform;

namespace Orvy.Desktop.Hosting;

/// <summary>
/// One concern of the window's frame loop beside the frame itself (a script, a screenshot, the start-up
/// timer, the collection policy): it can ask for a frame at an app time, act before a frame, and act after
/// one is presented. Either action may end the run.
/// </summary>
public interface IFrameHook
{
    /// <summary>The app time this hook next needs a frame; infinity for none.</summary>
    double WakeAt(Engine engine) => double.PositiveInfinity;

    /// <summary>Before the engine frame runs.</summary>
    /// <returns>False to end the run (exit code 0).</returns>
    bool BeforeFrame(Engine engine) => true;

    /// <summary>After the frame was drawn and presented.</summary>
    /// <returns>False to end the run (exit code 0).</returns>
    bool AfterPresent(Engine engine) => true;
}
