using Orvy.Desktop.Scripting;
using Orvy.Platform;

namespace Orvy.Desktop.Hosting;

/// <summary>--script: the runner acts before each frame and has the frame it asks for saved after it is presented.</summary>
public sealed class ScriptFrameHook : IFrameHook
{
    private readonly ScriptRunner script;
    private readonly Action<string> saveFrame;

    public ScriptFrameHook(ScriptRunner script, Action<string> saveFrame)
    {
        this.script = script;
        this.saveFrame = saveFrame;
    }

    public double WakeAt(Engine engine) => script.WakeAt(engine);

    public bool BeforeFrame(Engine engine)
    {
        script.BeforeFrame(engine);
        return !script.QuitRequested;
    }

    public bool AfterPresent(Engine engine)
    {
        if (script.PendingScreenshot is { } shot)
        {
            saveFrame(shot);
            script.PendingScreenshot = null;
        }

        return true;
    }
}
